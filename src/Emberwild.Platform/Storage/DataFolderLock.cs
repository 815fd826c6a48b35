using Emberwild.Platform.Core;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Emberwild.Platform.Services;

namespace Emberwild.Platform.Storage;

/// <summary>
/// One game per data folder: an exclusive lock held by the operating system on a file in the
/// folder for as long as the run lasts. The system lets go of it when the process ends however it
/// ends, so a killed game never locks the next one out.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "emberwild.lock";

    readonly IDisposable handle;
    readonly SafeFileHandle? unixLock;

    DataFolderLock(IDisposable handle) => this.handle = handle;

    DataFolderLock(SafeFileHandle unixLock) : this((IDisposable)unixLock) => this.unixLock = unixLock;

    /// <summary>The locked file's descriptor on Unix systems.</summary>
    internal SafeFileHandle? UnixHandle => unixLock;

    /// <summary>
    /// Takes the folder's lock, or throws: <see cref="DataFolderInUseException"/> when another game
    /// holds it, <see cref="DataFolderNotWritableException"/> when the lock cannot be opened for
    /// writing, <see cref="DataFolderLockNotAFileException"/> when the lock is anything but a
    /// regular file (a link is never followed). Nothing in the folder is changed when it throws.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        // Told without opening: a device or FIFO must not be opened at all.
        var kind = FileKinds.Of(path, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new DataFolderLockNotAFileException(folder, kind);
        return OperatingSystem.IsWindows() ? TakeWindows(folder, path) : TakeUnix(folder, path);
    }

    public void Dispose()
    {
        // A process started meanwhile holds a copy of the descriptor until it has begun its own
        // program, and the lock lasts while any copy is open: let go of it before closing.
        if (unixLock is { IsInvalid: false, IsClosed: false }) Flock((int)unixLock.DangerousGetHandle(), Unlock);
        handle.Dispose();
    }

    static DataFolderLock TakeWindows(string folder, string path)
    {
        try
        {
            // FileShare.None is held by the system for the process; the file's bytes mean nothing.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderNotWritableException(folder, e.Message);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            throw new DataFolderInUseException(folder);
        }
    }

    static DataFolderLock TakeUnix(string folder, string path)
    {
        var flags = UnixFlags.Current;
        int fd;
        while ((fd = Open(path, flags.OpenForLock)) < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error != NoSuchFile) throw OpenFailure(folder, path, error, flags);
            CreateNew(folder, path);
        }
        var lockFile = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            // The path may have changed between the look and the open; the open file is what counts.
            var opened = FileKinds.OfOpen(lockFile);
            if (opened != FileKind.Regular) throw new DataFolderLockNotAFileException(folder, opened);
            if (Flock(fd, LockExclusive | LockNoWait) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error == flags.WouldBlock) throw new DataFolderInUseException(folder);
                throw new IOException($"cannot lock {path}: {Marshal.GetPInvokeErrorMessage(error)}");
            }
            return new DataFolderLock(lockFile);
        }
        catch
        {
            lockFile.Dispose();
            throw;
        }
    }

    // An exclusive create fails on anything already there, a link included, so it never writes
    // through one; the file is then opened like one found there.
    static void CreateNew(string folder, string path)
    {
        try
        {
            File.OpenHandle(path, FileMode.CreateNew, FileAccess.ReadWrite).Dispose();
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderNotWritableException(folder, e.Message);
        }
        catch (IOException e) when (e.HResult == ReadOnlyFileSystem)
        {
            throw new DataFolderNotWritableException(folder, Marshal.GetPInvokeErrorMessage(ReadOnlyFileSystem));
        }
        catch (IOException) when (FileKinds.Of(path, followLinks: false) != FileKind.Missing)
        {
            // Another game made it first: open that one.
        }
    }

    /// <summary>What an open of the lock that failed with <paramref name="error"/> means for the player.</summary>
    internal static IOException OpenFailure(string folder, string path, int error, UnixFlags flags)
    {
        if (error == flags.LinkRefused) return new DataFolderLockNotAFileException(folder, FileKind.Link);
        if (error is AccessDenied or NotPermitted or ReadOnlyFileSystem)
            return new DataFolderNotWritableException(folder, Marshal.GetPInvokeErrorMessage(error));
        return new IOException($"cannot open {path}: {Marshal.GetPInvokeErrorMessage(error)}");
    }

    const int NotPermitted = 1, NoSuchFile = 2, AccessDenied = 13, ReadOnlyFileSystem = 30;
    const int LockExclusive = 2, LockNoWait = 4, Unlock = 8;

    /// <summary>The open flags and error numbers that differ between the Unix systems.</summary>
    internal readonly record struct UnixFlags(int OpenForLock, int LinkRefused, int WouldBlock)
    {
        // Read-write, never follow a link, close on exec, no blocking on a FIFO that slips in. No
        // create: open's mode is a variadic argument, which Apple's arm64 calls pass differently.
        static readonly UnixFlags LinuxX86 = new(0x2 | 0x20000 | 0x80000 | 0x800, 40, 11);
        static readonly UnixFlags LinuxArm = new(0x2 | 0x8000 | 0x80000 | 0x800, 40, 11);
        static readonly UnixFlags MacOS = new(0x2 | 0x100 | 0x1000000 | 0x4, 62, 35);

        public static UnixFlags Current =>
            OperatingSystem.IsMacOS() ? MacOS
            : RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? LinuxArm
            : LinuxX86;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
