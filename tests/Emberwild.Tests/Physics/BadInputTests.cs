/*
 * Feeds the physics NaN, infinite, negative and zero values and checks that bodies keep finite
 * positions and behave in a defined way. The scenes are put together with the statically imported
 * PhysicsScenes helpers, mostly a ground and one capsule above it. Each test then breaks one kind
 * of input, steps the runtime, and compares the body with where a sound one would be. Where
 * HookErrors is checked, it must stay empty, so the bad value may not surface as an error either.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;
using Emberwild.Tests.Support;
using Xunit;
using static Emberwild.Tests.Physics.PhysicsScenes;

namespace Emberwild.Tests.Physics;

public sealed class BadInputTests
{
    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f, float.NegativeInfinity)]
    public void Broken_velocity_is_reset_to_zero_and_the_body_falls_on(float x, float y, float z)
    {
        using var run = new TestRun();
        var scene = run.OpenScene("nan", s => Terrain(s, Ground()));
        var survivor = Capsule(scene, new Vector3(0f, 3f, 0f));
        var body = survivor.GetComponent<Rigidbody>()!;
        // Only one axis is broken in each row, and the kind of broken value differs between them.
        body.Velocity = new Vector3(x, y, z);

        run.Runtime.StepSeconds(2f);

        Assert.True(Finite(body.Velocity));
        // The capsule's centre rests 1 above the ground. Reaching that from 3 shows that the body
        // went on falling after the reset instead of being frozen.
        Assert.Equal(1f, survivor.Transform.Position.Y, 2);
        Assert.Empty(run.Runtime.HookErrors);
    }

    [Theory]
    [InlineData(float.NaN, float.NaN)]
    [InlineData(0f, -3f)]
    [InlineData(-2f, float.PositiveInfinity)]
    public void Broken_mass_and_drag_count_as_one_and_none(float mass, float drag)
    {
        using var run = new TestRun();
        var scene = run.OpenScene("mass", s => Terrain(s, Ground()));
        var survivor = Capsule(scene, new Vector3(0f, 3f, 0f));
        var body = survivor.GetComponent<Rigidbody>()!;
        body.Mass = mass;
        body.Drag = drag;
        // An impulse changes velocity by impulse divided by mass, so a mass taken as 1 turns 2
        // into a speed of 2.
        body.AddForce(new Vector3(2f, 0f, 0f), ForceMode.Impulse);

        run.Runtime.Step();
        // Read after a single step, while the capsule is still in the air. Speed lost here would
        // come from drag, not from friction with the ground.
        Assert.Equal(2f, body.Velocity.X, 3);
        run.Runtime.StepSeconds(2f);
        Assert.True(Finite(survivor.Transform.Position));
        Assert.Equal(1f, survivor.Transform.Position.Y, 2);
    }

    [Fact]
    public void Forces_with_NaN_are_ignored()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("force", s => Terrain(s, Ground()));
        var body = Capsule(scene, new Vector3(0f, 1f, 0f)).GetComponent<Rigidbody>()!;
        body.AddForce(new Vector3(float.NaN, 1f, 0f), ForceMode.Impulse);
        // The sound Y part of 1 is dropped along with the NaN, so the force is ignored as a whole.
        // No step has run, so gravity has not changed the velocity yet.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// An infinite restY marks the row in which the body is not expected to rest anywhere.
    /// </summary>
    [Theory]
    [InlineData("point sphere", 0f)]
    [InlineData("flat capsule", 0f)]
    [InlineData("empty box", 0f)]
    [InlineData("NaN sphere", float.NegativeInfinity)]
    public void Zero_size_shapes_rest_as_points_and_broken_sizes_collide_with_nothing(string shape, float restY)
    {
        using var run = new TestRun();
        var scene = run.OpenScene("tiny", s =>
        {
            Terrain(s, Ground());
            // Stands well away from the falling body at the origin, so it serves only the cast at
            // the end.
            Box(s, new Vector3(5f, 0.5f, 5f), Vector3.Zero, "Speck");
        });
        var thing = scene.Create("Thing");
        thing.Transform.Position = new Vector3(0f, 2f, 0f);
        thing.AddComponent<Rigidbody>();
        switch (shape)
        {
            case "point sphere": thing.AddComponent<SphereCollider>().Radius = 0f; break;
            case "flat capsule": var c = thing.AddComponent<CapsuleCollider>(); c.Radius = 0f; c.Height = 0f; break;
            case "empty box": thing.AddComponent<BoxCollider>().Size = Vector3.Zero; break;
            default: thing.AddComponent<SphereCollider>().Radius = float.NaN; break;
        }

        run.Runtime.StepSeconds(1.5f);

        var y = thing.Transform.Position.Y;
        Assert.True(float.IsFinite(y));
        // A finite restY is compared as the resting height. In the other row the body must have
        // dropped through the ground at 0.
        if (float.IsFinite(restY)) Assert.Equal(restY, y, 3);
        else Assert.True(y < -5f, $"a shapeless body fell to {y}");
        // A box of no size is a point: casts meet it like any other collider.
        Assert.True(run.Runtime.Physics.SphereCast(new Vector3(5f, 3f, 5f), 0.1f, -Vector3.UnitY, out var hit, 2.6f));
        Assert.Equal("Speck", hit.Collider!.GameObject.Name);
        // The sphere starts at 3 with radius 0.1 and the box lies at 0.5, so it travels 3 - 0.5 -
        // 0.1 = 2.4. With a reach of 2.6 its lowest point gets to 0.3, so the ground at 0 cannot
        // be the hit.
        Assert.Equal(2.4f, hit.Distance, 3);
        Assert.Empty(run.Runtime.HookErrors);
    }

    [Fact]
    public void Broken_ground_heights_are_no_ground_rather_than_NaN_positions()
    {
        using var run = new TestRun();
        var field = Ground();
        for (int i = 0; i < field.Heights.Length; i++) field.Heights[i] = float.NaN;
        var scene = run.OpenScene("nan ground", s => Terrain(s, field));
        // Starts at the height where it would stand on sound ground, so a false Grounded is due to
        // the heights and not to a gap.
        var survivor = Capsule(scene, new Vector3(0f, 1f, 0f));

        run.Runtime.StepSeconds(0.5f);

        Assert.True(Finite(survivor.Transform.Position));
        Assert.False(Grounded(run.Runtime, survivor, out _));
        Assert.Empty(run.Runtime.HookErrors);
    }

    [Fact]
    public void Terrain_without_a_heightfield_and_a_zero_step_are_harmless()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("empty", s => s.Create("Ground").AddComponent<TerrainCollider>());
        var survivor = Capsule(scene, new Vector3(0f, 1f, 0f));
        // Physics is stepped directly here to hand it lengths of zero and NaN. Neither may move
        // the capsule, hence the exact comparison.
        run.Runtime.Physics.Step(0f);
        run.Runtime.Physics.Step(float.NaN);
        Assert.Equal(new Vector3(0f, 1f, 0f), survivor.Transform.Position);
        run.Runtime.StepSeconds(0.2f);
        // An ordinary step must still work afterwards, and with no heightfield nothing holds the
        // capsule up.
        Assert.True(survivor.Transform.Position.Y < 1f);
    }
}
