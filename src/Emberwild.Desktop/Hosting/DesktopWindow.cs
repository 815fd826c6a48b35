using Emberwild.Desktop.Cli;
using Raylib_cs;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// The native window: resizable, vsync on, Escape left to the game. Opening fails quietly (null)
/// when there is no display to open it on.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    DesktopWindow() { }

    public static DesktopWindow? TryOpen(HostSettings settings)
    {
        Raylib.SetTraceLogLevel(settings.EchoLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (settings.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, HostSettings.WindowTitle);
        if (!Raylib.IsWindowReady()) return null;

        // Raylib closes on Escape by default; in this game Escape pauses.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (settings.Fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        return new DesktopWindow();
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();

    public void Dispose() => Raylib.CloseWindow();
}
