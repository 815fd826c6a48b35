using System.Diagnostics;

namespace Emberwild.Tests.Support;

/// <summary>FIFOs and device nodes made inside a test's own temporary folder (never the system's).</summary>
public static class FileNodes
{
    public static void MakeFifo(string path) => Run("mkfifo", path);

    /// <summary>A character device with the numbers of /dev/zero, which reads forever; false where nodes cannot be made.</summary>
    public static bool TryMakeZeroDevice(string path)
    {
        try { Run("mknod", path, "c", "1", "5"); return true; }
        catch (InvalidOperationException) { return false; }
    }

    static void Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} failed: {errors}");
    }
}
