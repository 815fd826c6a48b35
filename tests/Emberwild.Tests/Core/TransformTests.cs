using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Core;

public class TransformTests
{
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

        Near(new Vector3(7, 0, 0), child.Transform.Position);
        child.Transform.Position = new Vector3(5, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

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
        Assert.Throws<InvalidOperationException>(() => o.Transform.SetParent(o.Transform));
    }
}
