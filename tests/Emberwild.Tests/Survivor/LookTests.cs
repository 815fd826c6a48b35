/*
 * Checks how look input turns the survivor: yaw on the body, pitch on the eye, and the momentum
 * that turns along with the view. The tests use MotorRig, whose touch glue is off, so they write
 * LookAxis themselves and step the runtime to have it applied. Most go through Look, which feeds
 * one frame of drag and then a still frame; those that judge a single frame set the axis directly.
 * Angles are compared in signed degrees.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Xunit;

namespace Emberwild.Tests.Survivor;

public sealed class LookTests
{
    /// <summary>
    /// Signed angles let a turn to the left read as -2 and not as 358, which the expected values
    /// rely on.
    /// </summary>
    static float Yaw(MotorRig rig) => EulerAngles.Signed(rig.Motor.Transform.EulerAnglesWorld.Y);
    static float Pitch(MotorRig rig) => EulerAngles.Signed(rig.Motor.Eye!.Transform.LocalEulerAngles.X);

    /// <summary>
    /// The axis is put back to zero before the second frame, so the drag counts for one frame only
    /// and the angles are read after a frame without input.
    /// </summary>
    static void Look(MotorRig rig, float x, float y)
    {
        rig.Motor.Look.LookAxis = new Vector2(x, y);
        rig.Runtime.Step(1);
        rig.Motor.Look.LookAxis = Vector2.Zero;
        rig.Runtime.Step(1);
    }

    [Theory]
    [InlineData(20f, 2f)]
    [InlineData(-20f, -2f)]
    [InlineData(450f, 45f)]
    public void A_horizontal_drag_turns_the_body_a_tenth_of_a_degree_per_pixel(float pixels, float degrees)
    {
        using var rig = new MotorRig();
        rig.Settle();
        Look(rig, pixels, 0f);
        Assert.Equal(degrees, Yaw(rig), 3);
        Assert.Equal(0f, Pitch(rig), 3);
    }

    [Fact]
    public void Dragging_up_looks_up_and_the_pitch_never_passes_straight_up_or_down()
    {
        using var rig = new MotorRig();
        rig.Settle();
        Look(rig, 0f, 100f);
        // A positive y drag looks up, and up is negative pitch: 100 pixels at a tenth of a degree
        // give -10.
        Assert.Equal(-10f, Pitch(rig), 3);

        // 5000 pixels would be 500 degrees, so the pitch must stop at the limit and not wrap
        // round. The further 300 must not push it past either.
        Look(rig, 0f, 5000f);
        Assert.Equal(-90f, Pitch(rig), 2);
        Look(rig, 0f, 300f);
        Assert.Equal(-90f, Pitch(rig), 2);

        Look(rig, 0f, -20000f);
        Assert.Equal(90f, Pitch(rig), 2);

        // The fixed seed repeats the same 200 drags in every run. A single one can ask for up to
        // 150 degrees of pitch, enough to hit the limits from either side.
        var random = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            Look(rig, (float)(random.NextDouble() * 400 - 200), (float)(random.NextDouble() * 3000 - 1500));
            Assert.InRange(Pitch(rig), -90.01f, 90.01f);
        }
    }

    [Fact]
    public void At_time_scale_0_the_view_does_not_turn()
    {
        using var rig = new MotorRig();
        rig.Settle();
        rig.Runtime.Time.TimeScale = 0f;
        // At normal time scale this drag would turn the view by 30 degrees on both axes.
        Look(rig, 300f, 300f);
        Assert.Equal(0f, Yaw(rig), 3);
        Assert.Equal(0f, Pitch(rig), 3);
    }

    [Fact]
    public void Turning_on_the_ground_turns_the_momentum_with_the_view()
    {
        using var rig = new MotorRig();
        rig.Settle();
        rig.Body.Velocity = new Vector3(0f, 0f, 6f);
        // 900 pixels are a 90 degree turn to the right, which carries a velocity along +z over to
        // +x. The limits of 4 and 1.5 leave room for speed lost to ground drag in that frame.
        rig.Motor.Look.LookAxis = new Vector2(900f, 0f);
        rig.Runtime.Step(1);
        var v = rig.Body.Velocity;
        Assert.True(v.X > 4f, $"velocity {v} did not turn right with the view");
        Assert.True(MathF.Abs(v.Z) < 1.5f, $"velocity {v} kept its old heading");
    }

    [Theory]
    // 30 a second at 60 frames a second: half way to the 2 degrees in the first frame, three quarters after the second.
    [InlineData(30f, 1f, 1.5f)]
    // A rate past one frame's worth reaches the target and stops there, it does not swing past it.
    [InlineData(600f, 2f, 2f)]
    public void A_smoothed_look_eases_towards_its_target_and_never_passes_it(float smoothTime, float afterOne, float afterTwo)
    {
        using var rig = new MotorRig();
        rig.Settle();
        var look = rig.Motor.Look;
        look.Smooth = true;
        look.SmoothTime = smoothTime;
        look.LookAxis = new Vector2(20f, 0f);
        rig.Runtime.Step(1);
        // Cleared before the second frame, so what is still turned then is the rest of the easing
        // and not new input.
        look.LookAxis = Vector2.Zero;
        Assert.Equal(afterOne, Yaw(rig), 2);
        rig.Runtime.Step(1);
        Assert.Equal(afterTwo, Yaw(rig), 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_air_the_momentum_turns_with_the_view_only_with_air_control(bool airControl)
    {
        using var rig = new MotorRig();
        rig.Settle();
        var motor = rig.Motor;
        motor.Advanced.AirControl = airControl;
        motor.JumpAxis = true;
        // The take-off comes some frames after the input, so this waits for it, up to 30 frames;
        // the assertion after the loop catches a jump that never came.
        for (int frame = 0; frame < 30 && motor.Grounded; frame++) rig.Runtime.Step(1);
        motor.JumpAxis = false;
        Assert.False(motor.Grounded);

        // Sets a known heading along +z but keeps the vertical speed, so the jump goes on
        // undisturbed.
        rig.Body.Velocity = new Vector3(0f, rig.Body.Velocity.Y, 6f);
        motor.Look.LookAxis = new Vector2(900f, 0f);
        rig.Runtime.Step(1);
        motor.Look.LookAxis = Vector2.Zero;
        // Still airborne after the turn, so ground handling cannot have altered the velocity. Drag
        // is 0 in the air, which is why an unturned body must keep nearly all of its 6.
        Assert.False(motor.Grounded);
        var v = rig.Body.Velocity;
        if (airControl) Assert.True(v.X > 4f, $"velocity {v} did not turn with the view");
        else Assert.True(MathF.Abs(v.X) < 0.01f && v.Z > 5.9f, $"velocity {v} turned in the air");
    }
}
