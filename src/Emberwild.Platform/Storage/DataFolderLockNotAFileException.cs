using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
namespace Emberwild.Platform.Storage;

/// <summary>The data folder's lock is a link, a folder, a device or a FIFO: it is neither followed nor opened.</summary>
public sealed class DataFolderLockNotAFileException(string folder, FileKind kind)
    : IOException($"the data folder {folder} cannot be used: its {DataFolderLock.FileName} is {FileKinds.Describe(kind)}, not a regular file (remove it)")
{
    public string Folder { get; } = folder;
}
