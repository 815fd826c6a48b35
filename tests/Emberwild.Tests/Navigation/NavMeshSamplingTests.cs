/*
 * Checks how the mesh is baked from ground, water and obstacles, and how SamplePosition finds the
 * nearest walkable point on it. Each test but the last bakes its own world through
 * NavWorldFixture, adding obstacles or areas in the callback, since they must be in the settings
 * before the bake. IsWalkable then serves as the measure for the sampling results. A search
 * without a result returns false and an infinite distance instead of throwing.
 */
using System.Numerics;
using Emberwild.Platform.Navigation;
using Xunit;

namespace Emberwild.Tests.Navigation;

public sealed class NavMeshSamplingTests
{
    [Theory]
    [InlineData(0f, 0f, true)]      // dry, gentle ground
    [InlineData(12f, 12f, false)]   // the pond
    [InlineData(18f, 0f, false)]    // the steep bank
    [InlineData(3f, 3f, false)]     // under the rock
    [InlineData(6.2f, -3f, false)]  // under the turned crate
    [InlineData(-19.9f, -19.9f, true)]
    [InlineData(25f, 0f, false)]    // off the grid
    public void Bake_marks_dry_gentle_unblocked_ground_walkable(float x, float z, bool walkable)
    {
        using var f = new NavWorldFixture(s =>
        {
            s.Obstacles.Add(NavObstacle.Circle(3f, 3f, 1f));
            // Turned by 90 degrees, the crate covers x from 5.75 to 6.25 and z from -5 to -1, so
            // the row at (6.2, -3) is just inside.
            s.Obstacles.Add(NavObstacle.Box(6f, -3f, 4f, 0.5f, 90f));
        });
        Assert.Equal(walkable, f.Mesh.IsWalkable(x, z));
    }

    [Fact]
    public void A_turned_box_blocks_along_its_own_axes()
    {
        using var f = new NavWorldFixture(s => s.Obstacles.Add(NavObstacle.Box(0f, 0f, 8f, 0.5f, 90f)));
        // Turned a quarter, the 8-unit side runs along world Z.
        Assert.False(f.Mesh.IsWalkable(0f, 3.5f));
        // The thin side now lies along X and reaches only 0.25 from the centre, so 3.5 is clear;
        // without the turn the box would reach x = 4 and block it.
        Assert.True(f.Mesh.IsWalkable(3.5f, 0f));
    }

    [Fact]
    public void Sampling_returns_the_nearest_walkable_point_on_the_ground()
    {
        using var f = new NavWorldFixture(s => s.Obstacles.Add(NavObstacle.Circle(0f, 0f, 2f)));
        // Slightly off the obstacle's centre, so that one side is nearer than the others.
        var source = f.OnGround(0.3f, 0.2f);

        Assert.True(f.Runtime.Navigation.SamplePosition(source, out var hit, 5f, NavigationWorld.AllAreas));

        Assert.True(hit.Hit);
        Assert.True(f.Mesh.IsWalkable(hit.Position.X, hit.Position.Z));
        Assert.Equal(f.Ground.HeightAt(hit.Position.X, hit.Position.Z), hit.Position.Y, 3);
        Assert.Equal(Vector3.Distance(source, hit.Position), hit.Distance, 3);
        // No walkable point is nearer: scan the ground finely around the obstacle.
        float nearest = float.MaxValue;
        // Tries about 200 by 200 points. The scan can miss the true nearest point by up to its
        // diagonal step, 0.05 × √2 ≈ 0.07, so the hit may be 0.08 nearer than the scan's best but
        // hardly any further.
        for (float x = -5f; x <= 5f; x += 0.05f)
        for (float z = -5f; z <= 5f; z += 0.05f)
            if (f.Mesh.IsWalkable(x, z)) nearest = MathF.Min(nearest, Vector3.Distance(source, f.OnGround(x, z)));
        Assert.InRange(hit.Distance, nearest - 0.08f, nearest + 1e-3f);
        // Outside the rock itself, not further than its footprint grown by the agent's radius and a cell.
        Assert.InRange(new Vector2(hit.Position.X, hit.Position.Z).Length(), 2f, 2.4f + 0.5f);
    }

    /// <summary>
    /// A walkable point comes back unchanged to three decimals, not moved to the middle of its
    /// cell.
    /// </summary>
    [Fact]
    public void A_point_on_the_mesh_samples_itself()
    {
        using var f = new NavWorldFixture();
        var p = f.OnGround(-4.3f, 7.1f);
        Assert.True(f.Runtime.Navigation.SamplePosition(p, out var hit, 0.5f));
        Assert.Equal(0f, hit.Distance, 3);
        Assert.Equal(p.X, hit.Position.X, 3);
        Assert.Equal(p.Z, hit.Position.Z, 3);
    }

