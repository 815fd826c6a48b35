/*
 * The driver's frame is pinned down here: which callbacks run, in which order, and when a frame is
 * held back or refused. Tests set the callbacks on Runtime.Driver, run frames through Step or
 * RunFrame and compare logs, frame counts and script progress.
 */
using Emberwild.Platform.Engine;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Scripting;
using Emberwild.Tests.Scripting;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Core;

public class FrameDriverTests
{
    [Fact]
    public void A_frame_runs_devices_then_sources_then_the_frame_with_its_drawing_then_the_hosts_work()
    {
        using var run = new TestRun();
        var log = new List<string>();
        run.OpenScene("A", s => s.Create("Probe").AddComponent<Probe>().OnFrame = () => log.Add("frame step"));
        var rt = run.Runtime;
        var d = rt.Driver;
        // The return value decides whether the frame goes ahead: true runs it, false holds it, as
        // the next test shows.
        d.ReadDevices = () => { log.Add("devices"); return true; };
        d.Overlay = () => log.Add("overlay");
        d.FrameStarting = () => log.Add("starting");
        rt.Loop.Draw = () => log.Add("draw");
        d.AfterFrame = () => log.Add("after");
        // The callbacks are cleared in the finally block, even after a failed assertion, so none
        // is left when the run is disposed.
        try
        {
            rt.Step();
            Assert.Equal(new[] { "devices", "overlay", "starting", "frame step", "draw", "after" }, log);
            Assert.Equal(1, d.FramesRun);
        }
        finally { d.Clear(); rt.Loop.Draw = null; }
    }

    [Fact]
    public void The_script_feeds_its_input_before_the_overlay_sees_the_input_and_a_held_frame_runs_nothing()
    {
        using var s = new ScriptScene();
        var rt = s.Runtime;
        var d = rt.Driver;
        var script = PlayScript.Parse("press Space\nwait 0.1\nrelease Space", out var errors)!;
        Assert.Empty(errors);
        d.Script = new PlayScriptRunner(rt, script);
        var seenByOverlay = new List<bool>();
        d.Overlay = () => seenByOverlay.Add(rt.Input.Virtual.IsHeld(Key.Space));
        bool hold = true;
        d.ReadDevices = () => !hold;
        try
        {
            long frame = rt.Time.FrameCount;
            // A held frame still returns true. The result says that the driver may go on, not that
            // a frame has run, which is why the frame count is checked separately.
            Assert.True(d.RunFrame(rt.Options.FrameTime));
            Assert.Equal(frame, rt.Time.FrameCount);
            Assert.Empty(seenByOverlay);
            // The script has not moved past its first line, so holding a frame costs it no input.
            Assert.Equal(1, d.Script.CurrentLine);

            hold = false;
            Assert.True(d.RunFrame(rt.Options.FrameTime));
            Assert.Equal(frame + 1, rt.Time.FrameCount);
            // The overlay's only look at the input already finds Space held, so the script was fed
            // earlier in the same frame.
            Assert.Equal(new[] { true }, seenByOverlay);
        }
        finally { d.Clear(); }
    }

    [Fact]
    public void A_script_that_ends_stops_the_frames_before_another_runs()
    {
        using var s = new ScriptScene();
        var rt = s.Runtime;
        var runner = s.Play("wait 0.05");
        Assert.Equal(PlayScriptRunner.ExitPassed, runner.ExitCode);
        long frames = rt.Time.FrameCount;
        // With 1/60 s frames, 0.05 s is 3 frames. The division may come out slightly above 3, and
        // taking off 0.0001 before rounding up keeps that from becoming 4.
        Assert.Equal((long)Math.Ceiling(0.05f / rt.Options.FrameTime - 1e-4f), frames);
        Assert.False(rt.Driver.RunFrame(rt.Options.FrameTime));
        Assert.Equal(frames, rt.Time.FrameCount);
        // The finished script has been detached from the driver by the refused frame at the
        // latest.
        Assert.Null(rt.Driver.Script);
    }
}
