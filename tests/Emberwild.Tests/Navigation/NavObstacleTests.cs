/*
 * Builds one scene of seven colliders and checks which of them `NavObstacle.FromColliders` turns
 * into ground footprints. The rock and tree cover the box and capsule shapes, while the spheres
 * made by `Solid` are each altered in one way that may rule them out. The expected survivors are
 * then picked out of the result by shape and by the X of their centre, so the positions chosen at
 * the start must keep them apart.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Navigation;
using Emberwild.Platform.Physics;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Navigation;

public sealed class NavObstacleTests
{
    [Fact]
    public void Solid_standing_colliders_become_footprints_and_moving_or_trigger_ones_do_not()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("Obstacles", _ => { });
        var rock = scene.Create("Rock");
        rock.Transform.Position = new Vector3(4f, 0f, 0f);
        rock.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        rock.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        rock.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);

        var tree = scene.Create("Tree");
        tree.Transform.Position = new Vector3(-4f, 0f, 3f);
        tree.AddComponent<CapsuleCollider>().Radius = 0.5f;

        Solid(scene, "Water", new Vector3(0f, 0f, 8f)).IsTrigger = true;
        Solid(scene, "Crate", new Vector3(0f, 0f, -8f)).GameObject.AddComponent<Rigidbody>();
        Solid(scene, "Hidden", new Vector3(8f, 0f, 8f)).GameObject.SetActive(false);
        Solid(scene, "Wolf", new Vector3(-8f, 0f, -8f)).GameObject.AddComponent<NavAgent>();
        var lift = Solid(scene, "Lift", new Vector3(8f, 0f, -8f));
        lift.GameObject.AddComponent<Rigidbody>().IsKinematic = true;

        var found = new List<NavObstacle>();
        NavObstacle.FromColliders(scene, found);

        // Rock, tree and lift remain. The trigger, the non-kinematic body, the inactive object and
        // the one carrying a `NavAgent` are left out.
        Assert.Equal(3, found.Count);
        var box = Assert.Single(found, o => o.IsBox && o.Centre.X > 3f);
        // Scaled 2 along its own x, turned a quarter: long along world Z.
        Assert.True(box.Covers(4f, 0.9f, 0f));
        // The unit box is 2 by 1 after scaling, so once turned it reaches 1 along Z but 0.5 along
        // X: 0.9 is inside on Z and outside on X.
        Assert.False(box.Covers(4.9f, 0f, 0f));
        var trunk = Assert.Single(found, o => !o.IsBox && o.Centre.X < 0f);
        // World Z becomes the second component of the flat centre, so (-4, 0, 3) gives (-4, 3).
        Assert.Equal(new Vector2(-4f, 3f), trunk.Centre);
        Assert.Equal(0.5f, trunk.Radius);
        Assert.Single(found, o => !o.IsBox && o.Centre.X > 7f); // a kinematic lift stands in the way
    }

    static SphereCollider Solid(Scene scene, string name, Vector3 at)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        return o.AddComponent<SphereCollider>();
    }
}
