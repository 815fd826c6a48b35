/*
 * Checks path finding and walking on a small baked mesh, mostly with a wall between start and
 * goal. A test builds a world, optionally adding obstacles to the bake settings, places an agent
 * on the ground, gives it a destination and steps the runtime until HasPath goes false or a frame
 * cap runs out. Others interrupt the walk, by holding, moving or redirecting the agent, or measure
 * turning and allocation. Positions are compared on the X and Z axes where height does not matter.
 */
using System.Numerics;
using Emberwild.Platform.Navigation;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Navigation;

[Collection(AloneCollection.Name)]
public sealed class NavAgentTests
{
    // A wall across the way from (-6, 0) to (6, 0), open only beyond |z| = 7.
    static void Wall(NavBakeSettings s) => s.Obstacles.Add(NavObstacle.Box(0f, 0f, 1f, 14f));

    [Fact]
    public void An_agent_walks_around_a_wall_on_the_ground_and_arrives()
    {
        using var f = new NavWorldFixture(Wall);
        var agent = f.Agent(f.OnGround(-6f, 0f));
        var goal = f.OnGround(6f, 0f);

        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        float widest = 0f;
        // The cap ends the loop if the agent gets stuck; the HasPath check after it tells arriving
        // from running out of frames.
        for (int frame = 0; frame < 60 * 20 && agent.HasPath; frame++)
        {
            f.Runtime.Step();
            var p = agent.Transform.Position;
            Assert.True(f.Mesh.IsWalkable(p.X, p.Z), $"frame {frame}: agent at {p} is off the mesh");
            // Height is compared to three decimals every frame, so an agent that cuts through a
            // slope or floats over it fails at once, not only at the goal.
            Assert.Equal(f.Ground.HeightAt(p.X, p.Z), p.Y, 3);
            widest = MathF.Max(widest, MathF.Abs(p.Z));
        }

        Assert.False(agent.HasPath);
        var end = agent.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(goal.X, goal.Z)), 0f, agent.StoppingDistance + 0.01f);
        // The wall is 14 long and centred on z = 0, so it reaches |z| = 7, and a route that never
        // passes 7 must have gone through it.
        Assert.True(widest > 7f, $"never went round the wall (widest |z| {widest})");
        // Facing where it last walked: away from the wall's far end, towards the goal.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(goal - f.OnGround(0f, 7.5f))) > 0.5f);
    }

    [Fact]
    public void The_path_is_pulled_straight_where_the_ground_is_open()
    {
        using var f = new NavWorldFixture(Wall);
        var agent = f.Agent(f.OnGround(-6f, 0f));
        agent.SetDestination(f.OnGround(6f, 0f));

        // Around one wall: start, a turn at each end-corner of the wall's far side, the goal; not one point per cell.
        Assert.InRange(agent.Corners.Count, 3, 5);
        // Pairs each corner with the one before it, so the loop starts at 1 and covers every
        // straight leg of the path.
        for (int i = 1; i < agent.Corners.Count; i++)
            Assert.True(f.Mesh.LineWalkable(agent.Corners[i - 1], agent.Corners[i]), $"leg {i} crosses blocked ground");
        // Around the wall's end and back: a little over 2 × √(6² + 7.5²) ≈ 19.2.
        Assert.InRange(agent.RemainingDistance, 18.5f, 21f);
    }

    [Fact]
    public void An_enclosed_destination_gives_a_partial_path_that_stops_outside()
    {
        using var f = new NavWorldFixture(s =>
        {
            // The 24 circles stand about 1.05 apart (τ × 4 / 24) on a ring of radius 4, close
            // enough to shut the origin in from every side.
            for (int i = 0; i < 24; i++)
            {
                float a = i * MathF.Tau / 24f;
                s.Obstacles.Add(NavObstacle.Circle(MathF.Cos(a) * 4f, MathF.Sin(a) * 4f, 0.8f));
            }
        });
        var agent = f.Agent(f.OnGround(-10f, -10f));

        // True means that a path was taken up, not that the goal can be reached; only PathStatus
        // tells the two apart.
        Assert.True(agent.SetDestination(f.OnGround(0f, 0f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        for (int frame = 0; frame < 60 * 10 && agent.HasPath; frame++)
        {
            f.Runtime.Step();
            var p = agent.Transform.Position;
            Assert.True(f.Mesh.IsWalkable(p.X, p.Z));
        }
        var end = agent.Transform.Position;
        // Measured from the enclosed goal at the origin. The agent started about 14.1 away, so 4
        // to 6.5 means that it came up to the ring and stayed outside it.
        Assert.InRange(new Vector2(end.X, end.Z).Length(), 4f, 6.5f);
    }

    public static TheoryData<string> Holds => new() { "disabled", "time scale 0", "object inactive", "stopped" };

    [Theory]
    [MemberData(nameof(Holds))]
    public void An_agent_that_is_held_does_not_move_its_object_and_goes_on_when_released(string hold)
    {
        using var f = new NavWorldFixture();
        var agent = f.Agent(f.OnGround(-6f, -6f));
        Assert.True(agent.SetDestination(f.OnGround(6f, -6f)));
        // Ten frames get the agent walking, so the hold interrupts a real walk and does not merely
        // delay its start.
        f.Runtime.Step(10);
        var before = agent.Transform.Position;

        // Evaluating the switch applies the hold at once, through Set, and leaves its undo in
        // release. "stopped" is handled by the default arm, so a name added to Holds without an
        // arm of its own would quietly test IsStopped again.
        Action release = hold switch
        {
            "disabled" => Set(() => agent.Enabled = false, () => agent.Enabled = true),
            "time scale 0" => Set(() => f.Runtime.Time.TimeScale = 0f, () => f.Runtime.Time.TimeScale = 1f),
            "object inactive" => Set(() => agent.GameObject.SetActive(false), () => agent.GameObject.SetActive(true)),
            _ => Set(() => agent.IsStopped = true, () => agent.IsStopped = false),
        };
        f.Runtime.Step(60);
        // Exact equality, with no tolerance: a held agent may not drift at all over the 60 frames.
        Assert.Equal(before, agent.Transform.Position);

        release();
        f.Runtime.Step(30);
        Assert.True(agent.Transform.Position.X > before.X + 1f, "did not go on after being released");
    }

    /// <summary>
    /// Runs hold immediately and hands release back without running it, which lets a switch arm
    /// both apply a hold and return its undo as one expression.
    /// </summary>
    static Action Set(Action hold, Action release)
    {
        hold();
        return release;
    }

    [Fact]
    public void Re_enabled_after_being_moved_it_paths_from_where_it_stands()
    {
        using var f = new NavWorldFixture(Wall);
        var agent = f.Agent(f.OnGround(-6f, 0f));
        agent.SetDestination(f.OnGround(6f, 0f));
        f.Runtime.Step(5);
        agent.Enabled = false;
        // Carried to the far side of the wall while disabled: the old path would walk it back through the wall.
        agent.Transform.Position = f.OnGround(3f, -1f);
        agent.Enabled = true;

        // The wall is 1 thick, so its far face is at x = 0.5. The agent was put at x = 3 on the
        // goal's side, and any frame at or below 0.5 means that it followed the old path.
        for (int frame = 0; frame < 600 && agent.HasPath; frame++)
        {
            f.Runtime.Step();
            var p = agent.Transform.Position;
            Assert.True(p.X > 0.5f, $"frame {frame}: walked back to {p}");
        }
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Put_somewhere_else_while_walking_it_paths_from_there()
    {
        using var f = new NavWorldFixture(Wall);
        var agent = f.Agent(f.OnGround(-6f, 0f));
        // This goal is on the agent's own side of the wall, so the first path is short and never
        // needs to go round. Only the move to x = 4 puts the wall in between.
        agent.SetDestination(f.OnGround(-6f, 6f));
        f.Runtime.Step(5);
        // A restored save puts it across the wall, mid-walk.
        agent.Transform.Position = f.OnGround(4f, 0f);

        // Heading straight for the goal from the new place would enter the wall and fail the
        // walkable check, so passing needs a fresh path round it.
        for (int frame = 0; frame < 600 && agent.HasPath; frame++)
        {
            f.Runtime.Step();
            var p = agent.Transform.Position;
            Assert.True(f.Mesh.IsWalkable(p.X, p.Z), $"frame {frame}: agent at {p} is off the mesh");
        }
        Assert.False(agent.HasPath);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, f.OnGround(-6f, 6f)), 0f, 0.2f);
    }

    /// <summary>
    /// Two targets that are not finite, each in a different component, and one that is finite but
    /// far outside the mesh.
    /// </summary>
    public static TheoryData<Vector3> BadTargets => new()
    {
        new Vector3(float.NaN, 0f, 0f),
        new Vector3(0f, float.NegativeInfinity, 0f),
        new Vector3(500f, 0f, 500f),
    };

    [Theory]
    [MemberData(nameof(BadTargets))]
    public void A_destination_off_the_mesh_is_refused_and_the_old_path_kept(Vector3 target)
    {
        using var f = new NavWorldFixture();
        var agent = f.Agent(f.OnGround(0f, 0f));
        var goal = f.OnGround(5f, 0f);
        // A good path has to exist first, or the checks after the refusal could not show that it
        // was kept.
        Assert.True(agent.SetDestination(goal));

        Assert.False(agent.SetDestination(target));

        Assert.True(agent.HasPath);
        Assert.Equal(goal.X, agent.Destination.X, 2);
    }

    [Fact]
    public void A_destination_in_the_pond_is_moved_to_its_shore()
    {
        using var f = new NavWorldFixture();
        var agent = f.Agent(f.OnGround(0f, 0f));

        Assert.True(agent.SetDestination(new Vector3(12f, -2f, 12f)));

        var d = agent.Destination;
        Assert.True(f.Mesh.IsWalkable(d.X, d.Z));
        // Distance on the ground plane from the point asked for, allowing the shore to lie up to
        // half a unit inside the pond's radius.
        Assert.True(Vector2.Distance(new Vector2(d.X, d.Z), new Vector2(12f, 12f)) >= NavWorldFixture.PondRadius - 0.5f);
    }

    [Fact]
    public void It_turns_at_its_angular_speed()
    {
        using var f = new NavWorldFixture();
        var agent = f.Agent(f.OnGround(0f, 0f));
        agent.AngularSpeed = 90f;
        // Facing +Z, sent towards -Z: half a turn at 90°/s takes two seconds.
        agent.SetDestination(f.OnGround(0f, -15f));
        f.Runtime.StepSeconds(1f);
        // Atan2 of X over Z gives 0 when facing +Z, so after one second at 90°/s the yaw should be
        // near 90. The sign is dropped because both ways round are equally short for a half turn.
        float yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.InRange(MathF.Abs(yaw), 85f, 95f);
    }

    [Fact]
    public void Walking_allocates_nothing_frame_to_frame()
    {
        using var f = new NavWorldFixture(Wall);
        // The slow speed keeps the agent from arriving within the measured steps; HasPath at the
        // end confirms that it was still walking and not idling for free.
        var agent = f.Agent(f.OnGround(-6f, 0f), speed: 1f);
        agent.SetDestination(f.OnGround(6f, 0f));
        f.Runtime.Step(3);

        long before = Allocations.Mark();
        for (int i = 0; i < 200; i++) agent.FrameStep();
        long walking = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, walking);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void A_second_search_allocates_nothing()
    {
        using var f = new NavWorldFixture(Wall);
        var agent = f.Agent(f.OnGround(-6f, 0f));
        // Two searches run before the mark, so whatever they allocate on first use is not counted
        // against the measured one.
        agent.SetDestination(f.OnGround(6f, 0f));
        agent.SetDestination(f.OnGround(6f, 2f));

        long before = Allocations.Mark();
        agent.SetDestination(f.OnGround(6f, 1f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_search_capped_at_few_nodes_settles_for_a_partial_path()
    {
        // The same trip completes in the first test without this cap, so the partial result here
        // comes from the 40-node limit and not from the wall.
        using var f = new NavWorldFixture(s => { Wall(s); s.MaxSearchNodes = 40; });
        var agent = f.Agent(f.OnGround(-6f, 0f));

        Assert.True(agent.SetDestination(f.OnGround(6f, 0f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
    }
}
