/*
 * Plays the real scene through virtual keys and a virtual finger and checks walking, jumping,
 * pausing, looking and the keys that answer dialogs. Tests start a new game on a fresh
 * LevelFixture and let the opening frames pass, except the dialog test, which answers the welcome
 * dialog itself. They then change the input, step the runtime and read the motor, the animator or
 * the scene. Unlike the desktop control tests, nothing here first captures the pointer, so looking
 * around is a drag that starts on the look field.
 */
using Emberwild.Platform.UI;
using System.Numerics;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Tests.Level;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Survivor;

/// <summary>The real play scene driven as a player would: keys, the joystick, drags on the look field.</summary>
public sealed class DesktopPlayTests
{
    /// <summary>
    /// A screen point that falls on the look field and not on a button. The drag test checks this
    /// before using it, so a moved layout fails there with a clear cause.
    /// </summary>
    static readonly Vector2 OnLookField = new(1000, 300);

    static float Yaw(LevelFixture level) => EulerAngles.Signed(level.Vitals.Transform.EulerAnglesWorld.Y);
    static float Pitch(LevelFixture level) => EulerAngles.Signed(level.Vitals.GetComponent<SurvivorMotor>()!.Eye!.Transform.LocalEulerAngles.X);

    [Fact]
    public void Holding_W_walks_forward_through_the_joystick_with_the_walking_state_on()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        var survivor = level.Vitals.Transform;
        var walk = level.Vitals.GetComponent<TouchInputRelay>()!.Character!.GetComponent<Animator>()!;
        rt.StepSeconds(1f);
        var start = survivor.Position;
        // The walking animator must be off before the key goes down, or the check during the walk
        // would prove nothing.
        Assert.False(walk.Enabled);

        rt.Input.Virtual.Press(Key.W);
        rt.StepSeconds(0.3f);
        Assert.True(walk.Enabled);
        rt.StepSeconds(0.3f);
        rt.Input.Virtual.Release(Key.W);
        rt.StepSeconds(0.5f);

