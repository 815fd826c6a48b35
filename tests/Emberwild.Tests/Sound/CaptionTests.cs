/*
 * Checks which sound cues appear as written captions, what they say, in which order and for how
 * long. The tests stand a survivor in the meadow, switch captions on in the settings and raise
 * cues through RaiseInFrame, or let a released wolf bite to cover the path from the game's own
 * code to the text. Written gathers the active lines in the order in which the Captions component
 * keeps them, and that list is what the tests compare.
 */
using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Game.Sound;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Emberwild.Tests.Survivor;
using Xunit;

namespace Emberwild.Tests.Sound;

/// <summary>The sounds that matter written at the bottom of the screen, from the cues alone.</summary>
public sealed class CaptionTests
{
    static Captions CaptionsOf(WildFixture f) => f.Runtime.FindObjectOfType<Captions>()!;

    /// <summary>
    /// The added space makes the kind match as a whole first word of the name. FindIndex gives -1
    /// for a kind that is not there, so callers must name one that the fixture has.
    /// </summary>
    static int IndexOf(WildFixture f, string kind) => Array.FindIndex(f.Game.Animals, a => a!.Name.StartsWith(kind + " ", StringComparison.Ordinal));

    /// <summary>Raises <paramref name="cue"/> inside the next frame, as the game's own code does.</summary>
    static void RaiseInFrame(WildFixture f, Func<SoundCue> cue)
    {
        var probe = f.Runtime.Scenes.Active!.Create("Cue Probe").AddComponent<Probe>();
        // Holds the cue to one, however often OnFrame is called before the probe is gone.
        bool done = false;
        probe.OnFrame = () =>
        {
            if (done) return;
            done = true;
            SoundCues.Raise(f.Runtime, cue());
        };
        // This step runs the probe and so raises the cue; the one after the Destroy gives the
        // removal a frame to take effect. Each call therefore costs two frames of game time, which
        // the timed test below has to allow for.
        f.Runtime.Step();
        f.Runtime.Destroy(probe.GameObject);
        f.Runtime.Step();
    }

    static string[] Written(WildFixture f)
    {
        var lines = new List<string>();
        foreach (var line in CaptionsOf(f).Lines)
            if (line.GameObject.ActiveInHierarchy) lines.Add(line.Value);
        return lines.ToArray();
    }

    /// <summary>
    /// right and ahead are distances from the listener along its own axes: (4, 0) is to the right,
    /// (0, -4) behind, and (-4, 0.5) still counts as left. A null caption means that the kind must
    /// write nothing.
    /// </summary>
    [Theory]
    [InlineData(SoundCueKind.Bite, "Wolf", 0f, 4f, "Wolf attacks from the front")]
    [InlineData(SoundCueKind.Bite, "Wolf", 4f, 0f, "Wolf attacks from the right")]
    [InlineData(SoundCueKind.Bite, "Bear", 0f, -4f, "Bear attacks from behind")]
    [InlineData(SoundCueKind.Bite, "Boar", -4f, 0.5f, "Boar attacks from the left")]
    [InlineData(SoundCueKind.Hit, "Bear", 1f, 2f, "Blow lands on the bear")]
    [InlineData(SoundCueKind.Splash, null, 0f, 0f, Captions.Water)]
    [InlineData(SoundCueKind.TaskComplete, null, 0f, 0f, Captions.TaskDone)]
    [InlineData(SoundCueKind.LowVitals, null, 0f, 0f, Captions.LowVitals)]
    [InlineData(SoundCueKind.Failure, null, 0f, 0f, Captions.Failure)]
    [InlineData(SoundCueKind.Footstep, null, 0f, 0f, null)]
    [InlineData(SoundCueKind.Stroke, null, 0f, 0f, null)]
    [InlineData(SoundCueKind.Click, null, 0f, 0f, null)]
    [InlineData(SoundCueKind.PickUp, null, 0f, 0f, null)]
    [InlineData(SoundCueKind.Eat, null, 0f, 0f, null)]
    [InlineData(SoundCueKind.Swing, null, 0f, 0f, null)]
    public void Each_cue_that_matters_writes_its_caption_and_no_other_does(SoundCueKind kind, string? animal, float right, float ahead, string? caption)
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        f.Runtime.Settings.Change(static s => s.Captions = true);
        f.Runtime.Step();
        Assert.Empty(Written(f));

