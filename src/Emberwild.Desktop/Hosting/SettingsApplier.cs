using System.Numerics;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Raylib_cs;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Puts the stored desktop settings into effect on the window as soon as they change (the sound
/// bank follows the master volume itself): borderless fullscreen, vsync or a frame cap, the
/// frame counter, look sensitivity and invert (the mouse's and the pad's), and holding the game while in the background.
/// </summary>
public sealed class SettingsApplier : IDisposable
{
    readonly HostSettingsStore store;
    readonly bool allowBackgroundPause;
    DesktopSettings current;
    bool everFocused;
    readonly (int Width, int Height) windowedSize;

    /// <param name="allowBackgroundPause">False for runs with a set number of frames, which must never wait on focus.</param>
    /// <param name="windowedSize">The window's size out of full screen (--width and --height).</param>
    public SettingsApplier(HostSettingsStore store, bool fullscreenFromCommandLine, bool pacingFromCommandLine, bool allowBackgroundPause, (int Width, int Height) windowedSize)
    {
        this.store = store;
        this.windowedSize = windowedSize;
        this.allowBackgroundPause = allowBackgroundPause;
        current = store.Current;
        if (!pacingFromCommandLine) ApplyFramePacing(current);
        // The command line's --fullscreen has already filled the screen; the stored choice only adds to it.
        if (current.Fullscreen && !fullscreenFromCommandLine && !IsFullscreen()) Raylib.ToggleBorderlessWindowed();
        store.Changed += Apply;
    }

    public bool ShowFrameRate => current.ShowFrameRate;

    void Apply(DesktopSettings next)
    {
        var before = current;
        current = next;
        if (next.VSync != before.VSync || next.FrameCap != before.FrameCap) ApplyFramePacing(next);
        // Only a change of this setting moves the window, so a --fullscreen run stays so.
        if (next.Fullscreen != before.Fullscreen && next.Fullscreen != IsFullscreen()) Switch();
    }

    /// <summary>
    /// Each frame: full screen as the settings row, F11 or Alt+Enter asked (also out of a
    /// --fullscreen start, which the stored setting never said), then what the window is now.
    /// </summary>
    public void FollowWindowMode(WindowMode mode, Action<string> log)
    {
        if (mode.TakeRequest() is { } wanted && wanted != IsFullscreen()) Switch();
        bool now = IsFullscreen();
        if (mode.WindowFullscreen != now) log(now ? "window: full screen on" : "window: full screen off");
        mode.Report(now);
    }

    void Switch()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        // A --fullscreen window was sized to the monitor to take its mode; out of it, the size asked for.
        Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(windowedSize.Width, windowedSize.Height);
    }

    static bool IsFullscreen() => Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    static void ApplyFramePacing(DesktopSettings s)
    {
        if (s.VSync)
        {
            // Raylib's SetWindowState also toggles full screen whenever the flags given differ from
            // the window's in that bit: a --fullscreen window left full screen here at start.
            Raylib.SetWindowState(Raylib.IsWindowFullscreen() ? ConfigFlags.VSyncHint | ConfigFlags.FullscreenMode : ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(s.FrameCap);
        }
    }

    public float PadDeadZone => current.PadDeadZone;

    /// <summary>Scales (and flips) this frame's look input: the mouse's and the right stick's each by their own settings.</summary>
    public void AdjustLook(InputState input)
    {
        input.MouseDelta = Adjust(input.MouseDelta, current);
        input.PadRightStick = AdjustPad(input.PadRightStick, current);
    }

    public static Vector2 Adjust(Vector2 look, DesktopSettings s) =>
        new(look.X * s.LookSensitivity, (s.InvertLook ? -look.Y : look.Y) * s.LookSensitivity);

    public static Vector2 AdjustPad(Vector2 stick, DesktopSettings s) =>
        new(stick.X * s.PadLookSensitivity, (s.InvertPadLook ? -stick.Y : stick.Y) * s.PadLookSensitivity);

    /// <summary>
    /// Whether the game should stand still this frame: the window is in the background and the
    /// player asked for that. A window that has never had the focus (a display with no window
    /// manager) is not held, or the game would never begin.
    /// </summary>
    public bool HoldInBackground()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused) everFocused = true;
        return allowBackgroundPause && everFocused && !focused && current.PauseWhenUnfocused;
    }

    public void Dispose() => store.Changed -= Apply;
}