        var moved = survivor.Position - start;
        // Forward is expected along positive Z, so the test depends on the survivor's starting
        // heading. W is held for 0.6 seconds in all, and the sideways limit catches a walk that is
        // turned or drifting.
        Assert.True(moved.Z > 2f, $"moved only {moved}");
        Assert.True(MathF.Abs(moved.X) < 0.2f, $"drifted sideways {moved}");
        Assert.False(walk.Enabled);
    }

    [Fact]
    public void Holding_Space_jumps_again_and_again()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        var body = level.Vitals.GetComponent<Emberwild.Platform.Physics.Rigidbody>()!;
        // Past the first task's panel opening, which stops a key held as it opens.
        rt.StepSeconds(2.2f);
        Assert.True(level.Game.TaskPanel!.ActiveInHierarchy);
        rt.Input.Virtual.Press(Key.Space);
        int takeOffs = 0;
        float lastVy = body.Velocity.Y;
        for (int frame = 0; frame < 150; frame++)
        {
            rt.Step(1);
            // Counts a take-off only on the frame the upward speed jumps from below 1 to above 2.
            // Going from 0 to 5 counts once; the next frame, at 4.8 after 5, does not, because the
            // last speed is no longer below 1.
            if (body.Velocity.Y > 2f && lastVy < 1f) takeOffs++;
            lastVy = body.Velocity.Y;
        }
        rt.Input.Virtual.Release(Key.Space);
        // The range leaves room for a jump cut off at either end of the 150 frames, yet one jump
        // that never repeats still fails.
        Assert.InRange(takeOffs, 3, 5);
    }

    [Fact]
    public void Escape_pauses_and_resumes()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        rt.Step(2);

        rt.Input.Virtual.Press(Key.Escape);
        rt.Step(1);
        rt.Input.Virtual.Release(Key.Escape);
        rt.Step(1);
        Assert.True(level.Game.PauseDialog!.ActiveSelf);
        Assert.Equal(0f, rt.Time.TimeScale);

        // Time is at a standstill here, but stepping the runtime still handles input, and that is
        // the only way the second Escape can resume the game.
        rt.Input.Virtual.Press(Key.Escape);
        rt.Step(1);
        rt.Input.Virtual.Release(Key.Escape);
        rt.Step(1);
        Assert.False(level.Game.PauseDialog.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Theory]
    [InlineData(20f, 0f, 2f, 0f)]
    [InlineData(0f, -100f, 0f, -10f)]
    [InlineData(-50f, 40f, -5f, 4f)]
    public void A_drag_on_the_look_field_turns_a_tenth_of_a_degree_per_pixel(float dx, float dy, float yaw, float pitch)
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        rt.StepSeconds(0.5f);
        Assert.IsType<LookDragArea>(rt.Ui.PointerTargetAt(OnLookField)!.GetComponent<LookDragArea>());
        float yaw0 = Yaw(level);

        var v = rt.Input.Virtual;
        // The finger rests for two frames before it moves, so the drag has a starting point on the
        // field. Only the distance from there, 20 pixels for 2 degrees in the first row, should
        // turn the view.
        v.PointerDown(0, OnLookField);
        rt.Step(2);
        v.PointerMove(0, OnLookField + new Vector2(dx, dy));
        rt.Step(4);
        v.PointerUp(0);
        rt.Step(3);

        Assert.Equal(yaw, EulerAngles.Signed(Yaw(level) - yaw0), 2);
        Assert.Equal(pitch, Pitch(level), 2);
    }

    [Fact]
    public void While_paused_a_drag_does_not_turn_the_view()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        rt.StepSeconds(0.5f);
        float yaw0 = Yaw(level);
        // Only the time scale changes and no dialog opens, so the drag falls on the same look
        // field as above. Unpaused, its 200 pixels would turn the view 20 degrees.
        rt.Time.TimeScale = 0f;
        var v = rt.Input.Virtual;
        v.PointerDown(0, OnLookField);
        rt.Step(2);
        v.PointerMove(0, OnLookField + new Vector2(200, 0));
        rt.Step(4);
        v.PointerUp(0);
        rt.Step(2);
        Assert.Equal(yaw0, Yaw(level), 3);
    }

    /// <summary>
    /// Opposite keys cancel to zero, and letters and arrows drive the same axes. Up with Left would
    /// be (-1, 1), of length 1.414; scaled back to length 1 it becomes (-0.7071, 0.7071), so a
    /// diagonal is no faster than a straight walk.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.Up, Key.Left }, -0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    public void Walking_keys_drive_the_walk_in_the_frame_they_go_down_and_diagonals_are_capped(Key[] keys, float x, float y)
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        level.Runtime.StepSeconds(0.5f);
        var motor = level.Vitals.GetComponent<SurvivorMotor>()!;
        foreach (var k in keys) level.Runtime.Input.Virtual.Press(k);
        // A single frame is part of what is tested: the walk must take its full value in the frame
        // the key goes down, with no ramp, and drop to zero just as fast on release.
        level.Runtime.Step(1);
        Assert.Equal(x, motor.Walk.X, 4);
        Assert.Equal(y, motor.Walk.Y, 4);

        foreach (var k in keys) level.Runtime.Input.Virtual.Release(k);
        level.Runtime.Step(1);
        Assert.Equal(System.Numerics.Vector2.Zero, motor.Walk);
    }

    [Fact]
    public void A_backward_stick_leaves_the_walking_state_as_it_was()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        var walk = level.Vitals.GetComponent<TouchInputRelay>()!.Character!.GetComponent<Animator>()!;
        var v = rt.Input.Virtual;
        rt.StepSeconds(0.5f);

        v.Press(Key.S);
        rt.StepSeconds(0.3f);
        Assert.False(walk.Enabled);
        v.Release(Key.S);

        v.Press(Key.W);
        rt.StepSeconds(0.3f);
        Assert.True(walk.Enabled);
        v.Release(Key.W);
        // There is no step between letting go of W and pressing S, so the stick is never seen at
        // rest. The walk turns backward while the animator keeps the state that W gave it.
        v.Press(Key.S);
        rt.StepSeconds(0.3f);
        Assert.True(level.Vitals.GetComponent<SurvivorMotor>()!.Walk.Y < 0f);
        Assert.True(walk.Enabled);

        v.Release(Key.S);
        rt.StepSeconds(0.3f);
        // Only the stick coming to rest switches the walking state off.
        Assert.False(walk.Enabled);
    }

    static void Press(LevelFixture level, Key key)
    {
        level.Runtime.Input.Virtual.Press(key);
        level.Runtime.Step(1);
        level.Runtime.Input.Virtual.Release(key);
        level.Runtime.Step(1);
    }

    [Fact]
    public void The_dialogs_answer_keys_New_Game_then_Restart_from_the_pause_dialog_then_Home_from_the_failure_dialog()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        rt.StepSeconds(1.1f);
        Press(level, Key.Enter);
        Assert.False(level.Game.WelcomeDialog!.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);

        // R does nothing while no dialog shows a Restart button.
        int switches = rt.Scenes.SwitchCount;
        Press(level, Key.R);
        Assert.Equal(switches, rt.Scenes.SwitchCount);

        Press(level, Key.Escape);
        Press(level, Key.R);
        // The switch may take more frames than Press steps, so the test runs on until it has
        // happened before it looks at the active scene.
        rt.StepUntilSwitched();
        Assert.Equal(switches + 1, rt.Scenes.SwitchCount);
        Assert.Equal("Main", rt.Scenes.Active!.Name);

        rt.StepSeconds(1.1f);
        // The restart has loaded the scene anew, so the objects the fixture holds belong to the
        // old one. The controller and the vitals are therefore looked up again.
        var game = rt.FindObjectOfType<Emberwild.Game.Level.LevelController>()!;
        Press(level, Key.N);
        var vitals = rt.FindObjectOfType<Vitals>()!;
        // With the pool down to 1, a single thirst drain is enough to lose the game, which spares
        // the test a long wait for the failure dialog.
        vitals.Pool = 1f;
        vitals.ThirstDrain();
        rt.Step(1);
        Assert.True(game.FailDialog!.ActiveSelf);
        Press(level, Key.H);
        rt.StepUntilSwitched();
        Assert.Equal("Home", rt.Scenes.Active!.Name);
    }
}
