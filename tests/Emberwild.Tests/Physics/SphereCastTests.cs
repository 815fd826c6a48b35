/*
 * Checks sphere and ray casts against ground, spheres, capsules and boxes by comparing the
 * reported distance, normal and point with plain geometry. The tests open a scene and cast at
 * once, without running a physics step, so colliders must be visible to queries as soon as the
 * scene is open. A hit's distance is how far the sphere's centre travels, not the distance to the
 * touched point.
 */
using System.Numerics;
using Emberwild.Platform.Physics;
using Emberwild.Tests.Support;
using Xunit;
using static Emberwild.Tests.Physics.PhysicsScenes;

namespace Emberwild.Tests.Physics;

public sealed class SphereCastTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(30f)]
    public void Downward_cast_meets_the_ground_at_the_plane_distance_with_its_normal(float slope)
    {
        using var run = new TestRun();
        run.OpenScene("cast", s => Terrain(s, Ground(slope)));
        // The start has to clear the steepest case: at 45 degrees the ground under it is at 10.3,
        // and the sphere stops after 15 - 10.3 - 0.707 = 3.993.
        var origin = new Vector3(0.3f, 15f, 0.2f);
        const float r = 0.5f;

        Assert.True(run.Runtime.Physics.SphereCast(origin, r, -Vector3.UnitY, out var hit, 30f));

        // The ground is the plane y = tan(slope)·(x + 10); the sphere stops at r from it.
        float a = slope * MathF.PI / 180f;
        var n = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        float groundUnderOrigin = MathF.Tan(a) * (origin.X + 10f);
        float expected = origin.Y - groundUnderOrigin - r / MathF.Cos(a);
        Assert.Equal(expected, hit.Distance, 3);
        Assert.True(Vector3.Distance(n, hit.Normal) < 1e-3f, $"normal {hit.Normal}, expected {n}");
        var centre = origin - Vector3.UnitY * hit.Distance;
        // The touched point lies one radius from the stopped centre, against the normal; on a
        // slope it is not straight below the origin.
        Assert.True(Vector3.Distance(centre - n * r, hit.Point) < 1e-3f, $"point {hit.Point}");
        Assert.IsType<TerrainCollider>(hit.Collider);
    }

    [Fact]
    public void Nearest_solid_collider_wins_and_triggers_are_passed()
    {
        using var run = new TestRun();
        run.OpenScene("cast", s =>
        {
            Terrain(s, Ground());
            Box(s, new Vector3(0f, 6f, 0f), new Vector3(4f, 0.5f, 4f), "Water", trigger: true);
            Box(s, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), "Crate");
        });

        Assert.True(run.Runtime.Physics.SphereCast(new Vector3(0.2f, 10f, 0f), 0.25f, -Vector3.UnitY, out var hit, 20f));

        Assert.Equal("Crate", hit.Collider!.GameObject.Name);
        // The water's top at 6.25 lies in the path but belongs to a trigger; the crate's top at 2
        // is met before the ground at 0, giving 7.75.
        Assert.Equal(10f - 2f - 0.25f, hit.Distance, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);
    }

    [Theory]
    [InlineData("sphere", 3f - 1f - 0.2f)]
    [InlineData("capsule", 3f - 0.4f - 0.2f)]
    [InlineData("box", 3f - 0.5f - 0.2f)]
    [InlineData("turned box", 3f - 0.5f * 1.41421356f - 0.2f)]
    public void Sideways_cast_meets_each_shape_at_its_surface(string shape, float expected)
    {
        using var run = new TestRun();
        run.OpenScene("cast", s =>
        {
            var at = new Vector3(3f, 1f, 0f);
            switch (shape)
            {
                case "sphere": Sphere(s, at, 1f); break;
                case "capsule":
                    var tree = s.Create("Tree");
                    tree.Transform.Position = at;
                    var c = tree.AddComponent<CapsuleCollider>();
                    c.Radius = 0.4f;
                    c.Height = 6f;
                    break;
                case "box": Box(s, at, Vector3.One); break;
                // Turned 45 degrees, the unit box shows an edge at half its diagonal, 0.707 from
                // the centre, so the distance is about 2.093 and the normal comes from the edge,
                // not from a face.
                default: Box(s, at, Vector3.One, yawDegrees: 45f); break;
            }
        });

        Assert.True(run.Runtime.Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.2f, Vector3.UnitX, out var hit, 10f));

        Assert.Equal(expected, hit.Distance, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }

    [Fact]
    public void Cast_from_a_capsule_centre_skips_its_own_object_and_finds_the_ground_under_it()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("cast", s => Terrain(s, Ground()));
        var survivor = Capsule(scene, new Vector3(0f, 1f, 0f));
        var hand = scene.Create("Hand", survivor.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        hand.AddComponent<SphereCollider>().Radius = 0.1f;

        // Passing the capsule as the ignored object also skips its child: the hand is in the path,
        // yet the ground is reported at 1 - 0.5 = 0.5.
        Assert.True(Grounded(run.Runtime, survivor, out var hit));
        Assert.IsType<TerrainCollider>(hit.Collider);
        Assert.Equal(0.5f, hit.Distance, 3);
        // Without the ignore argument the hand (a collider moving with the body) is in the way,
        // but the body's own capsule, which the cast starts inside, never is.
        Assert.True(run.Runtime.Physics.SphereCast(survivor.Transform.Position, 0.5f, -Vector3.UnitY, out var blind, 0.51f));
        // The hand's top is at 1 - 0.6 + 0.1 = 0.5, exactly where the cast sphere's lowest point
        // starts, so it is met before the ground.
        Assert.Equal("Hand", blind.Collider!.GameObject.Name);
    }

    [Fact]
    public void Cast_that_starts_resting_against_a_wall_does_not_hit_it_when_moving_along_it()
    {
        using var run = new TestRun();
        run.OpenScene("cast", s => Box(s, new Vector3(1f, 0f, 0f), new Vector3(1f, 10f, 10f), "Wall"));

        // The sphere touches the wall's face (x = 0.5) and moves down, parallel to it.
        Assert.False(run.Runtime.Physics.SphereCast(new Vector3(0f, 2f, 0f), 0.5f, -Vector3.UnitY, out _, 1f));
        // Moving into it from the touching start is a hit at once.
        Assert.True(run.Runtime.Physics.SphereCast(new Vector3(0f, 2f, 0f), 0.5f, Vector3.UnitX, out var into, 1f));
        // Touching at the start counts only when the motion goes into the surface, and then the
        // distance is 0.
        Assert.Equal(0f, into.Distance, 4);
    }

    [Fact]
    public void Raycast_stops_short_of_nothing_and_misses_beyond_its_length()
    {
        using var run = new TestRun();
        run.OpenScene("cast", s => Sphere(s, new Vector3(0f, 0f, 5f), 1f));
        var physics = run.Runtime.Physics;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(4f, hit.Distance, 3);
        // The sphere's near side is at 5 - 1 = 4, so a length of 3.9 falls just short.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 3.9f));
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 10f));
    }

    /// <summary>
    /// Each row breaks one argument and leaves the rest valid; unbroken, the cast would meet the
    /// ground after 4.5 of its 10 units, so a miss is due to the broken value. NaN has its own rows
    /// because ordered comparisons with it are false, and a plain range check can let it through.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, float> BadCasts => new()
    {
        { new Vector3(float.NaN, 5f, 0f), 0.5f, -Vector3.UnitY, 10f },
        { new Vector3(0f, 5f, 0f), float.NaN, -Vector3.UnitY, 10f },
        { new Vector3(0f, 5f, 0f), 0.5f, Vector3.Zero, 10f },
        { new Vector3(0f, 5f, 0f), 0.5f, new Vector3(0f, float.NaN, 0f), 10f },
        { new Vector3(0f, 5f, 0f), 0.5f, -Vector3.UnitY, -1f },
        { new Vector3(0f, 5f, 0f), 0.5f, -Vector3.UnitY, float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadCasts))]
    public void Broken_cast_arguments_hit_nothing(Vector3 origin, float radius, Vector3 direction, float distance)
    {
        using var run = new TestRun();
        run.OpenScene("cast", s => Terrain(s, Ground()));

        Assert.False(run.Runtime.Physics.SphereCast(origin, radius, direction, out var hit, distance));
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void Infinite_cast_length_still_finds_the_ground()
    {
        using var run = new TestRun();
        run.OpenScene("cast", s => Terrain(s, Ground()));
        // Radius 0 turns the cast into a ray, so the distance is the full 50. Infinity times a
        // zero direction component is NaN, so an end point cannot simply be computed from this
        // length.
        Assert.True(run.Runtime.Physics.SphereCast(new Vector3(0f, 50f, 0f), 0f, -Vector3.UnitY, out var hit, float.PositiveInfinity));
        Assert.Equal(50f, hit.Distance, 3);
    }
}
