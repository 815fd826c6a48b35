using Emberwild.Desktop.Cli;
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Storage;
using Raylib_cs;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// The native window: resizable, vsync on, Escape left to the game. Opening fails quietly (null)
/// when there is no display to open it on. Edge smoothing as the command line or the setting asks;
/// "auto" is left to the renderer: the window opens hidden without multisampling and asks its
/// renderer; a software one keeps it unsmoothed (see <see cref="SmoothingChoice"/>), a graphics
/// card gets the window again with 4x multisampling.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    DesktopWindow(SmoothingChoice smoothing, string? renderer, bool multisampled, bool fromCommandLine)
    {
        Smoothing = smoothing.Mode;
        SmoothingReason = smoothing.Reason;
        Renderer = renderer;
        Multisampled = multisampled;
        SmoothingFromCommandLine = fromCommandLine;
    }

    /// <summary>What smooths the edges in this window: <see cref="EdgeSmoothing.Msaa"/>, <see cref="EdgeSmoothing.Pass"/> or <see cref="EdgeSmoothing.None"/>.</summary>
    public EdgeSmoothing Smoothing { get; private set; }
    /// <summary>Why: the command line or the setting, and for "auto" what the renderer is.</summary>
    public string SmoothingReason { get; private set; }
    /// <summary>The GL renderer string, when it could be read.</summary>
    public string? Renderer { get; }
    /// <summary>Made with multisampling, which only a new window can take away or add.</summary>
    public bool Multisampled { get; }
    public bool SmoothingFromCommandLine { get; }

    /// <param name="stored">The stored edge smoothing, used when the command line chose none.</param>
    public static DesktopWindow? TryOpen(HostSettings settings, EdgeSmoothing stored)
    {
        Raylib.SetTraceLogLevel(settings.EchoLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var asked = settings.Smoothing ?? stored;
        if (!Open(settings, msaa: asked == EdgeSmoothing.Msaa, hidden: asked == EdgeSmoothing.Auto)) return null;
        var renderer = GlRenderer.CurrentName();
        var choice = SmoothingChoice.For(settings.Smoothing, stored, renderer);
        if (asked == EdgeSmoothing.Auto)
        {
            if (choice.Mode == EdgeSmoothing.Msaa)
            {
                // Multisampling is chosen when a window is made: this one goes, one with it comes.
                Raylib.CloseWindow();
                if (!Open(settings, msaa: true, hidden: false)) return null;
            }
            else Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        if (settings.Fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        return new DesktopWindow(choice, renderer, choice.Mode == EdgeSmoothing.Msaa, settings.Smoothing is not null);
    }

    /// <summary>Takes a new stored setting: switched now when this window can, else said what happens.</summary>
    public SmoothingSwitch Request(EdgeSmoothing stored)
    {
        var wanted = SmoothingChoice.For(null, stored, Renderer);
        var change = SmoothingChoice.Switch(SmoothingFromCommandLine, Multisampled, Smoothing, wanted.Mode);
        if (change == SmoothingSwitch.Now)
        {
            Smoothing = wanted.Mode;
            SmoothingReason = wanted.Reason;
        }
        return change;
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
