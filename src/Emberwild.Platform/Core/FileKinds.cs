using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Emberwild.Platform.Core;

/// <summary>Tells what a path names (see <see cref="FileKind"/>).</summary>
public static class FileKinds
{
    /// <summary>What <paramref name="path"/> is; with <paramref name="followLinks"/> a link is what it points at.</summary>
    public static FileKind Of(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsLinux()) return FromMode(LinuxMode(path, followLinks));
        if (OperatingSystem.IsMacOS()) return FromMode(MacMode(path, followLinks));
        // Windows has no FIFOs or devices among ordinary paths.
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>What an open file on Linux or macOS is.</summary>
    public static FileKind OfOpen(SafeFileHandle file)
    {
        int fd = (int)file.DangerousGetHandle();
        return FromMode(OperatingSystem.IsMacOS() ? MacOpenMode(fd) : LinuxOpenMode(fd));
    }

    /// <summary>How a kind reads in a message: "a device or FIFO", "a folder".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Link => "a link",
        FileKind.Other => "a device, FIFO or socket",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    const int TypeMask = 0xF000, RegularBits = 0x8000, FolderBits = 0x4000, LinkBits = 0xA000;

    static FileKind FromMode(int mode) => mode < 0 ? FileKind.Missing : (mode & TypeMask) switch
    {
        RegularBits => FileKind.Regular,
        FolderBits => FileKind.Folder,
        LinkBits => FileKind.Link,
        _ => FileKind.Other,
    };

    // statx has one layout on every Linux architecture (the mode is the 16 bits at byte 28).
    static unsafe int LinuxMode(string path, bool followLinks)
    {
        const int AtCurrentFolder = -100, NoFollow = 0x100, WantType = 1;
        byte* buffer = stackalloc byte[256];
        if (StatX(AtCurrentFolder, path, followLinks ? 0 : NoFollow, WantType, buffer) != 0) return -1;
        return *(ushort*)(buffer + 28);
    }

    static unsafe int LinuxOpenMode(int fd)
    {
        const int EmptyPath = 0x1000, WantType = 1;
        byte* buffer = stackalloc byte[256];
        return StatX(fd, "", EmptyPath, WantType, buffer) != 0 ? -1 : *(ushort*)(buffer + 28);
    }

    static unsafe int MacOpenMode(int fd)
    {
        byte* buffer = stackalloc byte[256];
        return FStat(fd, buffer) != 0 ? -1 : *(ushort*)(buffer + 4);
    }

    // Both of macOS's stat layouts keep the mode as the 16 bits at byte 4.
    static unsafe int MacMode(string path, bool followLinks)
    {
        byte* buffer = stackalloc byte[256];
        int result = followLinks ? Stat(path, buffer) : LStat(path, buffer);
        return result != 0 ? -1 : *(ushort*)(buffer + 4);
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern unsafe int StatX(int folderFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    static extern unsafe int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    static extern unsafe int FStat(int fd, byte* buffer);

    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    static extern unsafe int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);
}
