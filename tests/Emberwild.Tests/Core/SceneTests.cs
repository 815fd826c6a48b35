/*
 * Drives the scene system of a TestRun through its public calls and checks when scenes switch,
 * what ends with them and what outlives them. Most tests start from TwoScenes, which opens a
 * one-step Home and registers a Main that the Slices iterator builds bit by bit; the others
 * register scenes of their own. Load and LoadInBackground only request a switch, so a test then
 * advances frames, with Step or with RunLogic and EndFrame, before it looks at the active scene.
 * The evidence comes from Probe components, whose Journal lists the hooks and routine steps that
 * reached them.
 */
using Emberwild.Platform.Engine;
using Emberwild.Platform.Storage;
using Emberwild.Platform.Core;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// On return Home is open and already in the list, while Main is only registered: none of its
    /// slices has run yet.
    /// </summary>
    static TestRun TwoScenes(out List<string> built, int slices = 4)
    {
        var run = new TestRun();
        // A lambda cannot capture an out parameter, so the builders write to this local, which is
        // the same list the caller receives.
        var log = new List<string>();
        built = log;
        run.Runtime.Scenes.Register(new SceneDefinition("Home", 0, s => { log.Add("Home"); s.Create("home-thing").AddComponent<Probe>(); return new[] { 1f }; }));
        run.Runtime.Scenes.Register(new SceneDefinition("Main", 1, s => Slices(s, log, slices)));
        run.Runtime.Open("Home");
        return run;
    }

    /// <summary>
    /// As an iterator this runs only as far as its consumer pulls it: each pull makes one object
    /// and one log entry, then reports the share done. With n = 4 it yields 0.25, 0.5, 0.75 and 1;
    /// without the cast, integer division would give 0 until the last slice.
    /// </summary>
    static IEnumerable<float> Slices(Scene s, List<string> log, int n)
    {
        for (int i = 1; i <= n; i++)
        {
            s.Create($"main-{i}").AddComponent<Probe>();
            log.Add($"Main slice {i}");
            yield return i / (float)n;
        }
    }

    [Fact]
    public void A_requested_load_switches_only_after_the_requesting_operation_returned()
    {
        using var run = TwoScenes(out _);
        var probe = run.Runtime.Scenes.Active!.Objects[0].GetComponent<Probe>()!;
        string? sceneRightAfterRequest = null;
        // The request is made from inside a hook of an object that the switch will destroy, the
        // case in which switching at once would pull the scene away from running code.
        probe.OnFrame = () =>
        {
            run.Runtime.Scenes.Load("Main");
            sceneRightAfterRequest = run.Runtime.Scenes.Active!.Name;
            // Unhooks itself, so that a later logic pass cannot ask for Main again.
            probe.OnFrame = null;
        };

        // The two halves of a frame are run apart so the moment between them can be checked: the
        // logic leaves Home active and EndFrame makes the switch.
        run.Runtime.Loop.RunLogic(1 / 60f);
        Assert.Equal("Home", sceneRightAfterRequest);
        Assert.Equal("Home", run.Runtime.Scenes.Active!.Name);

        run.Runtime.Loop.EndFrame();
        Assert.Equal("Main", run.Runtime.Scenes.Active!.Name);
        Assert.True(probe.GameObject.IsDestroyed);
        Assert.Contains("p.Destroyed", probe.Journal);
    }

    [Fact]
    public void A_background_load_builds_a_slice_a_frame_with_rising_progress_then_switches()
    {
        using var run = TwoScenes(out var built, slices: 4);
        var load = run.Runtime.Scenes.LoadInBackground(1)!;
        var seen = new List<float>();
        // The count of 20 only keeps a load that never finishes from hanging the test; the
        // comparison of the progress values would then fail.
        while (!load.IsDone && seen.Count < 20)
        {
            run.Runtime.Step();
            seen.Add(load.Progress);
            if (!load.IsDone) Assert.Equal("Home", run.Runtime.Scenes.Active!.Name);
        }

        // Building fills the first nine tenths of the progress: 0.25 * 0.9 = 0.225, then 0.45 and
        // 0.675. The fourth slice and the switch fall in the same step, so 1 is read there and 0.9
        // never shows.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 1f }, seen.Select(p => MathF.Round(p, 3)).ToArray());
        Assert.Equal("Main", run.Runtime.Scenes.Active!.Name);
        Assert.Equal(new[] { "Home", "Main slice 1", "Main slice 2", "Main slice 3", "Main slice 4" }, built);
        // Objects of a scene still being built get no hooks until it opens.
        Assert.All(run.Runtime.Scenes.Active!.Objects, o => Assert.StartsWith("p.Created", o.GetComponent<Probe>()!.Journal[0]));
    }

    [Fact]
    public void Progress_stays_below_one_until_the_switch()
    {
        using var run = TwoScenes(out _, slices: 10);
        var load = run.Runtime.Scenes.LoadInBackground("Main")!;
        run.Runtime.Step(9);
        Assert.False(load.IsDone);
        // Nine of ten slices give 0.9 * 0.9 = 0.81. The tenth step builds the last slice and
        // switches, which is what lifts the progress to 1.
        Assert.InRange(load.Progress, 0.8f, 0.9f);
        run.Runtime.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routines_on_ended_objects_stop_even_those_started_as_they_end_and_a_kept_one_runs_on(bool bySceneSwitch)
    {
        using var run = TwoScenes(out _);
        var keeper = run.Runtime.CreateObject("keeper").AddComponent<Probe>();
        keeper.Label = "k";
        run.Runtime.Scenes.KeepAcrossLoads(keeper.GameObject);
        var ending = run.Runtime.Scenes.Active!.Find("home-thing")!.GetComponent<Probe>()!;
        run.Runtime.Step();
        // Six waits outlast the four steps below, so this routine is still running at the end and
        // is the one left in the final count.
        keeper.StartRoutine(keeper.Routine(Wait.NextFrame, Wait.NextFrame, Wait.NextFrame, Wait.NextFrame, Wait.NextFrame, Wait.NextFrame));
        ending.StartRoutine(ending.Routine(Wait.NextFrame, Wait.NextFrame, Wait.NextFrame));
        // A routine started from the end hook itself, past the point where disabling stopped the others.
        var late = new Probe { Label = "late" };
        // The routine belongs to ending but writes its steps to the Journal of late, which keeps
        // it apart from the routine that ending started earlier.
        ending.OnDestroyed = () => ending.StartRoutine(late.Routine(Wait.NextFrame, Wait.NextFrame));

        if (bySceneSwitch) run.Runtime.Scenes.Load("Main");
        else run.Runtime.Destroy(ending.GameObject);
        for (int i = 0; i < 4; i++) run.Runtime.Step();

        Assert.Contains("late.routine:0", late.Journal);
        Assert.DoesNotContain("late.routine:1", late.Journal);
        // Step 1 shows that ending's routine was resumed once more after the request, as neither
        // Load nor Destroy ends the object on the spot; step 2 would mean it ran on without its
        // object.
        Assert.Contains("p.routine:1", ending.Journal);
        Assert.DoesNotContain("p.routine:2", ending.Journal);
        Assert.Contains("k.routine:4", keeper.Journal);
        Assert.Equal(1, run.Runtime.Routines.Count);
    }

    /// <summary>
    /// Each array holds the running total after each of four frames. Left alone, the document
    /// appears in the third; a Save in the second frame gives 0, 1, 1, 1, so the automatic one is
    /// not added on top.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 0, 1, 1 })]
    [InlineData(true, new[] { 0, 1, 1, 1 })]
    public void The_opened_scenes_first_save_document_is_written_two_frames_after_the_switch_unless_a_save_came_first(bool saveFirst, int[] documents)
    {
        using var run = new TestRun();
        run.Runtime.Scenes.Register(new SceneDefinition("Saved", 0, s => { s.Create("thing").AddComponent<SaveableObject>().Id = "thing"; return new[] { 1f }; }));
        run.Runtime.Scenes.Register(new SceneDefinition("Other", 1, s => new[] { 1f }));
        run.Runtime.Open("Other");
        run.Runtime.Scenes.LoadInBackground("Saved");
        // Taken as a baseline, so that anything written before this point does not enter the
        // differences.
        int before = run.Runtime.SceneSave.DocumentsWritten;
        var written = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            run.Runtime.Step();
            // A save in play in the frame after the switch, before the document would have been.
            if (saveFirst && i == 1) Assert.True(run.Runtime.SceneSave.Save());
            written.Add(run.Runtime.SceneSave.DocumentsWritten - before);
        }
        // Switched in the first frame; nothing written in it or the next, then one document, never two.
        Assert.Equal("Saved", run.Runtime.Scenes.Active!.Name);
        Assert.Equal(documents, written);
    }

    [Fact]
    public void A_surviving_object_outlives_two_loads_and_the_others_end()
    {
        using var run = TwoScenes(out _);
        var keeper = run.Runtime.CreateObject("keeper");
        keeper.Tag = "Keeper";
        var keeperProbe = keeper.AddComponent<Probe>();
        var child = run.Runtime.CreateObject("child", keeper.Transform);
        // Only the child is passed, yet the checks below expect its parent to survive too: keeping
        // an object also keeps the one it hangs from.
        run.Runtime.Scenes.KeepAcrossLoads(child);
        // Fetched before the loads, because reopening Home builds a new home-thing under the same
        // name and a later Find would return that one.
        var homeThing = run.Runtime.Scenes.Active!.Find("home-thing")!;

        run.Runtime.Scenes.Load("Main");
        run.Runtime.Step();
        run.Runtime.Scenes.Load("Home");
        run.Runtime.Step();

        Assert.True(keeper.IsAlive());
        Assert.True(child.IsAlive());
        Assert.False(homeThing.IsAlive());
        Assert.Same(keeper, run.Runtime.FindWithTag("Keeper"));
        Assert.DoesNotContain("p.Destroyed", keeperProbe.Journal);
        // One entry for each of the two steps shows that the kept object went on receiving frames
        // across both switches, not merely that it still exists.
        Assert.True(keeperProbe.Journal.Count(j => j == "p.FrameStep") >= 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_background_load_given_up_for_another_ends_what_it_had_built(bool byRequest)
    {
        var halfBuilt = new List<GameObject>();
        bool builderClosed = false;
        // This builder never ends by itself, so its finally block runs only when the consumer
        // disposes the enumerator. That makes builderClosed the proof that giving up the load also
        // let go of its builder.
        IEnumerable<float> Endless(Scene s)
        {
            try
            {
                for (int i = 0; ; i++)
                {
                    var o = s.Create($"half-{i}");
                    o.AddComponent<Probe>();
                    halfBuilt.Add(o);
                    yield return 0.1f;
                }
            }
            finally { builderClosed = true; }
        }
        using var run = new TestRun();
        var rt = run.Runtime;
        rt.Scenes.Register(new SceneDefinition("Home", 0, s => { s.Create("home-thing").AddComponent<Probe>(); return new[] { 1f }; }));
        rt.Scenes.Register(new SceneDefinition("Slow", 1, Endless));
        rt.Scenes.Register(new SceneDefinition("Other", 2, s => { s.Create("other-thing").AddComponent<Probe>(); return new[] { 1f }; }));
        rt.Open("Home");
        rt.Step();
        int probesBefore = rt.Index.OfType<Probe>().Count, behavioursBefore = rt.Behaviours.Count;

        var load = rt.Scenes.LoadInBackground("Slow")!;
        rt.Step(3);
        Assert.Equal(3, halfBuilt.Count);
        if (byRequest) rt.Scenes.Load("Other");
        else rt.Scenes.LoadInBackground("Other");
        rt.Step(2);

        Assert.Equal("Other", rt.Scenes.Active!.Name);
        // Completion belongs to the single load: the switch to Other must not mark the abandoned
        // Slow as done.
        Assert.False(load.IsDone);
        Assert.True(builderClosed);
        // Still three after two more frames, so the abandoned builder was not pulled again.
        Assert.Equal(3, halfBuilt.Count);
        Assert.All(halfBuilt, o => Assert.True(o.IsDestroyed));
        // Never opened, so no hook ran on them, not even the last one.
        Assert.All(halfBuilt, o => Assert.Empty(o.GetComponent<Probe>()!.Journal));
        // Home's probe went with Home and Other's came: the half-built ones are no longer held.
        Assert.Equal(probesBefore, rt.Index.OfType<Probe>().Count);
        Assert.Equal(behavioursBefore, rt.Behaviours.Count);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_switches()
    {
        using var run = TwoScenes(out _);
        // An unknown scene shows in the return value, false from Load and null from
        // LoadInBackground, instead of an exception, so callers have to check it.
        Assert.False(run.Runtime.Scenes.Load("Nowhere"));
        Assert.Null(run.Runtime.Scenes.LoadInBackground(7));
        run.Runtime.Step();
        Assert.Equal("Home", run.Runtime.Scenes.Active!.Name);
        Assert.Contains("no scene Nowhere", run.Runtime.Log.Lines);
    }
}
