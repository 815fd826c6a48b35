using System.Runtime.InteropServices;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all, asked before touching the window library: Raylib's
/// window set-up carries on after failing to reach a display and then crashes, so on Linux the
/// X display is opened here first. The connection is held until the window is open: an X
/// server such as Xvfb resets when its last client leaves, and a window opened during that
/// reset fails.
/// </summary>
public sealed unsafe class DisplayCheck : IDisposable
{
    public const string NoDisplayMessage = "no display: set DISPLAY or run under xvfb-run";

    IntPtr library;
    IntPtr connection;
    delegate* unmanaged<IntPtr, int> close;

    DisplayCheck() { }

    /// <summary>A held display connection, or null when there is no display to open a window on.</summary>
    public static DisplayCheck? Open(Func<string, string?> env)
    {
        // Windows and macOS always have a desktop session when a player starts the game.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck();
        // The bundled window library speaks X11 (Wayland desktops provide it through XWayland).
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var closeExport))
        {
            NativeLibrary.Free(lib);
            return null;
        }
        var name = Marshal.StringToCoTaskMemUTF8(display);
        IntPtr handle;
        try { handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name); }
        finally { Marshal.FreeCoTaskMem(name); }
        if (handle == IntPtr.Zero)
        {
            NativeLibrary.Free(lib);
            return null;
        }
        return new DisplayCheck { library = lib, connection = handle, close = (delegate* unmanaged<IntPtr, int>)closeExport };
    }

    /// <summary>The held X display connection (none outside Linux).</summary>
    public IntPtr Connection => connection;

    public void Dispose()
    {
        if (connection != IntPtr.Zero) close(connection);
        connection = IntPtr.Zero;
        if (library != IntPtr.Zero) NativeLibrary.Free(library);
        library = IntPtr.Zero;
    }
}
