using System.Runtime.InteropServices;

namespace Emberwild.Platform.Storage;

/// <summary>
/// Whole-file writes that a crash cannot tear: a temporary file in the same folder, flushed to
/// disk, renamed over the old one, and the folder flushed where the platform allows.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> content) => Write(path, content, null);

    /// <summary>
    /// As <see cref="Write(string, ReadOnlySpan{byte})"/>; <paramref name="step"/> hears each step
    /// ("partial": half the bytes in the temporary file, "written": all of them on disk, "renamed":
    /// the new file in place, "done": the folder flushed). Tests throw there to play a crash.
    /// </summary>
    internal static void Write(string path, ReadOnlySpan<byte> content, Action<string>? step)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            if (step is null) fs.Write(content);
            else
            {
                fs.Write(content[..(content.Length / 2)]);
                fs.Flush();
                step("partial");
                fs.Write(content[(content.Length / 2)..]);
            }
            fs.Flush(flushToDisk: true);
        }
        step?.Invoke("written");
        File.Move(temp, path, overwrite: true);
        step?.Invoke("renamed");
        FlushFolder(folder);
        step?.Invoke("done");
    }

    /// <summary>How old a temporary file must be before it counts as left behind by a crash.</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Deletes the temporary files of <paramref name="path"/> that a killed writer left behind
    /// (older than <see cref="LeftoverAge"/>, so another instance's write in flight is left alone).
    /// Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string path, DateTime nowUtc)
    {
        int removed = 0;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (!Directory.Exists(folder)) return 0;
            foreach (var temp in Directory.EnumerateFiles(folder, "." + Path.GetFileName(path) + ".*.tmp"))
            {
                if (nowUtc - File.GetLastWriteTimeUtc(temp) < LeftoverAge) continue;
                File.Delete(temp);
                removed++;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>Moves an unreadable file aside as NAME.corrupt-TIME and returns the new path.</summary>
    public static string? MoveAside(string path, DateTime now)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var aside = $"{path}.corrupt-{now:yyyyMMdd-HHmmss}";
            for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{now:yyyyMMdd-HHmmss}-{n}";
            File.Move(path, aside);
            return aside;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Reads a file of at most <paramref name="maxBytes"/>; a larger one is refused before reading.</summary>
    public static byte[]? ReadBounded(string path, long maxBytes, out bool tooLarge)
    {
        tooLarge = false;
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        if (info.Length > maxBytes) { tooLarge = true; return null; }
        return File.ReadAllBytes(path);
    }

    static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int fd = Open(folder, 0);
        if (fd < 0) return;
        FSync(fd);
        Close(fd);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);
}
