/*
 * Checks when a body sleeps and what wakes it. A capsule is put to sleep, by call or by letting it
 * rest, then acted on from code; the last test checks that being slow in mid-air is not taken for
 * rest.
 */
using System.Numerics;
using Emberwild.Platform.Physics;
using Emberwild.Tests.Support;
using Xunit;
using static Emberwild.Tests.Physics.PhysicsScenes;

namespace Emberwild.Tests.Physics;

public sealed class SleepTests
{
    [Fact]
    public void Sleeping_body_hangs_still_until_a_force_wakes_it()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("sleep", s => Terrain(s, Ground()));
        var survivor = Capsule(scene, new Vector3(0f, 3f, 0f));
        var body = survivor.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(1f, 0f, 0f);
        // Sleep comes after the velocity is set, because setting a velocity wakes a body; it also
        // clears that velocity, as checked below.
        body.Sleep();

        run.Runtime.StepSeconds(1f);
        Assert.Equal(new Vector3(0f, 3f, 0f), survivor.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.AddForce(Vector3.UnitX, ForceMode.Impulse);
        run.Runtime.StepSeconds(1.5f);
        Assert.Equal(1f, survivor.Transform.Position.Y, 2);
        // An impulse of 1 on mass 1 gives 1 unit per second, and the fall of 2 units lasts about
        // 0.64 s, so the capsule drifts past 0.5 before landing.
        Assert.True(survivor.Transform.Position.X > 0.5f);
    }

    [Theory]
    [InlineData("moved by code", true)]
    [InlineData("velocity set", true)]
    [InlineData("turned by code", false)]
    public void Code_that_moves_a_sleeping_body_wakes_it_and_turning_it_does_not(string how, bool wakes)
    {
        using var run = new TestRun();
        var scene = run.OpenScene("wake", s => Terrain(s, Ground()));
        var survivor = Capsule(scene, new Vector3(0f, 1f, 0f));
        var body = survivor.GetComponent<Rigidbody>()!;
        run.Runtime.StepSeconds(1f);
        Assert.True(body.IsSleeping);

        switch (how)
        {
            case "moved by code": survivor.Transform.Position = new Vector3(2f, 4f, 0f); break;
            case "velocity set": body.Velocity = new Vector3(0f, 3f, 0f); break;
            default: survivor.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f); break;
        }
        // Kept short so that the moved or thrown body is still in the air and has not settled back
        // to sleep.
        run.Runtime.StepSeconds(0.1f);

        Assert.Equal(wakes, !body.IsSleeping);
        run.Runtime.StepSeconds(2f);
        Assert.Equal(1f, survivor.Transform.Position.Y, 2);
    }

    [Fact]
    public void Falling_body_does_not_doze_off_in_the_air()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("air", s => { });
        var survivor = Capsule(scene, new Vector3(0f, 100f, 0f));
        var body = survivor.GetComponent<Rigidbody>()!;
        // The upward start brings the speed through zero after about half a second, which a check
        // on speed alone could mistake for rest.
        body.Velocity = new Vector3(0f, 4.9f, 0f);

        run.Runtime.StepSeconds(2f);

        Assert.False(body.IsSleeping);
        Assert.True(survivor.Transform.Position.Y < 100f);
    }
}
