using System.Diagnostics;

namespace Emberwild.Tests.Support;

/// <summary>
/// Starts a program with a folder it cannot write: as root (whom permissions do not stop), the
/// folder is mounted read-only in a mount namespace of the program's own; otherwise the folder
/// and what is in it lose their write permission.
/// </summary>
public static class ReadOnlyFolder
{
    static readonly bool IsRoot = Environment.UserName == "root";

    /// <summary>Why a read-only folder cannot be made here, or null.</summary>
    public static string? Unavailable { get; } = !OperatingSystem.IsLinux() ? "needs Linux"
        : IsRoot && !Runs("unshare", "-m", "true") ? "running as root without unshare -m (needs CAP_SYS_ADMIN)" : null;

    /// <summary>Runs <paramref name="info"/> with <paramref name="folder"/> read-only and returns what it printed.</summary>
    public static (int ExitCode, string Output, string Errors) Run(ProcessStartInfo info, string folder)
    {
        if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException(Unavailable);
        if (IsRoot)
        {
            var wrapped = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-m", "sh", "-c", "mount --bind \"$0\" \"$0\" && mount -o remount,ro,bind \"$0\" && exec \"$@\"", folder, info.FileName })
                wrapped.ArgumentList.Add(a);
            foreach (var a in info.ArgumentList) wrapped.ArgumentList.Add(a);
            info = wrapped;
        }
        else
        {
            foreach (var f in Directory.EnumerateFileSystemEntries(folder)) File.SetUnixFileMode(f, UnixFileMode.UserRead);
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        try
        {
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(2))) { p.Kill(entireProcessTree: true); throw new TimeoutException(info.FileName); }
            p.WaitForExit();
            return (p.ExitCode, output.Result, errors.Result);
        }
        finally
        {
            if (!IsRoot && OperatingSystem.IsLinux()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    static bool Runs(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
