using System.Text;

namespace Emberwild.Platform.Storage;

/// <summary>
/// The names one atomic write works with, made once a path: the whole path, its folder, the
/// temporary file beside it, and the folder as the system's open() takes it (UTF-8, ending in 0).
/// A path relative to the current folder is made whole once, when these are made.
/// </summary>
internal sealed class AtomicWritePaths
{
    AtomicWritePaths(string full)
    {
        Full = full;
        Folder = Path.GetDirectoryName(full)!;
        Temp = Path.Combine(Folder, "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".tmp");
        var folderBytes = new byte[Encoding.UTF8.GetByteCount(Folder) + 1];
        Encoding.UTF8.GetBytes(Folder, folderBytes);
        FolderForOpen = folderBytes;
    }

    public string Full { get; }
    public string Folder { get; }
    public string Temp { get; }
    public byte[] FolderForOpen { get; }

    /// <summary>The names for <paramref name="path"/>; a store that writes one file again and again keeps them.</summary>
    public static AtomicWritePaths For(string path) => new(Path.GetFullPath(path));
}
