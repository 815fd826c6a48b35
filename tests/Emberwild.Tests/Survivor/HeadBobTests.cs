/*
 * Walks a survivor on a bare MotorRig and checks how the head bob moves the eye and counts
 * footfalls. The motor's run and jump axes are set directly, without keys, and the runtime is
 * stepped. The tests then compare the eye's local position and the footfall counter with the way
 * the body really moved. Settle comes first, so that the rig is at rest before anything is
 * measured.
 */
using System.Numerics;
using Emberwild.Game.Scenes.Main;
using Emberwild.Game.Survivor;
using Xunit;

namespace Emberwild.Tests.Survivor;

public class HeadBobTests
{
    /// <summary>
    /// The eye's local position when nothing moves it. The standing test expects to return to
    /// exactly this.
    /// </summary>
    static readonly Vector3 Rest = new(0f, SurvivorRig.EyeHeight, 0f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_footfall_comes_with_every_stride_length_walked_and_lands_as_the_view_dips(bool dashing)
    {
        using var rig = new MotorRig();
        rig.Settle();
        var bob = rig.Motor.Eye!.GetComponent<HeadBob>()!;
        var eye = bob.Transform;
        rig.Motor.Movement.Dash = dashing;
        rig.Motor.RunAxis = new Vector2(0f, 1f);
        // Half a second of run-up keeps the start of the walk out of the measured stretch.
        rig.Runtime.StepSeconds(0.5f);

        var from = rig.Body.Transform.Position;
        int firstFootfalls = bob.Footfalls, lastFootfalls = firstFootfalls;
        float lowest = float.MaxValue, highest = float.MinValue, leftmost = float.MaxValue, rightmost = float.MinValue;
        var atFootfall = new List<float>();
        for (int i = 0; i < 180; i++)
        {
            rig.Runtime.Step();
            var p = eye.LocalPosition;
            lowest = MathF.Min(lowest, p.Y); highest = MathF.Max(highest, p.Y);
            leftmost = MathF.Min(leftmost, p.X); rightmost = MathF.Max(rightmost, p.X);
            // A change of the counter marks the frame of a footfall, and the eye's height in that
            // same frame is kept for the timing check at the end.
            if (bob.Footfalls != lastFootfalls) atFootfall.Add(p.Y);
            lastFootfalls = bob.Footfalls;
        }
        var walked = rig.Body.Transform.Position - from;
        float distance = new Vector2(walked.X, walked.Z).Length();
        int steps = bob.Footfalls - firstFootfalls;

        // The window can open and close in mid-stride, so one step either way is allowed: a
        // distance of 7.4 strides may count 6, 7 or 8 footfalls. Only ground distance is used, as
        // height is no part of a stride.
        Assert.InRange(steps, (int)(distance / bob.StepLength) - 1, (int)(distance / bob.StepLength) + 1);
        Assert.True(highest - lowest > bob.Dip * 0.8f, $"the view dipped only {highest - lowest}");
        Assert.True(rightmost - leftmost > bob.Lean, $"the view leaned only {rightmost - leftmost}");
        // Each step sounds within a frame of the lowest point of the stride.
        Assert.All(atFootfall, y => Assert.True(y < lowest + (highest - lowest) * 0.25f, $"a footfall at {y}, the dip reaches {lowest}"));
    }

    [Fact]
    public void Standing_still_the_view_settles_back_at_eye_height_and_no_steps_are_counted()
    {
        using var rig = new MotorRig();
        rig.Settle();
        var bob = rig.Motor.Eye!.GetComponent<HeadBob>()!;
        rig.Motor.RunAxis = new Vector2(0f, 1f);
        rig.Runtime.StepSeconds(1f);
        // Confirms that the walk did move the eye, without which the return to rest would be no
        // test.
        Assert.NotEqual(Rest, bob.Transform.LocalPosition);

        rig.Motor.RunAxis = Vector2.Zero;
        rig.Runtime.StepSeconds(1.5f);
        int footfalls = bob.Footfalls;
        rig.Runtime.StepSeconds(1f);
        // Exact equality means the view has to arrive at rest and not merely creep towards it. The
        // counter is read after the settling time, so a last step while slowing down is allowed.
        Assert.Equal(Rest, bob.Transform.LocalPosition);
        Assert.Equal(footfalls, bob.Footfalls);
    }

    [Fact]
    public void In_the_air_the_stride_holds_and_no_step_sounds()
    {
        using var rig = new MotorRig();
        rig.Settle();
        var bob = rig.Motor.Eye!.GetComponent<HeadBob>()!;
        rig.Motor.RunAxis = new Vector2(0f, 1f);
        rig.Runtime.StepSeconds(1f);
        rig.Motor.JumpAxis = true;
        rig.Runtime.StepSeconds(0.1f);
        rig.Motor.JumpAxis = false;
        Assert.False(rig.Motor.Grounded);
        int footfalls = bob.Footfalls;
        // The limit of 200 frames turns a survivor who never lands into a failed assertion and not
        // an endless loop.
        for (int i = 0; i < 200 && !rig.Motor.Grounded; i++) rig.Runtime.Step();
        Assert.True(rig.Motor.Grounded);
        Assert.Equal(footfalls, bob.Footfalls);
    }
}
