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
        sparks.Watch(run.Runtime, Screen, 0);
        sparks.Watch(run.Runtime, Screen, 0.1);
        Assert.False(sparks.Playing);

        run.Runtime.Scenes.Active!.Look.Sky = new Material("sky.task-done");
        sparks.Watch(run.Runtime, Screen, 0.2);
        Assert.True(sparks.Playing);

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
        run.Runtime.Step();
        Assert.Equal("B", run.Runtime.Scenes.Active!.Name);
        sparks.Watch(run.Runtime, Screen, 1);
        Assert.False(sparks.Playing);
    }
}