        int variant = animal is null ? 0 : IndexOf(f, animal);
        // The cue's place is built from the eye's own axes, so the expected side holds whichever
        // way the survivor faces.
        var ear = f.Vitals.GetComponent<Emberwild.Game.Survivor.SurvivorMotor>()!.Eye!.Transform;
        RaiseInFrame(f, () => new SoundCue(kind, variant, ear.Position + ear.Right * right + ear.Forward * ahead));

        Assert.Equal(caption is null ? Array.Empty<string>() : new[] { caption }, Written(f));
    }

    [Fact]
    public void A_wolf_biting_from_the_left_is_written_with_its_side_and_nothing_is_written_with_captions_off()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        var ear = f.Vitals.GetComponent<Emberwild.Game.Survivor.SurvivorMotor>()!.Eye!.Transform;
        int wolf = IndexOf(f, "Wolf");
        var left = -ear.Right * 1.2f;
        f.Release(wolf, new Vector3(left.X, 0f, left.Z));
        f.Runtime.StepSeconds(2f);
        Assert.True(f.Vitals.Pool < f.Vitals.PoolFull, "the wolf should have bitten");
        // The pool has dropped, so a bite did happen and the empty list is due to the captions
        // being off.
        Assert.Empty(Written(f));

        // The wolf is taken away for a second before captions go on, and the pool is noted anew,
        // so that what follows can only come from a second bite.
        f.AnimalObject(wolf).SetActive(false);
        f.Runtime.StepSeconds(1f);
        f.Runtime.Settings.Change(static s => s.Captions = true);
        float before = f.Vitals.Pool;
        f.Release(wolf, new Vector3(left.X, 0f, left.Z));
        // Stops at the first caption, before its time can run out. If none comes, 240 frames bound
        // the wait.
        for (int i = 0; i < 240 && Written(f).Length == 0; i++) f.Runtime.Step();
        Assert.True(f.Vitals.Pool < before, "the wolf should have bitten again");
        Assert.Equal(new[] { "Wolf attacks from the left" }, Written(f));
    }

    [Fact]
    public void Captions_stand_newest_first_on_the_bottom_line_and_each_goes_after_its_seconds()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        f.Runtime.Settings.Change(static s => s.Captions = true);
        RaiseInFrame(f, static () => new SoundCue(SoundCueKind.Splash));
        f.Runtime.StepSeconds(1f);
        RaiseInFrame(f, static () => new SoundCue(SoundCueKind.TaskComplete));
        Assert.Equal(new[] { Captions.TaskDone, Captions.Water }, Written(f));
        var lines = CaptionsOf(f).Lines;
        var top = lines[0].Transform.Parent!.GameObject.GetComponent<UiRect>()!.Offset.Y;
        var under = lines[1].Transform.Parent!.GameObject.GetComponent<UiRect>()!.Offset.Y;
        // A smaller Y stands higher here, so the newest line, at index 0, must have the smaller
        // offset.
        Assert.True(top < under, "the newest line should stand above the older one");

        // Water has already stood for over 1 s, so this brings it past its full time, while
        // TaskDone, raised about a second later, has most of a second left.
        f.Runtime.StepSeconds(Captions.Seconds - 1f);
        Assert.Equal(new[] { Captions.TaskDone }, Written(f));
        // Heard again, a caption moves to the top instead of showing twice.
        RaiseInFrame(f, static () => new SoundCue(SoundCueKind.LowVitals));
        RaiseInFrame(f, static () => new SoundCue(SoundCueKind.TaskComplete));
        Assert.Equal(new[] { Captions.TaskDone, Captions.LowVitals }, Written(f));
        f.Runtime.StepSeconds(Captions.Seconds + 0.1f);
        Assert.Empty(Written(f));
    }
}
