using Emberwild.Platform.Engine;
using Emberwild.Platform.Input;
using System.Numerics;
using Emberwild.Desktop.Audio;
using Emberwild.Desktop.Cli;
using Emberwild.Desktop.Input;
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Core;
using Emberwild.Platform.Scripting;
using Emberwild.Platform.Storage;
using Raylib_cs;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Drives a run in the window: each frame the devices go into the input snapshot, the frame's
/// logic runs on the measured frame time (the clock clamps a stall), then the world, the widgets
/// and the toast are drawn in the loop's drawing phase. F2 saves a capture into the data folder;
/// the last frame of a <c>--frames</c> run is written to <c>--screenshot</c>.
/// </summary>
public sealed class DesktopHost
{
    readonly Runtime runtime;
    readonly DesktopWindow window;
    readonly HostSettings settings;
    readonly InputMapper input = new();
    readonly FrameStats stats = new();
    readonly LevelChangeCover cover = new();
    readonly RunDrivers? drivers;
    bool cursorLocked, cursorHidden;
    WorldRenderer? world;
    WidgetRenderer? widgets;
    AdOverlayRenderer? adOverlay;
    bool captureThisFrame;
    HostServices? services;
    bool held;
    bool firstFrameDrawn;
    SmoothingPass? smoothingPass;
    EdgeSmoothing storedSmoothing;
    InterruptFlag? interrupt;

    public const string SmoothingAtNextStart = "Edge smoothing changes at the next start";
    public const string SmoothingKeptForTheRun = "Edge smoothing is set by the command line for this run";

    public DesktopHost(Runtime runtime, DesktopWindow window, HostSettings settings, RunDrivers? drivers = null)
    {
        this.drivers = drivers;
        this.runtime = runtime;
        this.window = window;
        this.settings = settings;
        // A window is opened by someone at a keyboard: its hints and controls start there.
        runtime.Input.Mode = Platform.Input.InputMode.KeyboardMouse;
    }

    public int FramesRun { get; private set; }

    /// <summary>The font's pixels, begun on another thread while the window opened.</summary>
    public Task<UiFontPixels?>? FontPixels { get; set; }

    /// <summary>A play script fed before each frame, if one was given; its screenshots are taken here.</summary>
    public PlayScriptRunner? Script { get; set; }

    /// <summary>Where a play script asked for this frame's picture.</summary>
    internal string? ScriptShot { get; set; }

    public void Run()
    {
        try { RunFrames(); }
        finally
        {
            // Last, as before: the stats' closing figures count what the renderer still holds.
            world?.Dispose();
            world = null;
        }
    }

