using Emberwild.Desktop.Cli;
using Emberwild.Platform.Core;
using Emberwild.Platform.Scripting;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Drives a run without a window: the same frame loop at the fixed frame time, no drawing and
/// no window library at all. Ends after the asked frames, when the game quits, or on Ctrl+C or
/// SIGTERM (an orderly quit, as the game's own).
/// </summary>
public sealed class HeadlessHost
{
    readonly Runtime runtime;
    readonly HostSettings settings;
    readonly RunDrivers? drivers;

    public HeadlessHost(Runtime runtime, HostSettings settings, RunDrivers? drivers = null)
    {
        this.runtime = runtime;
        this.settings = settings;
        this.drivers = drivers;
    }

    public int FramesRun { get; private set; }

    /// <summary>A play script fed before each frame, if one was given.</summary>
    public PlayScriptRunner? Script { get; init; }

    public void Run()
    {
        using var interrupt = new InterruptFlag();
        var stats = new FrameStats();
        while (!runtime.QuitRequested && !interrupt.Raised && (settings.Frames is not { } limit || FramesRun < limit))
        {
            Script?.BeforeFrame();
            if (runtime.QuitRequested) break;
            float frameTime = runtime.Options.FrameTime;
            if (drivers is not null && !drivers.BeforeFrame(ref frameTime)) break;
            stats.BeginFrame();
            runtime.Loop.RunFrame(frameTime);
            stats.EndFrame();
            stats.Watch(runtime);
            drivers?.AfterFrame();
            FramesRun++;
        }
        if (interrupt.Raised) runtime.RequestQuit();
        runtime.Log.Write($"headless run ended after {FramesRun} frames");
        if (settings.Stats) DesktopHost.Report(runtime, stats);
    }
}
