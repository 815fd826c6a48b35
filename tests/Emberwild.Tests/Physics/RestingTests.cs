/*
 * Checks where falling bodies come to rest and that they stay there. The tests drop or place a
 * body, step the runtime long enough for it to settle, and compare its height with one worked out
 * from the shape sizes. The ground probe from PhysicsScenes and the PhysicsRecorder confirm what a
 * body stands on, and StayAwake lets the long test run without the help of sleep.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;
using Emberwild.Tests.Support;
using Xunit;
using static Emberwild.Tests.Physics.PhysicsScenes;

namespace Emberwild.Tests.Physics;

public sealed class RestingTests
{
    /// <summary>Keeps the body awake, as a first-person motor would while the stick is held at rest.</summary>
    sealed class StayAwake : Behaviour
    {
        /// <summary>
        /// Waking the body in each physics step keeps its contact live, so drift cannot be hidden
        /// by a sleeping body.
        /// </summary>
        protected internal override void PhysicsStep() => GetComponent<Rigidbody>()!.WakeUp();
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 0.7f, false)]
    [InlineData(0f, 0.7f, true)]
    [InlineData(20f, 0f, true)]
    public void Capsule_left_on_the_ground_for_ten_seconds_neither_sinks_nor_jitters(float slope, float dropHeight, bool keptAwake)
    {
        using var run = new TestRun();
        var field = Ground(slope);
        var scene = run.OpenScene("rest", s => Terrain(s, field));
        // The foot sphere's centre sits r from the slope: r / cos(slope) above the ground.
        float a = slope * MathF.PI / 180f;
        // For 20 degrees: 10 · tan 20° = 3.64 for the ground, 0.5 / cos 20° = 0.532 for the foot
        // sphere and 0.5 up to the centre, about 4.67.
        float restY = field.HeightAt(0f, 0f) + CapsuleRadius / MathF.Cos(a) + (CapsuleHeight / 2 - CapsuleRadius);
        var survivor = Capsule(scene, new Vector3(0f, restY + dropHeight, 0f));
        // Friction holds it on the slope; on flat ground it must not matter.
        survivor.GetComponent<CapsuleCollider>()!.Friction = 0.8f;
        if (keptAwake) survivor.AddComponent<StayAwake>();

        // The first second lets the longest drop of 0.7 land and settle; what follows is measured
        // against that position.
        run.Runtime.StepSeconds(1f);
        var settled = survivor.Transform.Position;
        float low = float.MaxValue, high = float.MinValue;
        int grounded = 0, frames = 0;
        for (int f = 0; f < 9 * 60; f++)
        {
            run.Runtime.Step();
            var p = survivor.Transform.Position;
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
            Assert.True(Vector3.Distance(settled, p) < 1e-3f, $"frame {f}: moved from {settled} to {p}");
            frames++;
            if (Grounded(run.Runtime, survivor, out _)) grounded++;
        }

        Assert.Equal(restY, settled.Y, 2);
        // The total spread over the nine seconds is held ten times tighter than the per-frame
        // distance, which catches small bouncing.
        Assert.True(high - low < 1e-4f, $"height wandered between {low} and {high}");
        Assert.Equal(frames, grounded);
        Assert.Empty(run.Runtime.HookErrors);
    }

    [Theory]
    [InlineData("sphere", 0.3f)]
    [InlineData("box", 0.25f)]
    [InlineData("turned box", 0.25f)]
    [InlineData("capsule", 1f)]
    public void Body_of_each_shape_dropped_on_the_ground_rests_on_its_lowest_point(string shape, float restY)
    {
        using var run = new TestRun();
        var scene = run.OpenScene("drop", s => Terrain(s, Ground()));
        var thing = shape switch
        {
            "sphere" => Sphere(scene, new Vector3(0f, 2f, 0f), 0.3f, "Stone"),
            "box" => Box(scene, new Vector3(0f, 2f, 0f), new Vector3(1f, 0.5f, 0.6f), "Basket"),
            "turned box" => Box(scene, new Vector3(0f, 2f, 0f), new Vector3(1f, 0.5f, 0.6f), "Basket", yawDegrees: 45f),
            _ => Capsule(scene, new Vector3(0f, 2f, 0f)),
        };
        // Capsule already adds a Rigidbody, while Sphere and Box make static colliders, so the
        // body is added only where it is missing.
        if (thing.GetComponent<Rigidbody>() is null) thing.AddComponent<Rigidbody>();

        run.Runtime.StepSeconds(2f);

        Assert.Equal(restY, thing.Transform.Position.Y, 3);
        Assert.True(thing.GetComponent<Rigidbody>()!.IsSleeping);
    }

    [Fact]
    public void Capsule_dropped_on_a_crate_stands_on_it()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("crate", s =>
        {
            Terrain(s, Ground());
            Box(s, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), "Crate", yawDegrees: 30f);
        });
        var survivor = Capsule(scene, new Vector3(0.3f, 4f, 0.2f));

        run.Runtime.StepSeconds(3f);

        Assert.Equal(1f + CapsuleHeight / 2, survivor.Transform.Position.Y, 3);
        // The probe has to name the crate, since the height alone does not say which collider
        // carries the capsule.
        Assert.True(Grounded(run.Runtime, survivor, out var hit));
        Assert.Equal("Crate", hit.Collider!.GameObject.Name);
    }

    [Fact]
    public void Basket_dropped_on_a_crate_rests_on_its_lid_and_touches_it_there()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("baskets", s => Box(s, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), "Crate"));
        var basket = Box(scene, new Vector3(0.2f, 3f, -0.1f), new Vector3(0.6f, 0.4f, 0.6f), "Basket", yawDegrees: 20f);
        basket.AddComponent<Rigidbody>();
        var rec = basket.AddComponent<PhysicsRecorder>();

        run.Runtime.StepSeconds(2f);

        // Crate top at 1 plus half the basket's height of 0.4 gives 1.2; there is no ground here,
        // so a basket that missed would keep falling.
        Assert.Equal(1.2f, basket.Transform.Position.Y, 3);
        var contact = rec.Contacts[^1];
        Assert.Equal("Crate", contact.GameObject.Name);
        Assert.Equal(1f, contact.Point.Y, 2);
        Assert.True(Vector3.Distance(Vector3.UnitY, contact.Normal) < 1e-3f, $"normal {contact.Normal}");
    }

    [Fact]
    public void Fast_fall_does_not_pass_through_a_thin_floor()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("floor", s => Box(s, new Vector3(0f, 0f, 0f), new Vector3(10f, 0.05f, 10f), "Floor"));
        var survivor = Capsule(scene, new Vector3(0f, 3f, 0f));
        // At 50 steps per second this is 1.6 units a step: moved without a sweep, the centre would
        // go 3, 1.4, -0.2 and end up under the 0.05 thick floor.
        survivor.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, -80f, 0f);

        run.Runtime.StepSeconds(1f);

        Assert.Equal(0.025f + CapsuleHeight / 2, survivor.Transform.Position.Y, 3);
    }

    [Fact]
    public void Body_dropped_on_a_resting_body_lands_on_top_of_it()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("stack", s => Terrain(s, Ground()));
        var lower = Capsule(scene, new Vector3(0f, 1f, 0f), "Lower");
        // Both stand on the same vertical line, so the contact between the round ends pushes
        // straight up and the upper one balances at 1 + 2 = 3.
        var upper = Capsule(scene, new Vector3(0f, 4f, 0f), "Upper");

        run.Runtime.StepSeconds(3f);

        Assert.Equal(1f, lower.Transform.Position.Y, 2);
        Assert.Equal(3f, upper.Transform.Position.Y, 2);
    }
}