    void RunFrames()
    {
        using var interrupt = new InterruptFlag();
        this.interrupt = interrupt;
        smoothingPass = window.Smoothing == EdgeSmoothing.Pass ? new SmoothingPass() : null;
        // The world renderer (its shaders and shape meshes) is made when a frame first draws the
        // world: at start-up that is after the first frame, which shows the menu over the cover.
        using var widgetRenderer = new WidgetRenderer(runtime.Log.Write, FontPixels);
        StartupClock.End("widget renderer");
        using var adRenderer = new AdOverlayRenderer(widgetRenderer.Font);
        StartupClock.End("ad renderer");
        using var soundBank = new SoundBank(runtime.Log.Write);
        StartupClock.End("sounds");
        var sounds = new GameSounds(soundBank);
        Action<Platform.Storage.DesktopSettings> volume = s => soundBank.SetVolumes(s.MasterVolume, s.EffectsVolume, s.AmbientVolume);
        volume(runtime.Settings.Current);
        runtime.Settings.Changed += volume;
        storedSmoothing = runtime.Settings.Current.EdgeSmoothing;
        Action<DesktopSettings> smoothingChanged = SmoothingChanged;
        runtime.Settings.Changed += smoothingChanged;
        using var hostServices = new HostServices(runtime, settings);
        services = hostServices;
        adOverlay = adRenderer;
        widgets = widgetRenderer;
        runtime.Loop.Draw = DrawFrame;
        // The menu comes first; the camp behind it is built over the next frames and fades in.
        if (runtime.Scenes.Active?.Name == Game.Scenes.GameRun.HomeScene) cover.CoverWorldAtStart(runtime);
        StartupClock.End("host services");
        float frameTime = runtime.Options.FrameTime;
        var driver = runtime.Driver;
        int start = driver.FramesRun;
        driver.ReadDevices = ReadDevices;
        driver.Script = Script;
        drivers?.Attach(driver);
        driver.Overlay = () => AdOverlayRenderer.HandleInput(runtime, new Vector2(window.Width, window.Height));
        driver.AfterFrame = () =>
        {
            sounds.Update(runtime);
            stats.EndFrame();
            stats.Watch(runtime);
            drivers?.AfterFrame();
        };
        DisplayLoss.Watch(EndAfterDisplayLost);
        try
        {
            while (!window.CloseRequested && !runtime.QuitRequested && !interrupt.Raised)
            {
                if (settings.Frames is { } limit && FramesRun >= limit) break;
                captureThisFrame = settings.ScreenshotPath is not null && settings.Frames is { } last && FramesRun == last - 1;
                stats.BeginFrame();
                if (!driver.RunFrame(frameTime)) break;
                if (held) continue;
                FramesRun = driver.FramesRun - start;
                // A script plays at the fixed frame time, so it replays the same game on any machine.
                frameTime = Script is null ? Raylib.GetFrameTime() : runtime.Options.FrameTime;
            }
            // Closing the window and a quit signal end the run as the game's own quit does.
            if (window.CloseRequested || interrupt.Raised) runtime.RequestQuit();
        }
        finally
        {
            DisplayLoss.Watch(null);
            driver.Clear();
            runtime.Settings.Changed -= volume;
            runtime.Settings.Changed -= smoothingChanged;
            if (world is not null) world.Smoothing = null;
            smoothingPass?.Dispose();
            smoothingPass = null;
            runtime.Loop.Draw = null;
            widgets = null;
            adOverlay = null;
            services = null;
        }
        runtime.Log.Write($"window closed after {FramesRun} frames");
        if (settings.Stats) Report(runtime, stats);
    }

    /// <summary>
    /// The window's display went away in the middle of a frame: the run ends as a closed window
    /// ends it (the game saved, the stats, the log and the preferences written). Exit code 0 when a
    /// quit signal came first (a session ended with its X server), else 1.
    /// </summary>
    int EndAfterDisplayLost()
    {
        bool signalled = interrupt?.Raised == true;
        runtime.Log.Write("display lost: the X server closed the window's connection");
        runtime.RequestQuit();
        runtime.Log.Write($"window closed after {FramesRun} frames");
        if (settings.Stats) Report(runtime, stats);
        drivers?.Finish(Console.Out);
        drivers?.Dispose();
        runtime.Dispose();
        return signalled ? HostProgram.ExitOk : HostProgram.ExitFault;
    }

    /// <summary>A new stored edge smoothing: the pass and none switch here and now; what needs a new window is said so.</summary>
    void SmoothingChanged(DesktopSettings s)
    {
        if (s.EdgeSmoothing == storedSmoothing) return;
        storedSmoothing = s.EdgeSmoothing;
        switch (window.Request(s.EdgeSmoothing))
        {
            case SmoothingSwitch.Now:
                if (window.Smoothing == EdgeSmoothing.Pass) smoothingPass ??= new SmoothingPass();
                else { smoothingPass?.Dispose(); smoothingPass = null; }
                if (world is not null) world.Smoothing = smoothingPass;
                runtime.Log.Write($"edge smoothing now {Name(window.Smoothing)} ({window.SmoothingReason})");
                break;
            case SmoothingSwitch.AtNextStart:
                runtime.Log.Write($"edge smoothing {Name(s.EdgeSmoothing)} kept for the next start; {Name(window.Smoothing)} until then");
                runtime.Toasts.Show(SmoothingAtNextStart);
                break;
            case SmoothingSwitch.KeptForTheRun:
                runtime.Toasts.Show(SmoothingKeptForTheRun);
                break;
        }
    }

