/*
 * Checks when SkyChangeSparks starts and ends its burst, and at which place among the canvases it
 * belongs. Watch is called once a frame with the time in seconds and compares the sky with what it
 * saw before; Draw ends the burst once its time is over. The tests pass their own times, so
 * nothing waits on a real clock. Beneath is tested apart from that, on lists of shown canvases.
 */
using Emberwild.Platform.UI;
using Emberwild.Platform.Graphics;
using System.Numerics;
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>The burst that marks a new sky: only a change within the open scene starts it, not a scene's first sky.</summary>
public class SkyChangeSparksTests
{
    static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Each scene sets its own sky while it loads, so moving from A to B changes scene and sky
    /// together.
    /// </summary>
    static TestRun TwoScenes()
    {
        var run = new TestRun();
        run.Runtime.Scenes.Register(new SceneDefinition("A", 0, s => { s.Look.Sky = new Material("sky.a"); return new[] { 1f }; }));
        run.Runtime.Scenes.Register(new SceneDefinition("B", 1, s => { s.Look.Sky = new Material("sky.b"); return new[] { 1f }; }));
        run.Runtime.Open("A");
        return run;
    }

    [Fact]
    public void A_new_sky_in_the_same_scene_starts_a_burst_that_ends_by_itself()
    {
        using var run = TwoScenes();
        var sparks = new SkyChangeSparks();
        // The first call only learns the scene's sky, and the second sees the same one, so neither
        // may start a burst.
        sparks.Watch(run.Runtime, Screen, 0);
        sparks.Watch(run.Runtime, Screen, 0.1);
        Assert.False(sparks.Playing);

        run.Runtime.Scenes.Active!.Look.Sky = new Material("sky.task-done");
        sparks.Watch(run.Runtime, Screen, 0.2);
        Assert.True(sparks.Playing);

        // The burst began at 0.2, so this is the first moment at which its full length has passed.
        sparks.Draw(0.2 + SkyChangeSparks.Seconds);
        Assert.False(sparks.Playing);
    }

    [Fact]
    public void Opening_another_scene_with_its_own_sky_is_no_celebration()
    {
        using var run = TwoScenes();
        var sparks = new SkyChangeSparks();
        sparks.Watch(run.Runtime, Screen, 0);
        run.Runtime.Scenes.Load("B");
        // The load gets a step to take effect; the name check then makes sure the next Watch
        // really sees scene B.
        run.Runtime.Step();
        Assert.Equal("B", run.Runtime.Scenes.Active!.Name);
        sparks.Watch(run.Runtime, Screen, 1);
        Assert.False(sparks.Playing);
    }

    [Fact]
    public void A_completed_task_bursts_over_the_play_screen_and_beneath_its_dialog()
    {
        using var f = new Emberwild.Tests.Survivor.WildFixture();
        var rt = f.Runtime;
        f.Game.ShowTaskComplete();
        rt.Step();
        var shown = rt.Ui.ShownCanvases;
        // The result is an index into the shown canvases: the burst goes above those before it and
        // beneath the one at it and those after.
        int at = SkyChangeSparks.Beneath(shown);
        int dialogs = IndexOf(shown, "DialogCanvas"), play = IndexOf(shown, "PlayCanvas");
        // A missing canvas gives -1, which would slip through the play < at check below.
        Assert.True(dialogs >= 0 && play >= 0);
        Assert.True(f.Game.TaskCompleteDialog!.ActiveInHierarchy);
        Assert.True(play < at, "the burst is drawn over the play screen");
        Assert.True(at <= dialogs, "the burst is drawn beneath the dialogs");
    }

    [Fact]
    public void Without_a_dialog_layer_the_burst_is_drawn_over_every_canvas()
    {
        using var run = new TestRun();
        Emberwild.Platform.UI.Canvas low = null!, high = null!;
        run.OpenScene("S", s =>
        {
            low = s.Create("Low").AddComponent<Emberwild.Platform.UI.Canvas>();
            high = s.Create("High").AddComponent<Emberwild.Platform.UI.Canvas>();
            high.SortOrder = 5;
        });
        var shown = run.Runtime.Ui.ShownCanvases;
        Assert.Equal(2, shown.Count);
        // An index equal to the count means above all canvases. Marking high as OverEffects lowers
        // it to 1, and marking low as well to 0, beneath both.
        Assert.Equal(2, SkyChangeSparks.Beneath(shown));
        high.OverEffects = true;
        Assert.Equal(1, SkyChangeSparks.Beneath(run.Runtime.Ui.ShownCanvases));
        low.OverEffects = true;
        Assert.Equal(0, SkyChangeSparks.Beneath(run.Runtime.Ui.ShownCanvases));
    }

    static int IndexOf(IReadOnlyList<Emberwild.Platform.UI.Canvas> shown, string name)
    {
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].GameObject.Name == name) return i;
        return -1;
    }
}
