namespace Emberwild.Platform.Storage;

/// <summary>The data folder's lock cannot be made or opened for writing: the folder is read-only.</summary>
public sealed class DataFolderNotWritableException(string folder, string why)
    : IOException($"the data folder {folder} cannot be written ({why})")
{
    public string Folder { get; } = folder;
}
