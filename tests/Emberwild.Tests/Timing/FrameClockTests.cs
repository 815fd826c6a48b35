/*
 * Checks how FrameClock turns elapsed time into fixed physics steps and a scaled frame time.
 * Leftover time carries over between ordinary frames, while long stalls are limited and unusable
 * input advances nothing.
 */
using Emberwild.Platform.Core;
using Xunit;

namespace Emberwild.Tests.Timing;

public class FrameClockTests
{
    /// <summary>
    /// Ten frames of 1/60 s make 0.167 s, which holds 8 whole steps of 0.02 s; doubling the scale
    /// or the frame length makes 0.333 s and 16 steps.
    /// </summary>
    [Theory]
    // elapsed, time scale, expected physics steps over 10 frames, expected game time per frame
    [InlineData(1 / 60f, 1f, 8, 1 / 60f)]
    [InlineData(1 / 60f, 0f, 0, 0f)]
    [InlineData(1 / 60f, 2f, 16, 2 / 60f)]
    [InlineData(1 / 30f, 1f, 16, 1 / 30f)]
    public void Steps_follow_scaled_time(float elapsed, float scale, int steps, float frameTime)
    {
        var clock = new FrameClock(1 / 50f);
        int total = 0;
        float last = 0;
        for (int i = 0; i < 10; i++)
        {
            var a = clock.Step(elapsed, scale);
            total += a.PhysicsSteps;
            last = a.FrameTime;
        }
        Assert.Equal(steps, total);
        Assert.Equal(frameTime, last, 5);
    }

    [Fact]
    public void A_stalled_frame_is_clamped_and_capped()
    {
        var clock = new FrameClock(1 / 50f);
        var a = clock.Step(5f, 1f);
        Assert.Equal(FrameClock.MaxFrameTime, a.UnscaledFrameTime);
        Assert.Equal(5, a.PhysicsSteps);

        // A 0.1 s frame would need about 50 steps of 0.002 s. The cap cuts that short, and the
        // empty accumulator shows that the unspent time is dropped, not owed to the next frame.
        var fast = new FrameClock(1 / 500f);
        var b = fast.Step(0.1f, 1f);
        Assert.Equal(FrameClock.MaxStepsPerFrame, b.PhysicsSteps);
        Assert.Equal(0f, fast.Accumulator);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.02f, float.PositiveInfinity)]
    public void Nonsense_times_advance_nothing(float elapsed, float scale)
    {
        var clock = new FrameClock(1 / 50f);
        var a = clock.Step(elapsed, scale);
        Assert.Equal(0, a.PhysicsSteps);
        Assert.Equal(0f, a.FrameTime);
    }
}
