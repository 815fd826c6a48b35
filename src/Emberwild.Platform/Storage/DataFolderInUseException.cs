namespace Emberwild.Platform.Storage;

/// <summary>Another game holds the data folder's lock.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"{folder} is in use by another Emberwild game; close it first")
{
    public string Folder { get; } = folder;
}
