using Emberwild.Desktop.Cli;
using Emberwild.Desktop.Rendering;
using Raylib_cs;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// The native window: resizable, vsync on, Escape left to the game. Opening fails quietly (null)
/// when there is no display to open it on. Edge smoothing left to the renderer: the window opens
/// hidden without multisampling and asks its renderer; a software one keeps it unsmoothed (there
/// multisampling and even the smoothing pass cost a third to a half of a frame), a graphics card
/// gets the window again with 4x multisampling.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    DesktopWindow(EdgeSmoothing smoothing, string? renderer)
    {
        Smoothing = smoothing;
        Renderer = renderer;
    }

    /// <summary>What smooths the edges in this window: <see cref="EdgeSmoothing.Msaa"/>, <see cref="EdgeSmoothing.Pass"/> or <see cref="EdgeSmoothing.None"/>.</summary>
    public EdgeSmoothing Smoothing { get; }
    /// <summary>The GL renderer string, when it could be read.</summary>
    public string? Renderer { get; }

    public static DesktopWindow? TryOpen(HostSettings settings)
    {
        Raylib.SetTraceLogLevel(settings.EchoLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var smoothing = settings.Smoothing;
        if (!Open(settings, msaa: smoothing == EdgeSmoothing.Msaa, hidden: smoothing == EdgeSmoothing.Auto)) return null;
        var renderer = GlRenderer.CurrentName();
        if (smoothing == EdgeSmoothing.Auto)
        {
            if (GlRenderer.IsSoftware(renderer))
            {
                smoothing = EdgeSmoothing.None;
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
            else
            {
                // Multisampling is chosen when a window is made: this one goes, one with it comes.
                smoothing = EdgeSmoothing.Msaa;
                Raylib.CloseWindow();
                if (!Open(settings, msaa: true, hidden: false)) return null;
            }
        }
        if (settings.Fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        return new DesktopWindow(smoothing, renderer);
    }

    static bool Open(HostSettings settings, bool msaa, bool hidden)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, HostSettings.WindowTitle);
        if (!Raylib.IsWindowReady()) return false;
        // Raylib closes on Escape by default; in this game Escape pauses.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        return true;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();

    public void Dispose() => Raylib.CloseWindow();
}
