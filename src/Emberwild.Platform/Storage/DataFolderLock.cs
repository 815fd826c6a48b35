namespace Emberwild.Platform.Storage;

/// <summary>
/// One game per data folder: an exclusive lock held by the operating system on a file in the
/// folder for as long as the run lasts. The system lets go of it when the process ends however it
/// ends, so a killed game never locks the next one out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "emberwild.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock, or throws <see cref="DataFolderInUseException"/> when another game
    /// holds it. Nothing in the folder is changed when the lock is refused.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an flock the system drops with the process; the file's bytes mean nothing.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            throw new DataFolderInUseException(folder);
        }
    }

    public void Dispose() => stream.Dispose();
}
