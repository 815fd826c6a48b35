using Emberwild.Platform.Core;
using System.Runtime.InteropServices;
using Emberwild.Platform.Services;

namespace Emberwild.Platform.Storage;

/// <summary>
/// Whole-file writes that a crash cannot tear: a temporary file in the same folder, flushed to
/// disk, renamed over the old one, and the folder flushed where the platform allows.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="content"/> as the whole of <paramref name="path"/>. Only a regular file
    /// (or nothing) is replaced: a device, FIFO or folder there is refused. A missing folder is made
    /// only when <paramref name="createFolder"/> says the path is one of the game's own; otherwise
    /// it is an error. A write that fails leaves no temporary file and throws an IOException.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content, bool createFolder = false) => Write(path, content, createFolder, null);

    /// <summary>
    /// As <see cref="Write(string, ReadOnlySpan{byte}, bool)"/>; <paramref name="step"/> hears each step
    /// ("partial": half the bytes in the temporary file, "written": all of them on disk, "renamed":
    /// the new file in place, "done": the folder flushed). Tests throw there to play a crash.
    /// </summary>
    internal static void Write(string path, ReadOnlySpan<byte> content, bool createFolder, Action<string>? step) =>
        Write(AtomicWritePaths.For(path), content, createFolder, step);

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte}, bool)"/>, with the names a store keeps for its file, so a write makes none.</summary>
    internal static void Write(AtomicWritePaths paths, ReadOnlySpan<byte> content, bool createFolder, Action<string>? step)
    {
        string full = paths.Full, folder = paths.Folder, temp = paths.Temp;
        if (createFolder) Directory.CreateDirectory(folder);
        else if (FileKinds.Of(folder) != FileKind.Folder) throw new DirectoryNotFoundException($"there is no folder {folder}");
        if (WhyNotReplaceable(full) is { } refused) throw new IOException(refused);
        try
        {
            // A bare handle, unbuffered: the content is written whole, and a stream and its buffer
            // would be garbage at every save.
            using (var file = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (step is null) RandomAccess.Write(file, content, 0);
                else
                {
                    int half = content.Length / 2;
                    RandomAccess.Write(file, content[..half], 0);
                    step("partial");
                    RandomAccess.Write(file, content[half..], half);
                }
                RandomAccess.FlushToDisk(file);
            }
            step?.Invoke("written");
            // Looked at again just before the rename, which would put a file where a FIFO was.
            if (WhyNotReplaceable(full) is { } refusedNow) throw new IOException(refusedNow);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            // A full disk leaves a short temporary file; it must not stay behind.
            TryDelete(temp);
            throw;
        }
        step?.Invoke("renamed");
        FlushFolder(paths.FolderForOpen);
        step?.Invoke("done");
    }

    /// <summary>
    /// Why a file written at <paramref name="path"/> may not take its place, or none: nothing is
    /// there, or a regular file (through a link or not). A device, FIFO, socket or folder, or a link
    /// to one, is never replaced.
    /// </summary>
    public static string? WhyNotReplaceable(string path)
    {
        var kind = FileKinds.Of(path, followLinks: true);
        if (kind is FileKind.Regular) return null;
        if (kind is FileKind.Missing)
            // A dangling link is replaced like a missing file; anything else unseen is refused.
            return FileKinds.Of(path, followLinks: false) is FileKind.Missing or FileKind.Link ? null : $"{path} cannot be looked at";
        return $"{path} is {FileKinds.Describe(kind)}, not a regular file; it is left alone";
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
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
            // Only a file is set aside; a device or FIFO put in its place is left where it is.
            if (FileKinds.Of(path) != FileKind.Regular) return null;
            var aside = $"{path}.corrupt-{now:yyyyMMdd-HHmmss}";
            for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{now:yyyyMMdd-HHmmss}-{n}";
            File.Move(path, aside);
            return aside;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/>; null when there is none. A larger
    /// one is refused (<paramref name="tooLarge"/>) by the bytes actually read, not the length the
    /// system reports; a device, FIFO or folder is refused with an IOException before it is opened.
    /// </summary>
    public static byte[]? ReadBounded(string path, long maxBytes, out bool tooLarge)
    {
        tooLarge = false;
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) throw new IOException($"{path} is {FileKinds.Describe(kind)}, not a regular file");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        long expected = fs.CanSeek ? fs.Length : 0;
        if (expected > maxBytes) { tooLarge = true; return null; }
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(expected + 1, 4096))];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (buffer.Length > maxBytes) { tooLarge = true; return null; }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            int n = fs.Read(buffer, length, buffer.Length - length);
            if (n == 0) break;
            length += n;
            if (length > maxBytes) { tooLarge = true; return null; }
        }
        return length == buffer.Length ? buffer : buffer[..length];
    }

    static unsafe void FlushFolder(byte[] folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int fd;
        fixed (byte* name = folder) fd = Open(name, 0);
        if (fd < 0) return;
        FSync(fd);
        Close(fd);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern unsafe int Open(byte* path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);
}