    public static TheoryData<Vector3, float> Misses => new()
    {
        { new Vector3(12f, -2f, 12f), 2f },            // mid-pond: the shore is further than 2
        { new Vector3(60f, 0f, 0f), 10f },             // far off the grid
        { new Vector3(0f, 30f, 0f), 5f },              // high above walkable ground
        { new Vector3(float.NaN, 0f, 0f), 5f },
        { new Vector3(0f, float.PositiveInfinity, 0f), 5f },
        { new Vector3(0f, 0f, 0f), float.NaN },
        { new Vector3(0f, 0f, 0f), -1f },
    };

    /// <summary>
    /// The distance is measured in space, so a point 30 above walkable ground misses with a reach
    /// of 5. NaN, infinite and negative input counts as a miss too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Misses))]
    public void Sampling_fails_without_throwing_when_no_point_is_near_enough(Vector3 source, float maxDistance)
    {
        using var f = new NavWorldFixture();
        Assert.False(f.Runtime.Navigation.SamplePosition(source, out var hit, maxDistance, NavigationWorld.AllAreas));
        Assert.False(hit.Hit);
        Assert.True(float.IsPositiveInfinity(hit.Distance));
    }

    /// <summary>
    /// The pond's centre fails with a reach of 2 among the misses above; 8 is enough to get to the
    /// shore, and the point found is not below the water level.
    /// </summary>
    [Fact]
    public void Sampling_in_the_pond_with_room_enough_finds_the_shore()
    {
        using var f = new NavWorldFixture();
        Assert.True(f.Runtime.Navigation.SamplePosition(new Vector3(12f, 0f, 12f), out var hit, 8f));
        float fromCentre = Vector2.Distance(new Vector2(hit.Position.X, hit.Position.Z), new Vector2(12f, 12f));
        Assert.InRange(fromCentre, NavWorldFixture.PondRadius - 0.5f, NavWorldFixture.PondRadius + 2f);
        Assert.True(hit.Position.Y >= NavWorldFixture.WaterLevel);
    }

    /// <summary>
    /// The box of area 3 reaches 2 units from the centre each way. All areas give the centre
    /// itself; the mask 1 &lt;&lt; 0 admits only area 0, whose nearest point is about 2 away, so a
    /// reach of 5 finds it and a reach of 1 does not.
    /// </summary>
    [Fact]
    public void An_area_mask_skips_the_areas_it_leaves_out()
    {
        using var f = new NavWorldFixture(s => s.Areas.Add(new NavAreaBox(-2f, -2f, 2f, 2f, 3)));
        var centre = f.OnGround(0f, 0f);

        Assert.True(f.Runtime.Navigation.SamplePosition(centre, out var any, 1f, NavigationWorld.AllAreas));
        Assert.Equal(3, any.Area);

        Assert.True(f.Runtime.Navigation.SamplePosition(centre, out var other, 5f, 1 << 0));
        Assert.Equal(0, other.Area);
        Assert.InRange(other.Distance, 1.9f, 2.6f);

        Assert.False(f.Runtime.Navigation.SamplePosition(centre, out _, 1f, 1 << 0));
    }

    /// <summary>
    /// After Clear even a reach of 100 finds nothing, and the call still returns normally.
    /// </summary>
    [Fact]
    public void Without_a_mesh_sampling_reports_a_miss()
    {
        using var f = new NavWorldFixture();
        f.Runtime.Navigation.Clear();
        Assert.False(f.Runtime.Navigation.SamplePosition(Vector3.Zero, out var hit, 100f));
        Assert.Equal(Vector3.Zero, hit.Position);
    }

    /// <summary>
    /// Refused are a cell size of 0, settings left at their defaults, and a grid of 1000 / 0.001 =
    /// 1,000,000 cells a side, 10^12 in all. Assert.Throws accepts exactly ArgumentException, not a
    /// type derived from it.
    /// </summary>
    [Fact]
    public void Bad_bake_settings_are_refused()
    {
        Assert.Throws<ArgumentException>(() => NavMesh.Bake(new NavBakeSettings { CellSize = 0f, MinX = 0, MaxX = 1, MinZ = 0, MaxZ = 1 }));
        Assert.Throws<ArgumentException>(() => NavMesh.Bake(new NavBakeSettings()));
        Assert.Throws<ArgumentException>(() => NavMesh.Bake(new NavBakeSettings { CellSize = 0.001f, MinX = 0, MaxX = 1000, MinZ = 0, MaxZ = 1000 }));
    }
}
