/*
 * Animator is exercised here on a headless TestRun, one frame at a time, with poses, sizes and
 * colours read back from the scene after the steps. Axe, Flash and PulsingButton each build a
 * scene with one animated object, run a first frame and hand the live run to the test, which must
 * dispose it. Triggers are one-shot motions that end back at rest, while State holds a motion that
 * goes on by itself. Several tests rest on frames of 1/60 s, so 15 steps are a quarter of a
 * second.
 */
using Emberwild.Game.Animation;
using System.Numerics;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Animation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters for the
/// allocation test at the end.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class AnimatorTests
{
    /// <summary>
    /// The 30° yaw gives the axe a rest rotation other than identity, so a swing that ended at
    /// identity would fail the tests. The caller owns the returned run.
    /// </summary>
    static (TestRun run, GameObject axe, Animator animator) Axe()
    {
        var run = new TestRun();
        var scene = run.OpenScene("Anim", _ => { });
        var axe = scene.Create("Axe");
        axe.Tag = "Axe";
        axe.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var animator = axe.AddComponent<Animator>();
        animator.AddTrigger("Play", WeaponMotions.AxeSwing());
        // Start runs in an object's first frame, so this step gets it over with before a test
        // records the rest pose.
        run.Runtime.Step();
        return (run, axe, animator);
    }

    [Fact]
    public void The_axe_swing_chops_down_and_comes_back_to_rest()
    {
        var (run, axe, animator) = Axe();
        // A deconstructed tuple element cannot itself be a using variable, so a second local takes
        // over disposing the run.
        using var _ = run;
        var rest = axe.Transform.LocalRotation;

        Assert.True(animator.SetTrigger("Play"));
        // The largest angle over the frames is kept, because the frame in which the swing is
        // deepest is not pinned.
        float deepest = 0f;
        for (int i = 0; i < 15; i++)
        {
            run.Runtime.Step();
            deepest = MathF.Max(deepest, DegreesBetween(rest, axe.Transform.LocalRotation));
        }
        Assert.InRange(deepest, 60f, 76f);
        Assert.True(animator.IsPlaying("Play"));

        // With the 15 frames above this makes 0.75 s since the trigger, by which time the swing
        // must have ended.
        run.Runtime.StepSeconds(0.5f);
        Assert.False(animator.IsPlaying("Play"));
        Assert.Null(animator.ActiveTrigger);
        // The dot of two unit quaternions is the cosine of half the angle between them, so 0.99999
        // allows about half a degree of error.
        Assert.True(Quaternion.Dot(rest, axe.Transform.LocalRotation) > 0.99999f);
        Assert.Equal(1, animator.FiredCount);
    }

    /// <summary>
    /// Takes the angle from the dot product, the cosine of half the angle: a dot of 0.866 gives
    /// acos 30°, doubled to 60°. Abs is needed because q and -q are the same rotation, and the
    /// clamp because rounding can push the dot past 1, where Acos returns NaN.
    /// </summary>
    static float DegreesBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// These strings pick a case in the switch of the test below. "object inactive" is handled by
    /// the default branch, so a new string added here without its own case would silently test that
    /// too.
    /// </summary>
    public static TheoryData<string> Ignored => new() { "unknown trigger", "disabled", "object inactive" };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void A_trigger_that_cannot_fire_moves_nothing(string why)
    {
        var (run, axe, animator) = Axe();
        using var _ = run;
        var rest = axe.Transform.LocalRotation;
        string trigger = "Play";
        switch (why)
        {
            case "unknown trigger": trigger = "Swing"; break;
            case "disabled": animator.Enabled = false; break;
            default: axe.SetActive(false); break;
        }

        Assert.False(animator.SetTrigger(trigger));
        // Both obstacles are lifted before stepping, so a refused trigger that had been stored for
        // later would now play and move the axe.
        axe.SetActive(true);
        animator.Enabled = true;
        run.Runtime.Step(10);

        // Equality is exact: a refused trigger must leave the rotation untouched, not merely
        // close.
        Assert.Equal(rest, axe.Transform.LocalRotation);
        Assert.Equal(0, animator.FiredCount);
        // The name asked for is recorded even when nothing fires, so LastTrigger and FiredCount
        // can disagree.
        Assert.Equal(trigger, animator.LastTrigger);
    }

    [Fact]
    public void Firing_again_mid_swing_starts_the_swing_over()
    {
        var (run, axe, animator) = Axe();
        using var _ = run;
        var rest = axe.Transform.LocalRotation;
        animator.SetTrigger("Play");
        run.Runtime.StepSeconds(0.3f);

        animator.SetTrigger("Play");
        run.Runtime.StepSeconds(0.3f);
        // This is 0.6 s after the first trigger but only 0.3 s after the second. Together with the
        // check after the next 0.3 s, it holds the swing's length between those two times.
        Assert.True(animator.IsPlaying("Play"), "the second swing ended with the first");
        run.Runtime.StepSeconds(0.3f);

        Assert.False(animator.IsPlaying("Play"));
        Assert.True(Quaternion.Dot(rest, axe.Transform.LocalRotation) > 0.99999f);
        Assert.Equal(2, animator.FiredCount);
    }

    [Fact]
    public void An_axe_placed_anew_between_swings_comes_back_to_its_new_place()
    {
        var (run, axe, animator) = Axe();
        using var _ = run;
        // A whole swing is played first, so that an Animator still holding the rest pose from that
        // swing would put the axe back in the wrong place below.
        animator.SetTrigger("Play");
        run.Runtime.StepSeconds(1f);

        // Equipped again: the quick bar puts it in the hand with the item's own placement.
        axe.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.5f);
        axe.Transform.LocalEulerAngles = new Vector3(10f, -20f, 0f);
        var placed = axe.Transform.LocalRotation;
        // Idle frames must not write a pose, or the new placement would be lost before the next
        // swing.
        run.Runtime.Step(5);
        Assert.Equal(placed, axe.Transform.LocalRotation);

        animator.SetTrigger("Play");
        run.Runtime.StepSeconds(0.2f);
        Assert.True(DegreesBetween(placed, axe.Transform.LocalRotation) > 30f);
        run.Runtime.StepSeconds(1f);

        // The bound is tighter than it looks: a dot one float step below 1 already gives about
        // 0.04°, so the dot has to round to 1.
        Assert.True(DegreesBetween(placed, axe.Transform.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(0.3f, -0.2f, 0.5f), axe.Transform.LocalPosition);
    }

    /// <summary>
    /// The image starts red but with alpha 0, so whatever shows during the flash comes from the
    /// motion, and the end colour can be compared with the start.
    /// </summary>
    static (TestRun run, Image image, Animator animator) Flash()
    {
        var run = new TestRun();
        var scene = run.OpenScene("Anim", _ => { });
        var o = scene.Create("Damage");
        var image = o.AddComponent<Image>();
        image.Color = new Rgba(200, 0, 0, 0);
        var animator = o.AddComponent<Animator>();
        animator.AddTrigger("Play", Motions.HurtFlash());
        run.Runtime.Step();
        return (run, image, animator);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the hit that fails the level halts the game; the flash still fades
    public void The_hurt_flash_shows_red_and_fades_out(float timeScale)
    {
        var (run, image, animator) = Flash();
        using var _ = run;
        // Both time scales must meet the same numbers below, which holds only if the flash runs on
        // time that the scale does not touch.
        run.Runtime.Time.TimeScale = timeScale;

        animator.SetTrigger("Play");
        run.Runtime.Step();
        Assert.InRange(image.Color.A, 130, 145);
        Assert.Equal(200, image.Color.R);

        byte last = image.Color.A;
        // 45 frames are 0.75 s. Alpha may stay level from one frame to the next but must not rise,
        // so a flash that flickered or looped would fail.
        for (int i = 0; i < 45; i++)
        {
            run.Runtime.Step();
            Assert.True(image.Color.A <= last, $"frame {i}: alpha rose from {last} to {image.Color.A}");
            last = image.Color.A;
        }
        Assert.Equal(0, image.Color.A);
        Assert.Equal(new Rgba(200, 0, 0, 0), image.Color);
    }

    /// <summary>
    /// The pulse is set as State, not as a trigger, so it starts without being fired. The 200 by 80
    /// size is the rest size that the tests measure against.
    /// </summary>
    static (TestRun run, UiRect button, Animator animator) PulsingButton()
    {
        var run = new TestRun();
        var scene = run.OpenScene("Anim", _ => { });
        var o = scene.Create("Level 3");
        var button = o.AddComponent<UiRect>();
        button.Size = new Vector2(200f, 80f);
        o.AddComponent<Button>();
        var animator = o.AddComponent<Animator>();
        animator.State = Motions.Pulse();
        run.Runtime.Step();
        return (run, button, animator);
    }

    [Fact]
    public void An_enabled_button_pulses_and_a_disabled_one_rests_at_its_size()
    {
        var (run, button, animator) = PulsingButton();
        using var _ = run;

        // The start values lie beyond any expected width, so the first frame replaces both.
        float biggest = 0f, smallest = 1000f;
        for (int i = 0; i < 120; i++)
        {
            run.Runtime.Step();
            biggest = MathF.Max(biggest, button.Size.X);
            smallest = MathF.Min(smallest, button.Size.X);
        }
        // Over two seconds the width must reach nearly 216, which is 8% above 200, and come back
        // to about 200.
        Assert.InRange(biggest, 214f, 216.1f);
        Assert.InRange(smallest, 199.9f, 202f);
        // Width and height must grow by the same factor: at a width of 216 the height has to be
        // 86.4.
        Assert.Equal(button.Size.X / 200f, button.Size.Y / 80f, 3);

        run.Runtime.StepSeconds(0.4f);
        animator.Enabled = false;
        // No frame runs between disabling and this check, so the rest size must be restored by the
        // disabling itself.
        Assert.Equal(new Vector2(200f, 80f), button.Size);
        run.Runtime.Step(30);
        Assert.Equal(new Vector2(200f, 80f), button.Size);

        // Disabled then enabled within a step, as the level list does for the current level: it pulses.
        animator.Enabled = false;
        animator.Enabled = true;
        run.Runtime.StepSeconds(0.5f);
        Assert.True(button.Size.X > 210f);
    }

    [Fact]
    public void A_menu_pulse_keeps_going_while_the_game_is_halted()
    {
        var (run, button, _) = PulsingButton();
        using var __ = run;
        run.Runtime.Time.TimeScale = 0f;

        // Counts distinct widths. A pulse that stood still would leave a single entry.
        var seen = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            run.Runtime.Step();
            seen.Add(button.Size.X);
        }
        Assert.True(seen.Count > 10);
    }

    [Fact]
    public void A_game_time_state_stands_still_at_time_scale_0()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("Anim", _ => { });
        var hand = scene.Create("Hand");
        var animator = hand.AddComponent<Animator>();
        animator.State = Motions.WalkBob();
        run.Runtime.StepSeconds(0.1f);
        var held = hand.Transform.LocalPosition;
        // Guards the final comparison: a hand that had not moved yet would pass it without proving
        // anything.
        Assert.NotEqual(Vector3.Zero, held);

        run.Runtime.Time.TimeScale = 0f;
        // StepSeconds still runs its 60 frames at scale 0, so the bob gets its chance to move but
        // no game time to do it with.
        run.Runtime.StepSeconds(1f);
        Assert.Equal(held, hand.Transform.LocalPosition);
    }

    [Fact]
    public void A_trigger_plays_on_top_of_the_state_and_the_state_goes_on_after()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("Anim", _ => { });
        var hand = scene.Create("Hand");
        var animator = hand.AddComponent<Animator>();
        animator.State = Motions.WalkBob(height: 0.05f);
        animator.AddTrigger("Play", WeaponMotions.AxeSwing());
        run.Runtime.StepSeconds(0.2f);

        animator.SetTrigger("Play");
        run.Runtime.StepSeconds(0.2f);
        Assert.True(MathF.Abs(EulerAngles.Signed(hand.Transform.LocalEulerAngles.X)) > 30f, "no swing");
        Assert.NotEqual(Vector3.Zero, hand.Transform.LocalPosition);

        // 0.7 s after the trigger the swing's pitch must be gone, leaving only the state's motion.
        run.Runtime.StepSeconds(0.5f);
        Assert.False(animator.IsPlaying("Play"));
        Assert.InRange(MathF.Abs(EulerAngles.Signed(hand.Transform.LocalEulerAngles.X)), 0f, 0.01f);
        // The bob dips below zero, so the lowest point of one second shows its depth. About -0.05
        // means the state is back at the full height it was given.
        float lowest = 0f;
        for (int i = 0; i < 60; i++)
        {
            run.Runtime.Step();
            lowest = MathF.Min(lowest, hand.Transform.LocalPosition.Y);
        }
        Assert.InRange(lowest, -0.051f, -0.04f);
    }

    [Fact]
    public void Animating_allocates_nothing_frame_to_frame()
    {
        var (run, button, animator) = PulsingButton();
        using var _ = run;
        animator.AddTrigger("Play", WeaponMotions.AxeSwing());
        animator.SetTrigger("Play");
        // One call before the measurement keeps first-call costs out of it. LateFrameStep is
        // called directly so that the rest of the frame loop is not counted.
        animator.LateFrameStep();

        long before = Allocations.Mark();
        for (int i = 0; i < 200; i++)
        {
            // Fires at 0, 20, 40 and so on up to 180, so restarting a trigger is held to the same
            // zero as plain playing.
            if (i % 20 == 0) animator.SetTrigger("Play");
            animator.LateFrameStep();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
