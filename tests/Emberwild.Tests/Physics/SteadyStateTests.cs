/*
 * Checks that warmed-up physics steps and ground probes allocate no managed memory on the calling
 * thread. A capsule is pushed along +X over flat ground and through one trigger box, while a
 * component on it counts the hook calls. The same walk runs first unmeasured, then between two
 * readings of the allocation counter, and the counts show that the measured part really met
 * triggers and contacts.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;
using Emberwild.Tests.Support;
using Xunit;
using static Emberwild.Tests.Physics.PhysicsScenes;

namespace Emberwild.Tests.Physics;

[Collection(AloneCollection.Name)]
public sealed class SteadyStateTests
{
    sealed class Counter : Behaviour, ICollisionHooks
    {
        public int Triggers, Contacts, Begins, Ends;
        public void TriggerBegin(Collider other) => Begins++;
        public void TriggerEnd(Collider other) => Ends++;
        public void TriggerStay(Collider other) => Triggers++;
        public void ContactStay(Collision contact) => Contacts++;
    }

    [Fact]
    public void Walking_through_triggers_and_against_items_allocates_nothing_once_warm()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("steady", s =>
        {
            Terrain(s, Ground(0f, 100, 100f));
            Box(s, new Vector3(0f, 0f, 0f), new Vector3(6f, 2f, 6f), "Water", trigger: true);
            for (int i = 0; i < 40; i++)
            {
                Sphere(s, new Vector3(-20f + i, 0.2f, 0.9f), 0.2f, "Stone");
                Sphere(s, new Vector3(-20f + i, 1f, 5f), 0.4f, "Animal", trigger: true);
            }
        });
        var survivor = Capsule(scene, new Vector3(-15f, 1f, 0f));
        var counter = survivor.AddComponent<Counter>();
        var body = survivor.GetComponent<Rigidbody>()!;
        var physics = run.Runtime.Physics;
        run.Runtime.Step();

        void Walk(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // Y is carried over so that the push leaves the vertical speed to the physics
                // step.
                body.Velocity = new Vector3(3f, body.Velocity.Y, 0f);
                physics.Step(0.02f);
                // 0.51 is half the height less the radius plus a margin: 1 - 0.5 + 0.01.
                physics.SphereCast(survivor.Transform.Position, CapsuleRadius, -Vector3.UnitY, out _, 0.51f, survivor);
            }
        }

        // 100 steps of 3 × 0.02 = 0.06 take the capsule from x = -15 to about -9, short of the
        // water, which it touches from -3.5 to 3.5. The 400 measured steps end near 15, so the
        // whole crossing, about 116 steps, is measured.
        Walk(100);
        long before = Allocations.Mark();
        Walk(400);
        // Read before the asserts, whose interpolated messages allocate too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(counter.Triggers > 100, $"walked through {counter.Triggers} trigger steps");
        Assert.True(counter.Contacts > 400, $"touched {counter.Contacts} times");
        // Into the water and out again inside the measured steps.
        Assert.Equal((1, 1), (counter.Begins, counter.Ends));
        Assert.Equal(0, allocated);
    }
}
