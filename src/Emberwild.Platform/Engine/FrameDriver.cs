using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Scripting;

namespace Emberwild.Platform.Engine;

/// <summary>
/// Drives whole frames for every host (headless, the window, tests, the script runner), always in
/// this order:
///  1. the host's devices (<see cref="ReadDevices"/>; false holds the game for this frame);
///  2. the input sources: the play script, the monkey, the replay (which also gives the frame
///     time), the host's full-screen overlay (<see cref="Overlay"/>, which may take the input);
///  3. <see cref="FrameStarting"/>, then the frame itself (<see cref="FrameLoop.RunFrame"/>; the
///     host draws in its Draw hook);
///  4. <see cref="AfterFrame"/>: the host's own work (sounds, stats, drills).
/// Headless and windowed runs differ only in the hooks they set.
/// </summary>
public sealed class FrameDriver
{
    readonly Runtime runtime;

    internal FrameDriver(Runtime runtime) => this.runtime = runtime;

    public Func<bool>? ReadDevices { get; set; }
    public PlayScriptRunner? Script { get; set; }
    public Monkey? Monkey { get; set; }
    public InputReplay? Replay { get; set; }
    public Action? Overlay { get; set; }
    public Action? FrameStarting { get; set; }
    public Action? AfterFrame { get; set; }

    /// <summary>Frames run so far (a held frame is not one).</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// One frame of <paramref name="frameTime"/> seconds (the recorded time while replaying).
    /// False when it did not run and no more should: the run is quitting (a script that ended asks
    /// for that) or the replay has run out. A held frame runs nothing and returns true.
    /// </summary>
    public bool RunFrame(float frameTime)
    {
        if (ReadDevices is { } devices && !devices()) return true;
        Script?.BeforeFrame();
        if (runtime.QuitRequested) return false;
        Monkey?.BeforeFrame();
        if (Replay is { } replay && !replay.Next(runtime, out frameTime)) return false;
        Overlay?.Invoke();
        FrameStarting?.Invoke();
        runtime.Loop.RunFrame(frameTime);
        AfterFrame?.Invoke();
        // What a frame logged is on disk when the next begins: a process that dies without an
        // orderly end (killed, its display gone) must not take the log's buffer with it.
        runtime.Log.Flush();
        FramesRun++;
        return true;
    }

    /// <summary>Takes away every source and hook (the host that set them is done).</summary>
    public void Clear()
    {
        ReadDevices = null;
        Script = null;
        Monkey = null;
        Replay = null;
        Overlay = null;
        FrameStarting = null;
        AfterFrame = null;
    }
}
