/*
 * Checks the movement settings on their own, without a scene or runtime: the target speed chosen
 * from the stick, and the force factor chosen from the slope. UpdateTargetSpeed writes its result
 * into the settings object, so what an earlier call left there matters when the stick is released.
 */
using System.Numerics;
using Emberwild.Game.Survivor;
using Xunit;

namespace Emberwild.Tests.Survivor;

public sealed class TargetSpeedTests
{
    [Theory]
    [InlineData(0f, 1f, false, 8f)]
    [InlineData(1f, 1f, false, 8f)]
    [InlineData(0.1f, 0.1f, false, 8f)]
    [InlineData(-1f, 0.01f, false, 8f)]
    [InlineData(1f, 0f, false, 4f)]
    [InlineData(-0.2f, 0f, false, 4f)]
    [InlineData(0f, -1f, false, 4f)]
    [InlineData(0.7f, -0.7f, false, 4f)]
    [InlineData(0f, 1f, true, 16f)]
    [InlineData(1f, 0f, true, 8f)]
    [InlineData(0f, -1f, true, 8f)]
    public void Target_speed_follows_the_stick_direction_and_doubles_in_dash_mode(float x, float y, bool dash, float expected)
    {
        // The preset 123 would show through if the call left the speed alone. Any forward part,
        // even y = 0.01, selects 8; otherwise it is 4.
        var settings = new MovementSettings { Dash = dash, CurrentTargetSpeed = 123f };
        settings.UpdateTargetSpeed(new Vector2(x, y));
        Assert.Equal(expected, settings.CurrentTargetSpeed);
        Assert.Equal(dash, settings.Running);
    }

    [Fact]
    public void A_released_stick_keeps_the_last_target_speed_and_running_state()
    {
        var settings = new MovementSettings { Dash = true };
        // Backwards while dashing gives 4 * 2 = 8.
        settings.UpdateTargetSpeed(new Vector2(0f, -1f));
        settings.Dash = false;
        settings.UpdateTargetSpeed(Vector2.Zero);
        Assert.Equal(8f, settings.CurrentTargetSpeed);
        Assert.True(settings.Running);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-30f, 1f)]
    [InlineData(45f, 0.5f)]
    [InlineData(30f, 0.7407407f)]
    [InlineData(90f, 0f)]
    [InlineData(120f, 0f)]
    public void Slope_curve_eases_from_full_force_on_the_flat_to_none_at_90_degrees(float angle, float factor)
    {
        // At 30 degrees, a third of the way, 1 - (3/9 - 2/27) = 0.7407. Angles outside 0 to 90
        // keep the end values.
        Assert.Equal(factor, new MovementSettings().SlopeCurveModifier.Evaluate(angle), 5);
    }
}
