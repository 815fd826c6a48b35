/*
 * Checks which trigger and contact hooks physics raises, in which step and on which objects. A
 * PhysicsRecorder on the objects of interest logs the hooks as text, and the tests count, order
 * and compare those lines. TriggerWalk builds the shared crossing of a sphere through a trigger
 * box, which several tests interrupt at a chosen time. Ending by separation raises an end hook,
 * while deactivating, disabling or destroying a partner raises none.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;
using Emberwild.Tests.Support;
using Xunit;
using static Emberwild.Tests.Physics.PhysicsScenes;

namespace Emberwild.Tests.Physics;

public sealed class EventTests
{
    /// <summary>A kinematic body (an animal moved by its agent) with a trigger, carried along X by code each step.</summary>
    sealed class Walker : Behaviour
    {
        public float Speed = 2f;
        /// <summary>
        /// At 50 steps per second this is 0.04 units a step, written straight to the Transform
        /// without setting a velocity.
        /// </summary>
        protected internal override void PhysicsStep() => Transform.Position += new Vector3(Speed * Time.FixedDeltaTime, 0f, 0f);
    }

    /// <summary>
    /// The sphere starts at x = -2 and first touches the box at -1.5, after about 0.25 s; at 0.75 s
    /// it is near -0.5, well inside. The caller owns the returned run and must dispose it.
    /// </summary>
    static (TestRun run, PhysicsRecorder mover, PhysicsRecorder water) TriggerWalk()
    {
        var run = new TestRun();
        var scene = run.OpenScene("walk", s => { });
        var water = Box(scene, new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), "Water", trigger: true);
        var animal = Sphere(scene, new Vector3(-2f, 0f, 0f), 0.5f, "Animal");
        animal.AddComponent<Rigidbody>().IsKinematic = true;
        animal.AddComponent<Walker>();
        return (run, animal.AddComponent<PhysicsRecorder>(), water.AddComponent<PhysicsRecorder>());
    }

    /// <summary>
    /// Takes the second word of a line, which is the hook's kind whatever the other object's name
    /// contains.
    /// </summary>
    static List<string> Kinds(PhysicsRecorder r) => r.Lines.Select(l => l.Split(' ')[1]).ToList();

    [Fact]
    public void Trigger_overlap_begins_stays_every_step_and_ends_once_on_both_objects()
    {
        var (run, mover, water) = TriggerWalk();
        // A deconstructed tuple cannot be declared with using, so a second variable holds the run
        // for disposal; the underscore is an ordinary local here, not a discard.
        using var _ = run;

        run.Runtime.StepSeconds(2.5f);

        // The sphere (r 0.5) overlaps the box (x in -1..1) while its centre is in -1.5..1.5:
        // 3 units at 2 per second, 75 steps at 50 per second.
        var kinds = Kinds(mover);
        Assert.Equal("TriggerBegin", kinds[0]);
        Assert.Equal("TriggerEnd", kinds[^1]);
        Assert.Equal(1, mover.Count("TriggerBegin"));
        Assert.Equal(1, mover.Count("TriggerEnd"));
        Assert.InRange(mover.Count("TriggerStay"), 74, 76);
        // Once per step: the stays carry consecutive step numbers, the first in the begin's step.
        var staySteps = mover.Lines.Where(l => l.Contains("TriggerStay")).Select(l => long.Parse(l.Split(' ')[0])).ToList();
        for (int i = 1; i < staySteps.Count; i++) Assert.Equal(staySteps[i - 1] + 1, staySteps[i]);
        Assert.Equal(long.Parse(mover.Lines[0].Split(' ')[0]), staySteps[0]);
        // The end comes one step after the last stay, in the first step without overlap, so the
        // two do not share a step.
        Assert.Equal(staySteps[^1] + 1, long.Parse(mover.Lines[^1].Split(' ')[0]));
        // The other side hears the same story about the mover.
        Assert.Equal(mover.Lines.Select(l => l.Replace("Water", "?")), water.Lines.Select(l => l.Replace("Animal", "?")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_that_ignores_the_ground_still_meets_bodies_and_hears_nothing_of_the_ground(bool ignoreGround)
    {
        using var run = new TestRun();
        var scene = run.OpenScene("reach", s => { });
        var ground = Terrain(scene, Ground());
        var groundHooks = ground.AddComponent<PhysicsRecorder>();
        // An animal's reach: a kinematic trigger standing half in the ground, walked into a survivor.
        var animal = Sphere(scene, new Vector3(-3f, 0.3f, 0f), 0.9f, "Animal", trigger: true);
        // The sphere's centre is at 0.3 with radius 0.9, so it dips 0.6 into the ground for the
        // whole walk; IgnoreGround alone decides whether that overlap is reported.
        animal.GetComponent<SphereCollider>()!.IgnoreGround = ignoreGround;
        animal.AddComponent<Rigidbody>().IsKinematic = true;
        animal.AddComponent<Walker>();
        var hooks = animal.AddComponent<PhysicsRecorder>();
        var survivor = Capsule(scene, new Vector3(0f, 1f + 0.02f, 0f));
        survivor.GetComponent<Rigidbody>()!.UseGravity = false;

        run.Runtime.StepSeconds(2f);

        var withSurvivor = hooks.Lines.Where(l => l.EndsWith(" Survivor")).Select(l => l.Split(' ')[1]).Distinct().ToList();
        // Two seconds take the animal from -3 to 1, still within reach of the survivor at 0, so no
        // end is expected.
        Assert.Equal(["TriggerBegin", "TriggerStay"], withSurvivor);
        // Around 100 steps give one begin and a stay per step, about 101 lines, since the begin's
        // step also has a stay.
        int groundLines = hooks.Lines.Count(l => l.EndsWith(" Ground"));
        if (ignoreGround)
        {
            Assert.Equal(0, groundLines);
            Assert.DoesNotContain(groundHooks.Lines, l => l.EndsWith(" Animal"));
        }
        else Assert.InRange(groundLines, 100, 102);
    }

    [Fact]
    public void Bodiless_trigger_moved_by_code_meets_a_sleeping_survivor()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("animal", s => Terrain(s, Ground()));
        var survivor = Capsule(scene, new Vector3(0f, 1f, 0f), "Player");
        var onSurvivor = survivor.AddComponent<PhysicsRecorder>();
        // An animal walked by its agent: a trigger sphere, no body, moved by code each frame.
        var animal = Sphere(scene, new Vector3(-4f, 0.8f, 0f), 0.8f, "Animal", trigger: true);
        var onAnimal = animal.AddComponent<PhysicsRecorder>();
        run.Runtime.StepSeconds(1f);
        Assert.True(survivor.GetComponent<Rigidbody>()!.IsSleeping);

        // Touch is due at 0.8 + 0.5 = 1.3 from the survivor, which is 2.7 units or about 54 frames
        // from the start; the cap of 120 frames ends the loop if no hook comes.
        for (int f = 0; f < 120 && onAnimal.Count("TriggerBegin") == 0; f++)
        {
            animal.Transform.Position += new Vector3(0.05f, 0f, 0f);
            run.Runtime.Step();
        }

        Assert.Equal(1, onSurvivor.Count("TriggerBegin"));
        Assert.Equal(1, onAnimal.Count("TriggerBegin"));
        Assert.Contains(onSurvivor.Lines, l => l.EndsWith("TriggerBegin Animal"));
        Assert.InRange(animal.Transform.Position.X, -1.4f, -1.2f);
        // The trigger reports the overlap without waking the sleeper.
        Assert.True(survivor.GetComponent<Rigidbody>()!.IsSleeping);
    }

    /// <summary>
    /// The water, the rock and the ground all lack a Rigidbody, so no pair forms although the rock
    /// and the ground both overlap the water. In the test above, the survivor's body is what lets a
    /// bodiless trigger pair.
    /// </summary>
    [Fact]
    public void Static_trigger_and_static_collider_never_pair()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("still", s => Terrain(s, Ground()));
        var water = Box(scene, Vector3.Zero, new Vector3(4f, 2f, 4f), "Water", trigger: true);
        var rec = water.AddComponent<PhysicsRecorder>();
        Sphere(scene, Vector3.Zero, 0.5f, "Rock");

        run.Runtime.StepSeconds(0.5f);

        Assert.Empty(rec.Lines);
    }

    [Fact]
    public void Resting_contact_stays_every_step_with_normals_facing_each_side_and_ends_on_lift_off()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("stone", s => { });
        var stone = Box(scene, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), "Stone");
        var survivor = Capsule(scene, new Vector3(0f, 2.2f, 0f));
        var onSurvivor = survivor.AddComponent<PhysicsRecorder>();
        var onStone = stone.AddComponent<PhysicsRecorder>();

        run.Runtime.StepSeconds(2f);
        long stepsSoFar = run.Runtime.Physics.StepCount;
        int stays = onSurvivor.Count("ContactStay");
        // Fell 0.2 in about 0.2 s, then rested; asleep from 0.7 s, contacts still reported.
        Assert.InRange(stays, (int)stepsSoFar - 12, (int)stepsSoFar - 5);
        Assert.Equal(stays, onStone.Count("ContactStay"));
        Assert.True(survivor.GetComponent<Rigidbody>()!.IsSleeping);
        var seenBySurvivor = onSurvivor.Contacts[^1];
        Assert.Equal("Stone", seenBySurvivor.GameObject.Name);
        // Each side receives the normal that points towards itself: up for the capsule on top,
        // down for the stone beneath it.
        Assert.True(Vector3.Distance(Vector3.UnitY, seenBySurvivor.Normal) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, onStone.Contacts[^1].Normal) < 1e-3f);
        Assert.Equal(1f, seenBySurvivor.Point.Y, 2);

        // The velocity change wakes the sleeping capsule and lifts it clear of the stone; this is
        // an end by separation, so both sides hear it.
        survivor.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 6f, 0f), ForceMode.VelocityChange);
        run.Runtime.StepSeconds(0.2f);

        Assert.Equal(1, onSurvivor.Count("ContactEnd"));
        Assert.Equal(1, onStone.Count("ContactEnd"));
        Assert.Equal("ContactEnd", Kinds(onSurvivor)[^1]);
    }

    [Fact]
    public void Deactivated_trigger_drops_its_overlaps_silently_and_begins_again_when_back()
    {
        var (run, mover, water) = TriggerWalk();
        using var _ = run;
        run.Runtime.StepSeconds(0.75f);
        Assert.Equal(1, mover.Count("TriggerBegin"));

        water.GameObject.SetActive(false);
        run.Runtime.StepSeconds(0.2f);
        // The count is read after the water has been off for 0.2 s and must not grow in the next
        // 0.2 s.
        int staysWhileAway = mover.Count("TriggerStay");
        run.Runtime.StepSeconds(0.2f);

        Assert.Equal(0, mover.Count("TriggerEnd"));
        Assert.Equal(0, water.Count("TriggerEnd"));
        Assert.Equal(staysWhileAway, mover.Count("TriggerStay"));

        // The animal has kept walking and is near x = 0.3, still inside the box, so the water's
        // return counts as a new overlap with a second begin.
        water.GameObject.SetActive(true);
        run.Runtime.StepSeconds(0.1f);
        Assert.Equal(2, mover.Count("TriggerBegin"));
        Assert.Equal(2, water.Count("TriggerBegin"));
    }

    [Fact]
    public void Disabled_collider_counts_as_gone_like_a_deactivated_object()
    {
        var (run, mover, water) = TriggerWalk();
        using var _ = run;
        run.Runtime.StepSeconds(0.75f);

        water.GetComponent<BoxCollider>()!.Enabled = false;
        run.Runtime.StepSeconds(0.2f);

        Assert.Equal(0, mover.Count("TriggerEnd"));
        Assert.Equal("TriggerStay", Kinds(mover)[^1]);
    }

    [Fact]
    public void Item_picked_up_while_touched_ends_no_contact_and_the_body_resting_on_it_falls()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("pick", s => Terrain(s, Ground()));
        var basket = Box(scene, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), "Basket");
        // Centre 2 is the resting height on a basket whose top is at 1, so the capsule starts at
        // rest and has time to fall asleep.
        var survivor = Capsule(scene, new Vector3(0f, 2f, 0f));
        var rec = survivor.AddComponent<PhysicsRecorder>();
        run.Runtime.StepSeconds(1.5f);
        Assert.True(survivor.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal("Basket", rec.Contacts[^1].GameObject.Name);

        // Removing the support has to wake the sleeping capsule, or it would hang at height 2
        // instead of falling to 1.
        basket.SetActive(false);
        run.Runtime.StepSeconds(1.5f);

        Assert.Equal(0, rec.Count("ContactEnd"));
        Assert.Equal(1f, survivor.Transform.Position.Y, 2);
        Assert.Equal("Ground", rec.Contacts[^1].GameObject.Name);
    }

    [Fact]
    public void Destroyed_object_ends_no_overlap_and_a_hook_that_hides_its_partner_stops_the_partners_hooks()
    {
        var (run, mover, water) = TriggerWalk();
        using var _ = run;
        // The water hides the animal as soon as it enters: the animal hears nothing of that step.
        water.OnTriggerBegin = other => other.GameObject.SetActive(false);

        run.Runtime.StepSeconds(1f);

        // The water's hook runs first and the pair is dropped on the spot, so not even the stay of
        // that step follows the begin.
        Assert.Equal(new[] { "TriggerBegin" }, Kinds(water));
        Assert.Empty(mover.Lines);

        var (run2, mover2, water2) = TriggerWalk();
        using var __ = run2;
        run2.Runtime.StepSeconds(0.75f);
        run2.Runtime.Destroy(water2.GameObject);
        run2.Runtime.StepSeconds(0.5f);
        Assert.Equal(0, mover2.Count("TriggerEnd"));
        // A count of 0 shows that destroying the water also removed the stored pair, not just its
        // hooks.
        Assert.Equal(0, run2.Runtime.Physics.PairCount);
    }

    [Fact]
    public void Hooks_on_a_child_collider_reach_the_body_object_too()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("child", s => { });
        Box(scene, Vector3.Zero, new Vector3(2f, 2f, 2f), "Water", trigger: true);
        var animal = scene.Create("Animal");
        animal.Transform.Position = new Vector3(0f, 0f, 0f);
        animal.AddComponent<Rigidbody>().IsKinematic = true;
        var onBody = animal.AddComponent<PhysicsRecorder>();
        var snout = scene.Create("Snout", animal.Transform);
        // The snout has no Rigidbody of its own, so its collider belongs to the parent's body, and
        // a hook goes to both the collider's object and the body's object.
        snout.AddComponent<SphereCollider>().Radius = 0.3f;
        var onSnout = snout.AddComponent<PhysicsRecorder>();

        run.Runtime.StepSeconds(0.1f);

        Assert.Equal(1, onSnout.Count("TriggerBegin"));
        Assert.Equal(1, onBody.Count("TriggerBegin"));
        Assert.Same(animal.GetComponent<Rigidbody>(), snout.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }
}
