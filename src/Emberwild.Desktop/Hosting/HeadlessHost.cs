using Emberwild.Platform.Engine;
using Emberwild.Desktop.Cli;
using Emberwild.Platform.Core;
using Emberwild.Platform.Scripting;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// Drives a run without a window through the run's <see cref="FrameDriver"/> at the fixed frame
/// time, with no drawing and no window library at all (its only hooks: stats and drills). Ends after the asked frames, when the game quits, or on Ctrl+C or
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
        var driver = runtime.Driver;
        int start = driver.FramesRun;
        driver.Script = Script;
        drivers?.Attach(driver);
        // Logic alone is measured: the frame, not the sources before it.
        driver.FrameStarting = stats.BeginFrame;
        driver.AfterFrame = () =>
        {
            stats.EndFrame();
            stats.Watch(runtime);
            drivers?.AfterFrame();
        };
        try
        {
            while (!runtime.QuitRequested && !interrupt.Raised && (settings.Frames is not { } limit || FramesRun < limit))
            {
                if (!driver.RunFrame(runtime.Options.FrameTime)) break;
                FramesRun = driver.FramesRun - start;
            }
        }
        finally { driver.Clear(); }
        if (interrupt.Raised) runtime.RequestQuit();
        runtime.Log.Write($"headless run ended after {FramesRun} frames");
        if (settings.Stats) DesktopHost.Report(runtime, stats);
    }
}
