/*
 * Checks that solid colliders stop or shove a moving capsule. The tests build a small world
 * through the PhysicsScenes helpers, step the runtime and compare positions with distances worked
 * out from the shapes' sizes. Two tests drive the capsule with Push, which acts in the physics
 * step; the third moves a kinematic door from the test loop instead.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;
using Emberwild.Tests.Support;
using Xunit;
using static Emberwild.Tests.Physics.PhysicsScenes;

namespace Emberwild.Tests.Physics;

public sealed class BlockingTests
{
    /// <summary>Drives the body along +X by impulses while it is slower than the target, as the motor does.</summary>
    sealed class Push : Behaviour
    {
        public float Speed = 6f;
        protected internal override void PhysicsStep()
        {
            var body = GetComponent<Rigidbody>()!;
            body.Drag = 5f;
            // The speed is read before the impulse, so a body of mass 1 moving just under 6 can be
            // pushed to nearly 12; drag then slows it until the next push.
            if (body.Velocity.LengthSquared() < Speed * Speed) body.AddForce(new Vector3(Speed, 0f, 0f), ForceMode.Impulse);
        }
    }

    /// <summary>
    /// stopX is the obstacle's centre minus its half-width along X minus the capsule radius: the
    /// rock gives 3 - 1 - 0.5 = 1.5 and the boulder box 3 - 0.5 - 0.5 = 2.
    /// </summary>
    [Theory]
    [InlineData("rock", 1.5f)]
    [InlineData("boulder box", 2f)]
    [InlineData("turned box", 3f - 1.5f - 0.5f)]
    [InlineData("tree", 3f - 0.3f - 0.5f)]
    public void Capsule_pushed_into_an_obstacle_stops_against_it(string obstacle, float stopX)
    {
        using var run = new TestRun();
        var scene = run.OpenScene("push", s =>
        {
            Terrain(s, Ground());
            switch (obstacle)
            {
                case "rock": Sphere(s, new Vector3(3f, 0.8f, 0f), 1f); break;
                case "boulder box": Box(s, new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 1f)); break;
                // Turned a quarter: its 3-long side now lies along X.
                case "turned box": Box(s, new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 3f), yawDegrees: 90f); break;
                default:
                    var tree = s.Create("Tree");
                    tree.Transform.Position = new Vector3(3f, 3f, 0f);
                    var c = tree.AddComponent<CapsuleCollider>();
                    c.Radius = 0.3f;
                    c.Height = 6f;
                    break;
            }
        });
        var survivor = Capsule(scene, new Vector3(-2f, 1f, 0f));
        survivor.AddComponent<Push>();

        float furthest = float.MinValue;
        for (int f = 0; f < 180; f++)
        {
            run.Runtime.Step();
            // Keeping the maximum catches a capsule that sinks in for one frame and is pushed back
            // before the loop ends.
            furthest = MathF.Max(furthest, survivor.Transform.Position.X);
        }

        Assert.True(furthest < stopX + 0.005f, $"went to x = {furthest}, the obstacle starts at {stopX}");
        Assert.Equal(stopX, survivor.Transform.Position.X, 2);
        Assert.Equal(1f, survivor.Transform.Position.Y, 2);
    }

    [Fact]
    public void Capsule_walks_up_a_slope_and_keeps_to_its_surface()
    {
        using var run = new TestRun();
        var field = Ground(25f);
        var scene = run.OpenScene("hill", s => Terrain(s, field));
        // 1.1 leaves a small gap: on 25 degrees the centre rests 0.5 / cos 25° + 0.5, about 1.05,
        // above the ground under it.
        var survivor = Capsule(scene, new Vector3(-6f, field.HeightAt(-6f, 0f) + 1.1f, 0f));
        survivor.AddComponent<Push>();

        run.Runtime.StepSeconds(1.5f);

        var p = survivor.Transform.Position;
        Assert.True(p.X > -3f, $"barely moved: {p}");
        float rest = field.HeightAt(p.X, p.Z) + CapsuleRadius / MathF.Cos(25f * MathF.PI / 180f) + 0.5f;
        Assert.True(p.Y > rest - 0.01f, $"sank into the hill: {p.Y} < {rest}");
    }

    [Fact]
    public void Kinematic_body_moved_by_code_pushes_a_resting_body_aside()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("door", s => Terrain(s, Ground()));
        var survivor = Capsule(scene, new Vector3(0f, 1f, 0f));
        var door = Box(scene, new Vector3(-2f, 1f, 0f), new Vector3(1f, 2f, 4f), "Door");
        door.AddComponent<Rigidbody>().IsKinematic = true;
        run.Runtime.StepSeconds(1f);
        // The door starts 1 unit away from a sleeping body, so its push also has to wake it.
        Assert.True(survivor.GetComponent<Rigidbody>()!.IsSleeping);

        for (int f = 0; f < 60; f++)
        {
            door.Transform.Position += new Vector3(0.05f, 0f, 0f);
            run.Runtime.Step();
        }

        // The door's face is at x = 1.5 by now; the capsule is in front of it, not inside.
        Assert.True(survivor.Transform.Position.X >= door.Transform.Position.X + 0.5f + CapsuleRadius - 0.06f, $"capsule at {survivor.Transform.Position}");
    }
}
