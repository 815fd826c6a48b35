/*
 * ClipPlayer is tested by playing named clips on an animal from AnimalModel and reading the poses
 * of its child parts after stepping the runtime. Parts are addressed by child index: 0 is the body
 * and 2 to 5 are the legs, so changing the order in which the model creates its children breaks
 * these tests. A test builds the animal, runs one frame, calls Play and then steps game time. Some
 * record a rest pose beforehand to check that a clip gives its parts back.
 */
using Emberwild.Game.Animation;
using System.Numerics;
using Emberwild.Platform.Animation;
using Emberwild.Tests.Support;
using Xunit;
using static Emberwild.Tests.Animation.AnimalModel;

namespace Emberwild.Tests.Animation;

[Collection(AloneCollection.Name)]
public sealed class ClipPlayerTests
{
    [Fact]
    public void Walk_swings_diagonal_leg_pairs_against_each_other_and_loops()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("Anim", _ => { });
        var wolf = Build(scene);
        var player = wolf.GetComponent<ClipPlayer>()!;
        run.Runtime.Step();

        Assert.True(player.Play("walk"));
        run.Runtime.StepSeconds(0.2f); // a quarter of the 0.8 s cycle: legs at full swing

        // The order is front left, front right, back left, back right. The checks below pair 2
        // with 5 and 3 with 4, and want the two pairs at opposite angles, to one decimal.
        float fl = Pitch(Child(wolf, 2)), fr = Pitch(Child(wolf, 3)), bl = Pitch(Child(wolf, 4)), br = Pitch(Child(wolf, 5));
        Assert.True(MathF.Abs(fl) > 20f, $"front left leg at {fl}°");
        Assert.Equal(fl, br, 1);
        Assert.Equal(fr, bl, 1);
        Assert.Equal(-fl, fr, 1);

