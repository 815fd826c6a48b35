using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// The X server going away (Xvfb ended with its session, a crashed desktop) is fatal to Xlib,
/// which by default exits the process at once: no save, no stats, the log's last lines lost.
/// Xlib's fatal-error handler is taken here so the run ends in order first; the handler must not
/// return, so it ends the process itself.
/// </summary>
public static unsafe class DisplayLoss
{
    static Func<int>? endRun;
    static int handling;

    /// <summary>
    /// From now on a lost display calls <paramref name="end"/> (which ends the run in order and
    /// gives the exit code) and exits with that code. Null stops watching. Linux only.
    /// </summary>
    public static void Watch(Func<int>? end)
    {
        endRun = end;
        if (end is null || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return;
        // The window library loads the same libX11, whose one handler serves every connection.
        if (NativeLibrary.TryGetExport(lib, "XSetIOErrorHandler", out var set))
            ((delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)set)(&OnFatalError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnFatalError(IntPtr display)
    {
        int code = HostProgram.ExitFault;
        // Ending the run may touch the connection again; a second report goes straight out.
        if (Interlocked.Exchange(ref handling, 1) == 0 && endRun is { } end)
        {
            try { code = end(); }
            catch (Exception e) { Console.Error.WriteLine($"Emberwild: ending after the display was lost failed: {e.Message}"); }
        }
        Console.Out.Flush();
        Console.Error.Flush();
        Environment.Exit(code);
        return 0;
    }
}
