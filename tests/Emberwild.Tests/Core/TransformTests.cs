/*
 * Checks placement in a tree of transforms: Euler angles, conversion between local and world
 * values, and the version number that tells a reader its kept placement is out of date. Small
 * cases use numbers that can be worked out by hand. A long random test compares the transforms
 * with the ByHand methods, which walk up the parents anew for each answer. Those comparisons are
 * exact, so the order of the arithmetic matters as well as the result.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together and not each alone.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right: forward turns to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // positive pitch looks down
    [InlineData(-45, 0, 0, 0, 0.7071068, 0.7071068)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_way_a_player_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        using var run = new TestRun();
        GameObject o = null!;
        run.OpenScene("S", s => o = s.Create("o"));
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        // Forward without any turn is +Z, as the half turn to -Z shows. A pitch of -45 lifts it to
        // equal parts of Y and Z, each 0.7071.
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(45, 270, 0)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.FromQuaternion(q);
        // Angles come back between 0 and 360, so 350 must not return as -10. The wider tolerance
        // allows for what the trip through a quaternion loses.
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void World_and_local_placement_agree_under_a_rotated_scaled_parent()
    {
        using var run = new TestRun();
        GameObject parent = null!, child = null!;
        run.OpenScene("S", s => { parent = s.Create("parent"); child = s.Create("child", parent.Transform); });
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) doubles to (0, 0, 2), the yaw of 90 turns it to (2, 0, 0), and the
        // parent's 5 makes 7.
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        child.Transform.Position = new Vector3(5, 4, 0);
        // Taking off the parent's position leaves (0, 4, 0). The yaw doesn't move a point on the Y
        // axis, and halving gives 2.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // Without a keepWorld argument the world placement is kept, so the parent's scale of 2
        // moves into the child's own scale.
        child.Transform.SetParent(null);
        Near(new Vector3(5, 4, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void Look_at_faces_the_point_and_bad_numbers_are_refused()
    {
        using var run = new TestRun();
        GameObject o = null!;
        run.OpenScene("S", s => o = s.Create("o"));
        o.Transform.LookAt(new Vector3(3, 3, 0));
        Near(Vector3.Normalize(new Vector3(3, 3, 0)), o.Transform.Forward);

        Assert.Throws<ArgumentException>(() => o.Transform.Position = new Vector3(float.NaN, 0, 0));
        // A transform that is its own parent would make the walk up the tree endless.
        Assert.Throws<InvalidOperationException>(() => o.Transform.SetParent(o.Transform));
    }

    // Placement worked out along the chain of parents every time, as it was before any caching.
    static Matrix4x4 WorldByHand(Transform t) => t.Parent is null ? t.LocalMatrix : t.LocalMatrix * WorldByHand(t.Parent);
    /// <summary>
    /// Quaternions multiply parent first, whereas the matrices above put the local one first,
    /// because System.Numerics treats vectors as rows. Normalizing at each level is part of the
    /// result, since the test compares exactly.
    /// </summary>
    static Quaternion RotationByHand(Transform t) => t.Parent is null ? t.LocalRotation : Quaternion.Normalize(RotationByHand(t.Parent) * t.LocalRotation);
    /// <summary>
    /// Multiplies axis by axis and takes no account of rotation between the levels.
    /// </summary>
    static Vector3 ScaleByHand(Transform t) => t.Parent is null ? t.LocalScale : t.LocalScale * ScaleByHand(t.Parent);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kept_world_placement_and_versions_follow_every_change_above_whatever_was_read_in_between(int seed)
    {
        // The fixed seeds make a failing sequence repeatable.
        using var run = new TestRun();
        var nodes = new List<Transform>();
        run.OpenScene("S", s =>
        {
            // Two little trees three levels deep, so moves happen at every depth and across trees.
            for (int tree = 0; tree < 2; tree++)
            {
                var root = s.Create($"root {tree}").Transform;
                nodes.Add(root);
                for (int i = 0; i < 2; i++)
                {
                    var mid = s.Create($"mid {tree}{i}", root).Transform;
                    nodes.Add(mid);
                    for (int k = 0; k < 2; k++) nodes.Add(s.Create($"leaf {tree}{i}{k}", mid).Transform);
                }
            }
        });
        var random = new Random(seed);
        // Gives values from -2 up to 2, so the turns below reach 180 degrees either way.
        float R() => (float)(random.NextDouble() * 4 - 2);
        // Holds what a cache would have kept for each node: the version and world matrix at its
        // last read.
        var readVersion = new int[nodes.Count];
        var readWorld = new Matrix4x4[nodes.Count];
        for (int i = 0; i < nodes.Count; i++) { readVersion[i] = nodes[i].Version; readWorld[i] = WorldByHand(nodes[i]); }

        for (int step = 0; step < 3000; step++)
        {
            var t = nodes[random.Next(nodes.Count)];
            switch (random.Next(7))
            {
                case 0: t.LocalPosition = new Vector3(R(), R(), R()); break;
                case 1: t.LocalEulerAngles = new Vector3(R() * 90, R() * 90, R() * 90); break;
                // Scales stay between 0.2 and 1.8, never zero or negative, so the parent's matrix
                // can be inverted when a world placement is set or kept.
                case 2: t.LocalScale = new Vector3(1 + R() * 0.4f, 1 + R() * 0.4f, 1 + R() * 0.4f); break;
                // Writes back the value already held, mixing writes without effect in among the
                // real changes.
                case 3: t.LocalPosition = t.LocalPosition; break;
                case 4: t.SetPositionAndRotation(new Vector3(R(), R(), R()), EulerAngles.ToQuaternion(new Vector3(0, R() * 90, 0))); break;
                case 5:
                    // A new parent in the other tree (never one of its own parts), or none.
                    var to = nodes[random.Next(nodes.Count)];
                    bool below = false;
                    // Climbs from the chosen parent to its root. Meeting t on the way, or at the
                    // start, means the move would close a loop, and the step then does nothing.
                    for (var p = to; p is not null; p = p.Parent) below |= p == t;
                    // About one allowed move in four detaches the node, and half of the moves keep
                    // the world placement while the others keep the local values.
                    if (!below) t.SetParent(random.Next(4) == 0 ? null : to, keepWorld: random.Next(2) == 0);
                    break;
                default:
                    // Read a part's placement: this is what a cache keeps, and what marks must not lose.
                    int i = random.Next(nodes.Count);
                    var n = nodes[i];
                    var world = WorldByHand(n);
                    // The rule runs one way: a changed placement must show a new version, but a
                    // new version with the same placement is allowed.
                    if (world != readWorld[i]) Assert.NotEqual(readVersion[i], n.Version);
                    // Sometimes the version alone, as a cache that only compares it does.
                    if (random.Next(2) == 0)
                    {
                        // Reading the kept values may refresh them, so doing it half the time
                        // leaves some nodes out of date through several further changes.
                        Assert.Equal(world, n.LocalToWorld);
                        Assert.Equal(RotationByHand(n), n.Rotation);
                        Assert.Equal(ScaleByHand(n), n.LossyScale);
                    }
                    // Moves the baseline forward, so the next check of this node covers the
                    // changes made since this read.
                    readVersion[i] = n.Version;
                    readWorld[i] = world;
                    break;
            }
        }
    }

    [Fact]
    public void Setting_the_value_a_transform_holds_is_no_change_and_a_sign_of_zero_is_one()
    {
        using var run = new TestRun();
        GameObject parent = null!, child = null!;
        run.OpenScene("S", s => { parent = s.Create("parent"); child = s.Create("child", parent.Transform); });
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        // Watches the child while the parent is written, because a change above has to show in the
        // version below.
        int before = child.Transform.Version;
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = parent.Transform.LocalRotation;
        // The scale was never set, so it is still one and this changes nothing.
        parent.Transform.LocalScale = Vector3.One;
        Assert.Equal(before, child.Transform.Version);

        child.Transform.LocalPosition = new Vector3(0, 0, 0);
        Assert.Equal(before, child.Transform.Version);
        // -0f == 0f is true, so a plain comparison would drop this write. The version must change
        // and the sign must be stored.
        child.Transform.LocalPosition = new Vector3(-0f, 0, 0);
        Assert.NotEqual(before, child.Transform.Version);
        Assert.True(float.IsNegative(child.Transform.LocalPosition.X));
    }

    [Fact]
    public void Placing_and_turning_at_once_is_setting_position_then_rotation()
    {
        using var run = new TestRun();
        GameObject parent = null!, a = null!, b = null!;
        run.OpenScene("S", s => { parent = s.Create("parent"); a = s.Create("a", parent.Transform); b = s.Create("b", parent.Transform); });
        parent.Transform.LocalPosition = new Vector3(5, 1, -2);
        parent.Transform.LocalEulerAngles = new Vector3(10, 70, 5);
        parent.Transform.LocalScale = new Vector3(2, 1.5f, 0.5f);
        var at = new Vector3(3, 4, 5);
        var turn = EulerAngles.ToQuaternion(new Vector3(0, 123, 0));

        // Both siblings start alike under a turned, unevenly scaled parent. One is set in two
        // steps, the other in one, and their local values must then match exactly.
        a.Transform.Position = at;
        a.Transform.Rotation = turn;
        int before = b.Transform.Version;
        b.Transform.SetPositionAndRotation(at, turn);

        Assert.Equal(a.Transform.LocalPosition, b.Transform.LocalPosition);
        Assert.Equal(a.Transform.LocalRotation, b.Transform.LocalRotation);
        Assert.NotEqual(before, b.Transform.Version);
        Assert.Throws<ArgumentException>(() => b.Transform.SetPositionAndRotation(new Vector3(float.NaN, 0, 0), turn));
    }
}
