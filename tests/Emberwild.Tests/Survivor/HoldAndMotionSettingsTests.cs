/*
 * Runs the game headless, frame by frame, to check three player settings: jump latched by a press,
 * right-button look latched by a click, and reduce motion. A test builds a fixture, changes the
 * setting through Settings.Change, feeds virtual input, then reads the resulting body, camera or
 * UI state. TakeOffs and Tap turn key presses into stepped frames, so the order of press, step and
 * release matters. The reduce-motion tests run with the setting off as well, which shows that the
 * effect being suppressed does occur without it.
 */
using System.Numerics;
using Emberwild.Game.Scenes.Main;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Survivor;

/// <summary>Jump and the hold-right look latched by a press instead of held; the view kept still with reduce motion.</summary>
public sealed class HoldAndMotionSettingsTests
{
    /// <summary>
    /// Steps once with the key down and once after letting go, so both the press and the release
    /// get a frame of their own. On return the key is up, and whatever still acts must come from a
    /// latch.
    /// </summary>
    static void Tap(Emberwild.Platform.Core.Runtime rt, Key key)
    {
        rt.Input.Virtual.Press(key);
        rt.Step();
        rt.Input.Virtual.Release(key);
        rt.Step();
    }

    /// <summary>
    /// Take-offs (the body thrown upwards) over <paramref name="seconds"/>, Space tapped in the first
    /// frames when <paramref name="tap"/>. A landing and the next take-off can fall in one physics
    /// step, so the motor's own jumping flag may never drop between them.
    /// </summary>
    static int TakeOffs(WildFixture f, float seconds, bool tap = false)
    {
        int count = 0;
        // Starting from the current state keeps a body that is already rising from being counted
        // as a new take-off.
        bool was = f.Body.Velocity.Y > 1.5f;
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            if (tap && i == 0) f.Runtime.Input.Virtual.Press(Key.Space);
            // The key stays down for frames 0 and 1, since the body leaves the ground in the
            // second frame after a press.
            if (tap && i == 2) f.Runtime.Input.Virtual.Release(Key.Space);
            f.Runtime.Step();
            bool rising = f.Body.Velocity.Y > 1.5f;
            // Counts the crossing from below to above 1.5, so one rise of many frames is one
            // take-off. Falling back under 1.5 arms the count again, even if the body never rests
            // on the ground.
            if (rising && !was) count++;
            was = rising;
        }
        return count;
    }

    [Fact]
    public void Toggle_jump_keeps_jumping_at_each_landing_until_pressed_again()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow, settle: 1f);
        var motor = f.Survivor.GetComponent<SurvivorMotor>()!;

        // Held (the default), a tap is one jump.
        Assert.Equal(1, TakeOffs(f, 3f, tap: true));

        f.Runtime.Settings.Change(static s => s.ToggleJump = true);
        // The key is up again after two frames, so jumps beyond the first can come only from the
        // latch. With about 0.6 seconds in the air per jump, four in four seconds leaves a wide
        // margin.
        int latched = TakeOffs(f, 4f, tap: true);
        Assert.True(latched >= 4, $"only {latched} jumps in four seconds with jump latched");
        Assert.True(f.Vitals.GetComponent<SurvivorMotor>()!.JumpLatched);

        TakeOffs(f, 1.5f, tap: true); // the jump in the air lands
        Assert.False(f.Vitals.GetComponent<SurvivorMotor>()!.JumpLatched);
        Assert.Equal(0, TakeOffs(f, 3f));
        Assert.True(motor.Grounded);
    }

    [Fact]
    public void Toggle_look_in_the_hold_right_mode_looks_from_one_right_click_to_the_next()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        rt.Settings.Change(static s => { s.MouseLook = MouseLookMode.HoldRightButton; s.ToggleLook = true; });
        var field = rt.FindObjectOfType<LookDragArea>()!;
        rt.StepSeconds(0.5f);

        Tap(rt, Key.MouseRight);
        // The button is already up here, so any drag that follows comes from the latched look. The
        // y sign flips on the way: a mouse delta of (30, -10) arrives as a drag of (30, 10).
        rt.Input.MouseDelta = new Vector2(30, -10);
        rt.Step(1);
        Assert.Equal(new Vector2(30, 10), field.Drag);
        Assert.True(rt.Cursor.Locked);

        Tap(rt, Key.MouseRight);
        // The same movement is fed again, so a zero drag shows that the second click ended the
        // look and not that the mouse was still.
        rt.Input.MouseDelta = new Vector2(30, -10);
        rt.Step(1);
        Assert.Equal(Vector2.Zero, field.Drag);
        Assert.False(rt.Cursor.Locked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduce_motion_leaves_the_cameras_height_steady_while_walking_and_the_steps_still_counted(bool reduce)
    {
        using var rig = new MotorRig();
        rig.Runtime.Settings.Change(s => s.ReduceMotion = reduce);
        rig.Settle();
        var bob = rig.Motor.Eye!.GetComponent<HeadBob>()!;
        rig.Motor.RunAxis = new Vector2(0f, 1f);
        // Half a second of walking gets the body moving before the baseline is read, so the start
        // from rest is left out of the measurements.
        rig.Runtime.StepSeconds(0.5f);
        int footfalls = bob.Footfalls;
        float lowest = float.MaxValue, highest = float.MinValue, sideways = 0f;
        for (int i = 0; i < 180; i++)
        {
            rig.Runtime.Step();
            // Measured relative to the body, so that movement of the body itself does not count as
            // bobbing.
            float y = bob.Transform.Position.Y - rig.Body.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
            sideways = MathF.Max(sideways, MathF.Abs(bob.Transform.LocalPosition.X));
        }
        Assert.True(bob.Footfalls - footfalls >= 3, "walking should still count its steps");
        if (reduce)
        {
            // The lowest and highest of 180 frames both equal the eye height, so no sampled frame
            // in between strayed from it either.
            Assert.Equal(SurvivorRig.EyeHeight, lowest, 4);
            Assert.Equal(SurvivorRig.EyeHeight, highest, 4);
            Assert.Equal(0f, sideways);
        }
        else Assert.True(highest - lowest > bob.Dip * 0.8f, $"the view dipped only {highest - lowest}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduce_motion_a_bite_marks_the_edge_for_a_moment_instead_of_flashing_the_screen(bool reduce)
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        f.Runtime.Settings.Change(s => s.ReduceMotion = reduce);
        var flash = f.Runtime.Scenes.Active!.Find("Hurt Flash")!.GetComponent<Emberwild.Platform.UI.Image>()!;
        var marks = f.Runtime.FindObjectOfType<EdgeMarks>()!;
        f.Release(0, new Vector3(1.2f, 0f, 0f));
        // The flash and the edge mark are both short-lived, so the loop keeps the peak alpha and
        // whether a mark was ever seen, instead of reading them once at the end.
        float brightest = 0f;
        bool marked = false;
        for (int i = 0; i < 120; i++)
        {
            f.Runtime.Step();
            brightest = MathF.Max(brightest, flash.Color.A);
            marked |= marks.HurtShown;
        }
        // Guards the checks below: without a bite, a flash that stays at 0 would prove nothing.
        Assert.True(f.Vitals.Pool < f.Vitals.PoolFull, "the animal should have bitten");
        Assert.Equal(reduce, marked);
        if (reduce) Assert.Equal(0f, brightest);
        else Assert.True(brightest > 50f, $"the flash reached only {brightest}");
        f.Runtime.StepSeconds(EdgeMarks.HurtSeconds + 1.5f);
        // With the animal switched off no new bite can renew the mark, so one left from an earlier
        // bite has to run out within HurtSeconds.
        f.Animal(0).GameObject.SetActive(false);
        f.Runtime.StepSeconds(EdgeMarks.HurtSeconds + 0.1f);
        Assert.False(marks.HurtShown);
    }
}