        // That makes 3.2 s in all, four cycles of 0.8 s, so a clip that did not loop would have
        // stopped long before.
        run.Runtime.StepSeconds(3f);
        Assert.True(player.IsPlayingClip("walk"));
    }

    [Fact]
    public void An_unknown_name_plays_nothing_and_leaves_the_current_clip_playing()
    {
        using var run = new TestRun();
        var wolf = Build(run.OpenScene("Anim", _ => { }));
        var player = wolf.GetComponent<ClipPlayer>()!;
        run.Runtime.Step();

        Assert.False(player.Play("run"));
        Assert.False(player.Play(""));
        run.Runtime.Step(20);
        Assert.False(player.IsPlaying);
        // The leg is still at zero pitch after 20 frames, so the refused names did not start
        // anything under another name either.
        Assert.Equal(0f, Pitch(Child(wolf, 2)), 3);

        player.Play("walk");
        Assert.False(player.Play("Walk")); // names are exact
        Assert.Equal("walk", player.Playing);
    }

    [Theory]
    [InlineData("hit", 0, 0.7f)]
    [InlineData("2HitAttack", 0, 0.7f)]
    [InlineData("biteLow", 1, 0.6f)]
    public void An_attack_moves_its_part_and_returns_it_to_rest_when_done(string clip, int part, float length)
    {
        using var run = new TestRun();
        var wolf = Build(run.OpenScene("Anim", _ => { }));
        var player = wolf.GetComponent<ClipPlayer>()!;
        var t = Child(wolf, part);
        // The rest pose is recorded before the first frame, so it is the model's own pose and not
        // one written by the player.
        var restPos = t.LocalPosition;
        var restRot = t.LocalRotation;
        run.Runtime.Step();

        Assert.True(player.Play(clip));
        float moved = 0f;
        for (int i = 0; i < 30; i++)
        {
            run.Runtime.Step();
            // Adds distance and pitch on one scale, with 100° counting as one unit, so the same
            // check serves parts that shift and parts that turn. Passing 0.1 takes more than 0.1
            // units, more than 10°, or a mix.
            moved = MathF.Max(moved, Vector3.Distance(t.LocalPosition, restPos) + MathF.Abs(Pitch(t)) / 100f);
        }
        Assert.True(moved > 0.1f, $"{clip} hardly moved its part ({moved})");

        // Half a second has been played already, so another full length goes well past the end of
        // the clip.
        run.Runtime.StepSeconds(length);
        Assert.False(player.IsPlaying);
        // Position and rotation must match exactly, since a small error left by each attack would
        // add up over a fight.
        Assert.Equal(restPos, t.LocalPosition);
        Assert.Equal(restRot, t.LocalRotation);
    }

    [Fact]
    public void The_lunge_goes_forward_along_the_body()
    {
        using var run = new TestRun();
        var wolf = Build(run.OpenScene("Anim", _ => { }));
        var body = Child(wolf, 0);
        // The lunge is measured from the body's own rest offset, which need not be zero.
        float restZ = body.LocalPosition.Z;
        run.Runtime.Step();

        wolf.GetComponent<ClipPlayer>()!.Play("hit");
        run.Runtime.StepSeconds(0.35f); // the strike, halfway through

        Assert.InRange(body.LocalPosition.Z - restZ, 0.3f, 0.41f);
    }

    [Fact]
    public void Asking_for_the_playing_clip_again_lets_it_go_on()
    {
        using var run = new TestRun();
        var wolf = Build(run.OpenScene("Anim", _ => { }));
        var player = wolf.GetComponent<ClipPlayer>()!;
        run.Runtime.Step();

        // The animal's own rule asks for "walk" every frame; the legs must still move.
        var seen = new HashSet<int>();
        // Each pass asks before it steps. If asking restarted the clip, every frame would show the
        // same first pose and the set would hold one angle; whole degrees keep rounding noise from
        // counting as movement.
        for (int i = 0; i < 30; i++)
        {
            player.Play("walk");
            run.Runtime.Step();
            seen.Add((int)MathF.Round(Pitch(Child(wolf, 2))));
        }
        Assert.True(seen.Count > 10, "the walk restarted every frame");
    }

    [Fact]
    public void Switching_clips_puts_the_old_clips_parts_back()
    {
        using var run = new TestRun();
        var wolf = Build(run.OpenScene("Anim", _ => { }));
        var player = wolf.GetComponent<ClipPlayer>()!;
        var leg = Child(wolf, 2);
        var rest = leg.LocalRotation;
        run.Runtime.Step();

        player.Play("walk");
        run.Runtime.StepSeconds(0.2f);
        // Makes sure the leg was really off its rest pose, or the check after the switch would
        // pass for nothing.
        Assert.NotEqual(rest, leg.LocalRotation);

        player.Play("biteLow");
        run.Runtime.Step();
        // One frame of the new clip is enough: the leg goes straight back, with no blend from the
        // walk.
        Assert.Equal(rest, leg.LocalRotation);
    }

    [Fact]
    public void At_time_scale_0_a_clip_stands_still()
    {
        using var run = new TestRun();
        var wolf = Build(run.OpenScene("Anim", _ => { }));
        var player = wolf.GetComponent<ClipPlayer>()!;
        run.Runtime.Step();
        player.Play("walk");
        run.Runtime.StepSeconds(0.1f);
        var held = Child(wolf, 2).LocalRotation;

        run.Runtime.Time.TimeScale = 0f;
        // The 60 frames still run, but without game time the leg must keep the exact rotation it
        // had in mid-stride.
        run.Runtime.StepSeconds(1f);

        Assert.Equal(held, Child(wolf, 2).LocalRotation);
    }

    [Fact]
    public void A_copy_of_an_animal_animates_its_own_legs()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("Anim", _ => { });
        var template = Build(scene, "Template");
        run.Runtime.Step();
        // The template has already run a frame when it is copied, so a copy that kept references
        // to the template's parts would move the wrong legs. The last checks look at both animals
        // for that reason.
        var copy = run.Runtime.Instantiate(template);
        run.Runtime.Step();

        copy.GetComponent<ClipPlayer>()!.Play("walk");
        run.Runtime.StepSeconds(0.2f);

        Assert.True(MathF.Abs(Pitch(Child(copy, 2))) > 20f);
        Assert.Equal(0f, Pitch(Child(template, 2)), 3);
        Assert.False(template.GetComponent<ClipPlayer>()!.IsPlaying);
    }

    [Fact]
    public void Tracks_to_missing_parts_are_skipped_and_the_rest_still_play()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("Anim", _ => { });
        var o = scene.Create("Stump");
        var body = scene.Create("Body", o.Transform).Transform; // child 0 only: no head, no legs
        var player = o.AddComponent<ClipPlayer>();
        // The clip is made for the full rig, so its tracks name parts that this object lacks.
        player.AddClip(AnimalMotions.FourLeggedWalk(Rig));
        run.Runtime.Step();

        Assert.True(player.Play("walk"));
        float highest = 0f;
        for (int i = 0; i < 30; i++)
        {
            run.Runtime.Step();
            highest = MathF.Max(highest, body.LocalPosition.Y);
        }

        // An exception in a hook is collected in HookErrors and does not reach the test, so a
        // failing track would go unnoticed without this check.
        Assert.Empty(run.Runtime.HookErrors);
        Assert.InRange(highest, 0.03f, 0.041f); // the body's bob
    }

    [Fact]
    public void Playing_allocates_nothing_frame_to_frame()
    {
        using var run = new TestRun();
        var wolf = Build(run.OpenScene("Anim", _ => { }));
        var player = wolf.GetComponent<ClipPlayer>()!;
        run.Runtime.Step();
        player.Play("walk");
        // Keeps first-call costs out of the measurement that follows.
        player.LateFrameStep();

        long before = Allocations.Mark();
        for (int i = 0; i < 200; i++)
        {
            // Play is part of the measured loop because game code asks for the clip every frame,
            // so a repeated request must not allocate either.
            player.Play("walk");
            player.LateFrameStep();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
