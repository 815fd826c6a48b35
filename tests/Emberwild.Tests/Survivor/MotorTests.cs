using System.Numerics;
using Emberwild.Game.Scenes.Main;
using Emberwild.Game.Survivor;
using Xunit;

namespace Emberwild.Tests.Survivor;

public sealed class MotorTests
{
    [Fact]
    public void The_rig_rests_on_the_ground_and_the_probe_finds_it()
    {
        using var rig = new MotorRig();
        rig.Settle();
        Assert.True(rig.Motor.Grounded);
        Assert.Equal(Vector3.UnitY, rig.Motor.GroundNormal);
        Assert.InRange(rig.Body.Velocity.Length(), 0f, 0.05f);
    }

    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.05f, 0f)]
    public void Any_non_zero_stick_drives_at_the_full_target_speed_along_the_camera(float x, float y)
    {
        using var rig = new MotorRig();
        rig.Settle();
        rig.Motor.RunAxis = new Vector2(x, y);
        rig.Runtime.StepSeconds(2f);

        float target = y > 0f ? 8f : 4f;
        float speed = rig.Horizontal.Length();
        // Impulses stop at the target speed, so it is passed by at most one step's change (8 / mass).
        Assert.InRange(speed, target - 0.3f, target + target / SurvivorRig.BodyMass + 0.05f);
        var expected = Vector3.Normalize(new Vector3(x, 0f, y));
        Assert.True(Vector3.Dot(Vector3.Normalize(rig.Horizontal), expected) > 0.99f);
    }

    [Fact]
    public void Dash_mode_doubles_the_walking_speed()
    {
        using var rig = new MotorRig();
        rig.Settle();
        rig.Motor.Movement.Dash = true;
        rig.Motor.RunAxis = new Vector2(0f, 1f);
        rig.Runtime.StepSeconds(3f);
        Assert.InRange(rig.Horizontal.Length(), 15.7f, 16f + 1.6f + 0.05f);
    }

    [Fact]
    public void A_released_stick_brakes_on_the_ground_and_puts_the_body_to_sleep()
    {
        using var rig = new MotorRig();
        rig.Settle();
        rig.Motor.RunAxis = new Vector2(0f, 1f);
        rig.Runtime.StepSeconds(1.5f);
        Assert.False(rig.Body.IsSleeping);
        Assert.Equal(SurvivorMotor.GroundDrag, rig.Body.Drag);

        rig.Motor.RunAxis = Vector2.Zero;
        // Drag 5 takes 8 down below 1 in under half a second; then the motor sleeps the body at once,
        // long before the physics world's own sleep (slower than 0.05 for half a second) would.
        rig.Runtime.StepSeconds(0.6f);
        Assert.True(rig.Body.IsSleeping);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
    }

    [Fact]
    public void Holding_jump_jumps_again_at_every_landing_and_letting_go_stops()
    {
        using var rig = new MotorRig();
        rig.Settle();
        var motor = rig.Motor;
        motor.JumpAxis = true;
        int takeOffs = CountTakeOffs(rig, 300, out float highest);
        // A jump of 30 on a body of 10 leaves at 3 units a second: about 0.6 s in the air, so a
        // held button jumps 8 times in 5 s, each time straight from the landing.
        Assert.InRange(takeOffs, 7, 9);
        Assert.InRange(highest, 0.35f, 0.6f);

        // In the air every physics step sets drag 0, whatever it was.
        for (int frame = 0; frame < 60 && motor.Grounded; frame++) rig.Runtime.Step(1);
        rig.Body.Drag = SurvivorMotor.GroundDrag;
        int steps = rig.After.Steps;
        while (rig.After.Steps == steps) rig.Runtime.Step(1);
        Assert.False(motor.Grounded);
        Assert.Equal(SurvivorMotor.AirDrag, rig.Body.Drag);

        motor.JumpAxis = false;
        rig.Runtime.StepSeconds(1f);
        Assert.Equal(0, CountTakeOffs(rig, 120, out _));
        Assert.True(motor.Grounded);
    }

    static int CountTakeOffs(MotorRig rig, int frames, out float highest)
    {
        int takeOffs = 0;
        float ground = rig.Body.Transform.Position.Y;
        float lastVy = rig.Body.Velocity.Y;
        highest = 0f;
        for (int frame = 0; frame < frames; frame++)
        {
            rig.Runtime.Step(1);
            float vy = rig.Body.Velocity.Y;
            if (vy > 2f && lastVy < 1f) takeOffs++;
            lastVy = vy;
            highest = MathF.Max(highest, rig.Body.Transform.Position.Y - ground);
        }
        return takeOffs;
    }

    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(45f, 0.4f)]
    public void The_driving_impulse_is_scaled_by_the_slope(float slope, float expectedChange)
    {
        using var rig = new MotorRig(slope);
        rig.Settle(0.5f);
        Assert.True(rig.Motor.Grounded);
        // Drive up the slope from a standstill; the probes read the motor's own change of velocity.
        rig.Body.Velocity = Vector3.Zero;
        rig.Motor.RunAxis = new Vector2(0f, 1f);
        int probeSteps = rig.After.Steps;
        rig.Runtime.Step(2);
        Assert.True(rig.After.Steps > probeSteps);
        var change = rig.MotorDelta;
        Assert.Equal(expectedChange, change.Length(), 2);
        // Along the ground: up the slope, not into it.
        float climb = MathF.Atan2(change.Y, change.Z) * 180f / MathF.PI;
        Assert.Equal(slope, climb, 1);
    }

    [Theory]
    [InlineData(0f, 1e-25f)]
    [InlineData(-1e-30f, 0f)]
    public void A_stick_too_slight_to_have_a_direction_leaves_the_body_still_and_finite(float x, float y)
    {
        using var rig = new MotorRig();
        rig.Settle();
        rig.Motor.RunAxis = new Vector2(x, y);
        rig.Runtime.StepSeconds(1f);
        var v = rig.Body.Velocity;
        var p = rig.Body.Transform.Position;
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"velocity {v}");
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"position {p}");
        Assert.InRange(rig.Horizontal.Length(), 0f, 0.05f);
        Assert.Empty(rig.Runtime.HookErrors);
    }
}
