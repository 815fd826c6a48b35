using System.Text;

namespace Emberwild.Platform.Storage;

/// <summary>
/// The names one atomic write works with, made once a path: the whole path, its folder, the
/// temporary file beside it, and the folder as the system's open() takes it (UTF-8, ending in 0).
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

    const int MaxKept = 32;
    static readonly Dictionary<string, AtomicWritePaths> kept = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>
    /// The names for <paramref name="path"/>; those of a fully qualified path are kept, so a store
    /// that writes the same file again and again makes them once. A relative path depends on the
    /// current folder and is worked out each time.
    /// </summary>
    public static AtomicWritePaths Of(string path)
    {
        if (!Path.IsPathFullyQualified(path)) return new AtomicWritePaths(Path.GetFullPath(path));
        lock (gate)
        {
            if (kept.TryGetValue(path, out var known)) return known;
            var made = new AtomicWritePaths(Path.GetFullPath(path));
            if (kept.Count >= MaxKept) kept.Clear();
            kept[path] = made;
            return made;
        }
    }
}
