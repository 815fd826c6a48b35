/*
 * The order of work within a frame, and what time scale, deactivation and exceptions do to it, are
 * tested through Probe. Probe writes a line to its Journal for every hook and routine stage, so
 * most tests step the runtime and compare that list. Timers and routines are started on the probe
 * itself and read game time, while the number of frames follows from the seconds stepped.
 */
using Emberwild.Platform.Core;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Core;

public class FrameLoopTests
{
    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        using var run = new TestRun();
        Probe probe = null!;
        run.OpenScene("S", s => probe = s.Create("o").AddComponent<Probe>());
        // Both hooks have run by the time the scene is open, before any frame. Start waits for the
        // first one.
        Assert.Equal(new[] { "p.Created", "p.Enabled" }, probe.Journal);

        probe.Journal.Clear();
        // Scheduling from within Start shows where a zero-delay call and a new routine land in
        // that same frame.
        probe.OnStart = () =>
        {
            probe.Invoke("call", () => probe.Journal.Add("p.scheduled"), 0f);
            probe.StartRoutine(probe.Routine(Wait.NextFrame, Wait.EndOfFrame));
        };
        // 1/60 s frames with a 1/50 s physics step: the first frame has no physics step yet.
        run.Runtime.Step();
        // The routine runs up to its first wait as soon as it is started, so routine:0 precedes
        // FrameStep. The zero-delay call comes after FrameStep but before LateFrameStep.
        Assert.Equal(new[] { "p.Start", "p.routine:0", "p.FrameStep", "p.scheduled", "p.LateFrameStep" }, probe.Journal);

        probe.Journal.Clear();
        run.Runtime.Step();
        // Two frames make 0.033 s, enough for one physics step of 0.02 s. The routine resumes
        // after FrameStep, then again after LateFrameStep because its second wait is for the end
        // of the frame.
        Assert.Equal(new[] { "p.PhysicsStep", "p.FrameStep", "p.routine:1", "p.LateFrameStep", "p.routine:2" }, probe.Journal);
    }

    [Fact]
    public void At_time_scale_zero_frame_steps_run_while_schedules_routines_and_physics_stand_still()
    {
        using var run = new TestRun();
        Probe probe = null!;
        run.OpenScene("S", s => probe = s.Create("o").AddComponent<Probe>());
        run.Runtime.Step();
        int calls = 0;
        probe.Invoke("later", () => calls++, 0.5f);
        probe.StartRoutine(probe.Routine(Wait.Seconds(0.5f)));
        run.Runtime.Time.TimeScale = 0f;
        probe.Journal.Clear();

        run.Runtime.StepSeconds(3f);

        Assert.Equal(0, calls);
        Assert.DoesNotContain("p.routine:1", probe.Journal);
        Assert.DoesNotContain("p.PhysicsStep", probe.Journal);
        // 3 s at 60 frames a second: the frames keep their number even though no game time passes.
        Assert.Equal(180, probe.Journal.Count(j => j == "p.FrameStep"));

        run.Runtime.Time.TimeScale = 1f;
        // Half a second is 30 frames, and the extra 0.02 s leaves room for one more in case
        // rounding makes the timers due a frame late.
        run.Runtime.StepSeconds(0.52f);
        Assert.Equal(1, calls);
        Assert.Contains("p.routine:1", probe.Journal);
    }

    [Fact]
    public void A_repeating_call_keeps_its_interval()
    {
        using var run = new TestRun();
        Probe probe = null!;
        run.OpenScene("S", s => probe = s.Create("o").AddComponent<Probe>());
        var times = new List<double>();
        probe.InvokeRepeating("tick", () => times.Add(run.Runtime.Time.Now), 1f, 2.5f);

        run.Runtime.StepSeconds(10f);

        // Calls are due at 1, 3.5, 6 and 8.5 s, and the next at 11 s is out of reach. Rounding to
        // quarter seconds hides a frame of lateness: 1.017 becomes 1.
        Assert.Equal(new[] { 1.0, 3.5, 6.0, 8.5 }, times.Select(t => Math.Round(t * 4) / 4).ToArray());
        // Each call comes in the first frame at or after its due time, never drifting.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 2.5 - 1 / 60.0, 2.5 + 1 / 60.0);
    }

    [Fact]
    public void Routines_wait_game_seconds_and_stop_with_their_behaviour()
    {
        using var run = new TestRun();
        Probe probe = null!;
        run.OpenScene("S", s => probe = s.Create("o").AddComponent<Probe>());
        run.Runtime.Step();
        probe.StartRoutine(probe.Routine(Wait.Seconds(1f), Wait.Seconds(1f)));
        Assert.Contains("p.routine:0", probe.Journal);

        run.Runtime.StepSeconds(1.05f);
        Assert.Contains("p.routine:1", probe.Journal);

        // The second wait is still pending here, and the 2 s that follow would be more than enough
        // to finish it.
        probe.GameObject.SetActive(false);
        run.Runtime.StepSeconds(2f);
        Assert.DoesNotContain("p.routine:2", probe.Journal);
    }

    [Fact]
    public void Start_runs_once_before_the_first_frame_step_even_after_reactivation()
    {
        using var run = new TestRun();
        Probe probe = null!;
        run.OpenScene("S", s => probe = s.Create("o").AddComponent<Probe>());
        run.Runtime.Step();
        probe.GameObject.SetActive(false);
        probe.GameObject.SetActive(true);
        run.Runtime.Step();

        Assert.Equal(1, probe.Journal.Count(j => j == "p.Start"));
        Assert.Equal(new[] { "p.Created", "p.Enabled", "p.Start" }, probe.Journal.Take(3));
        // Skips the Enabled from creation, leaving the pair written by switching the object off
        // and on.
        Assert.Equal(new[] { "p.Disabled", "p.Enabled" }, probe.Journal.Where(j => j is "p.Disabled" or "p.Enabled").Skip(1));
    }

    [Fact]
    public void Behaviours_on_an_inactive_object_are_created_only_when_it_is_activated()
    {
        using var run = new TestRun();
        Probe child = null!;
        GameObject parent = null!;
        run.OpenScene("S", s =>
        {
            parent = s.Create("parent");
            // The parent is switched off before the child exists, so the child is never active in
            // the hierarchy while the scene is built.
            parent.SetActive(false);
            child = s.Create("child", parent.Transform).AddComponent<Probe>();
        });
        run.Runtime.Step(3);
        Assert.Empty(child.Journal);

        parent.SetActive(true);
        run.Runtime.Step();
        // Physics steps are left out because their place depends on the time built up over earlier
        // frames, not on the activation.
        Assert.Equal(new[] { "p.Created", "p.Enabled", "p.Start", "p.FrameStep" }, child.Journal.Where(j => j != "p.PhysicsStep").Take(4));
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        using var run = new TestRun();
        Probe bad = null!, good = null!;
        run.OpenScene("S", s =>
        {
            // The throwing probe is created ahead of the good one, so an exception that broke off
            // the frame would be expected to cost the good one its step.
            bad = s.Create("bad").AddComponent<Probe>();
            good = s.Create("good").AddComponent<Probe>();
        });
        bad.OnFrame = () => throw new InvalidOperationException("boom");
        run.Runtime.Step(2);

        Assert.Equal(2, good.Journal.Count(j => j == "p.FrameStep"));
        // One error for each of the two frames: the hook is called again after it has thrown.
        Assert.Equal(2, run.Runtime.HookErrors.Count);
        Assert.Contains(run.Runtime.Log.Lines, l => l.Contains("boom"));
    }
}