    internal static string Name(EdgeSmoothing mode) => mode switch
    {
        EdgeSmoothing.Auto => "auto",
        EdgeSmoothing.Msaa => "msaa",
        EdgeSmoothing.Pass => "pass",
        _ => "none",
    };

    internal static void Report(Runtime runtime, FrameStats stats)
    {
        var summary = stats.Summary();
        foreach (var line in summary.Split('\n')) runtime.Log.Write("stats " + line);
        Console.Out.WriteLine(summary);
    }

    /// <summary>The window's devices, before the input sources; false while the game is held in the background (the frame is drawn, not run).</summary>
    bool ReadDevices()
    {
        ApplyCursor();
        // A replay stands in for the devices: its input and frame times, not the window's.
        var host = services!;
        if (drivers is not { Replaying: true }) input.Update(runtime.Input, host.PadDeadZone);
        host.AfterInput(runtime.Input);
        held = host.HoldInBackground(runtime.Input);
        if (held) DrawFrame();
        return !held;
    }

    // The game asks for a locked, hidden cursor while looking around; Raylib still reports motion then.
    void ApplyCursor()
    {
        var cursor = runtime.Cursor;
        if (cursor.Locked != cursorLocked)
        {
            cursorLocked = cursor.Locked;
            if (cursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
            cursorHidden = cursorLocked;
        }
        bool hide = !cursor.Visible;
        if (hide != cursorHidden && !cursorLocked)
        {
            cursorHidden = hide;
            if (hide) Raylib.HideCursor(); else Raylib.ShowCursor();
        }
    }

    WorldRenderer MakeWorldRenderer()
    {
        double started = StartupClock.Now;
        var made = new WorldRenderer { Smoothing = smoothingPass, RasterBatch = RasterFeed.BatchFor(window.Renderer) };
        if (firstFrameDrawn) StartupClock.EndBeside("world renderer, after the first frame", started);
        else StartupClock.End("world renderer");
        return made;
    }

    void DrawFrame()
    {
        bool first = !firstFrameDrawn;
        if (first) StartupClock.End("first frame's logic");
        Raylib.BeginDrawing();
        int w = window.Width, h = window.Height;
        double buildBudget = cover.BeforeDraw(runtime);
        if (cover.SkipsWorld) LevelChangeCover.ClearInstead();
        else
        {
            var drawer = world ??= MakeWorldRenderer();
            drawer.BuildBudgetMs = buildBudget;
            drawer.Draw(runtime, w, h);
        }
        cover.AfterWorld(runtime, cover.SkipsWorld ? 1 : world!.DeferredBuilds);
        if (cover.WorldOnly) cover.Draw(runtime, w, h);
        if (first) StartupClock.End("first world");
        widgets!.Draw(runtime, new Vector2(w, h));
        if (first) StartupClock.End("first widgets");
        adOverlay!.Draw(runtime, new Vector2(w, h));
        if (!cover.WorldOnly) cover.Draw(runtime, w, h);
        widgets.DrawToast(runtime, new Vector2(w, h));

        // The game's pictures (sharing, F2, a script's shots) show the game alone ...
        if (ScriptShot is { } shot) { ScriptShot = null; ScreenshotWriter.TryWrite(shot, runtime.Log.Write); }
        if (Raylib.IsKeyPressed(KeyboardKey.F2))
            services!.SaveScreenshot(ScreenshotWriter.TimestampedPath(runtime.Folders.Data, DateTime.Now));
        services!.CaptureFrame();
        if (services.ShowFrameRate) widgets.DrawFrameRate(Raylib.GetFPS(), new Vector2(w, h));
        services.DrawHeld(held);
        // ... while --screenshot keeps what the window showed. Without --frames the last frame
        // is the one in which the game asked to quit.
        if (captureThisFrame || (settings.ScreenshotPath is not null && settings.Frames is null && runtime.QuitRequested))
            ScreenshotWriter.TryWrite(settings.ScreenshotPath!, runtime.Log.Write);
        Raylib.EndDrawing();
        if (first)
        {
            firstFrameDrawn = true;
            StartupClock.End("first frame shown");
        }
    }
}
