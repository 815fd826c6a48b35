using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;
using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Desktop.Cli;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Raylib_cs;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// What the window gives the game's services: screen captures for sharing and screenshots,
/// the clipboard and the file manager for the share sheet, the browser for links, and the
/// stored desktop settings applied to the window. Attached for the life of the window.
/// </summary>
public sealed class HostServices : IDisposable
{
    readonly Runtime runtime;
    readonly SettingsApplier settings;
    // Made once: a method group handed over each frame would be a new delegate each frame.
    readonly Action<string> logLine;

    /// <param name="commandLine">What the command line asked for wins over the stored settings at start.</param>
    public HostServices(Runtime runtime, HostSettings commandLine)
    {
        this.runtime = runtime;
        var log = runtime.Log;
        logLine = log.Write;
        runtime.ScreenCapture.ReadScreen = ScreenReader.Read;
        runtime.ScreenCapture.WriteScreenToFile = path => ScreenshotWriter.TryWrite(path, log.Write);
        runtime.ShareSheet.Clipboard = Raylib.SetClipboardText;
        runtime.ShareSheet.FolderOpener = folder => SystemOpener.OpenFolder(folder, log.Write);
        runtime.Device.UrlOpener = uri => SystemOpener.OpenUri(uri, log.Write);
        runtime.Device.FolderOpener = folder => SystemOpener.OpenFolder(folder, log.Write);
        settings = new SettingsApplier(runtime.Settings,
            fullscreenFromCommandLine: commandLine.Fullscreen,
            pacingFromCommandLine: !commandLine.VSync,
            // A run of a set number of frames (tests, recordings) must never wait on the focus.
            allowBackgroundPause: commandLine.Frames is null,
            windowedSize: (commandLine.Width, commandLine.Height));
    }

    /// <summary>After the devices are read: look input as the player set it, full screen as asked.</summary>
    public void AfterInput(InputState input)
    {
        settings.AdjustLook(input);
        settings.FollowWindowMode(runtime.Window, logLine);
    }

    /// <summary>The sticks' dead zone the player set.</summary>
    public float PadDeadZone => settings.PadDeadZone;

    /// <summary>True while the game should stand still because the window is in the background.</summary>
    public bool HoldInBackground(InputState input)
    {
        if (!settings.HoldInBackground()) return false;
        // Motion while away must not turn the view in one jump on return.
        input.MouseDelta = Vector2.Zero;
        Raylib.WaitTime(1.0 / 30.0);
        return true;
    }

    /// <summary>Whether the player asked for the frame-rate readout in the settings.</summary>
    public bool ShowFrameRate => settings.ShowFrameRate;

    /// <summary>The frame is drawn and not yet shown: the captures the game asked for, before anything of the host's own goes on top.</summary>
    public void CaptureFrame() => runtime.ScreenCapture.AfterDraw(runtime.Time.FrameCount);

    /// <summary>After the captures: the dimming while the window is in the background.</summary>
    public void DrawHeld(bool held)
    {
        if (held)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.DrawRectangle(0, 0, w, h, new Color(0, 0, 0, 140));
            const string text = "Paused while the window is in the background";
            int size = 28;
            Raylib.DrawText(text, (w - Raylib.MeasureText(text, size)) / 2, h / 2 - size / 2, size, new Color(240, 230, 210, 255));
        }
    }

    /// <summary>F2: a time-stamped capture through the same capture service the game uses.</summary>
    public void SaveScreenshot(string path)
    {
        runtime.ScreenCapture.CaptureToFile(path, ok => runtime.Toasts.Show(ok ? "Screenshot saved" : "Screenshot Not Saved"));
    }

    public void Dispose()
    {
        settings.Dispose();
        runtime.ScreenCapture.ReadScreen = null;
        runtime.ScreenCapture.WriteScreenToFile = null;
        runtime.ShareSheet.Clipboard = null;
        runtime.ShareSheet.FolderOpener = null;
        runtime.Device.UrlOpener = null;
        runtime.Device.FolderOpener = null;
    }
}
