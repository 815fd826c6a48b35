/*
 * Checks the equipped axe in the hand and the distance that attacking animals keep, in the play
 * scene set up by WildFixture. Tests place the survivor in the meadow, then either equip the axe
 * through the quick bar or release an animal nearby, and step the frames one at a time. The
 * extremes over those frames are kept, so a single bad frame is enough to fail. OutOfReach gives
 * the closest distance allowed, and Across measures the distance actually kept.
 */
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Scenes.Main;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Xunit;

namespace Emberwild.Tests.Survivor;

/// <summary>The equipped axe in the hand, and the animals that come for the survivor, in the real play scene.</summary>
public class HeldWeaponTests
{
    /// <summary>
    /// Puts the axe in the first slot as a carried, inactive item, lets a frame pass, and taps the
    /// slot, which equips it. The slots are searched with inactive objects included because the
    /// quick bar can be hidden.
    /// </summary>
    static GameObject EquipTheAxe(WildFixture f)
    {
        var items = new List<Item>();
        f.Runtime.FindObjectsOfType(items);
        var axe = items.First(i => i.Type == ItemTypes.Weapon).GameObject;
        var quickBar = new List<QuickBarSlot>();
        f.Runtime.FindObjectsOfType(quickBar, includeInactive: true);
        axe.SetActive(false);
        quickBar[0].Item = axe;
        f.Runtime.Step();
        quickBar[0].Tap();
        f.Runtime.Step();
        return axe;
    }

    /// <summary>
    /// Looks the hand up by its path under the survivor, so renaming or moving a part of that path
    /// breaks the axe test with a null reference.
    /// </summary>
    static Vector3 RightHand(WildFixture f)
    {
        var hand = f.Survivor.Transform.Find("FirstPersonCharacter")!.Find("Hands")!.Find("Right Hand")!;
        return hand.Position;
    }

    [Fact]
    public void The_equipped_axe_stays_in_the_right_hand_while_it_swings_and_while_the_survivor_walks()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        var axe = EquipTheAxe(f);
        var grip = axe.Transform.GetChild(0);
        var head = grip.Find("Head")!;
        Assert.True(axe.ActiveInHierarchy);

        float farthest = 0f, headTravel = 0f;
        // The head is measured relative to the grip, so walking and the bobbing of the hands
        // cancel out and only the turning of the axe counts as travel.
        var headAtRest = head.Position - grip.Position;
        var virt = f.Runtime.Input.Virtual;
        // A swing standing, then one while walking (the hands bob with the stride).
        for (int swing = 0; swing < 2; swing++)
        {
            // W stays down from here until after the loop, so the whole second swing happens in
            // motion.
            if (swing == 1) virt.Press(Key.W);
            virt.Press(Key.F);
            f.Runtime.Step();
            virt.Release(Key.F);
            for (int frame = 0; frame < 30; frame++)
            {
                f.Runtime.Step();
                farthest = MathF.Max(farthest, Vector3.Distance(grip.Position, RightHand(f)));
                headTravel = MathF.Max(headTravel, Vector3.Distance(head.Position - grip.Position, headAtRest));
            }
        }
        virt.Release(Key.W);

        // The grip never leaves the fist (a hand is about 8 cm across) while the head chops through a wide arc.
        Assert.True(farthest < 0.02f, $"the grip came {farthest:F3} m from the hand");
        Assert.True(headTravel > 0.3f, $"the head moved only {headTravel:F3} m");
        Assert.Empty(f.Runtime.HookErrors);
    }

    /// <summary>How near an animal's centre may come to the survivor's: the capsule, then the reach of its head.</summary>
    static float OutOfReach(Animal animal)
    {
        // The kind is found by the start of the object's name, including the space after it.
        // Single throws if no kind or more than one fits, so an unexpected name cannot pass with a
        // wrong reach.
        var kind = new[] { Animals.Boar, Animals.Wolf, Animals.Bear }.Single(k => animal.GameObject.Name.StartsWith(k.Name + " ", StringComparison.Ordinal));
        return SurvivorRig.CapsuleRadius + Animals.Reach(kind);
    }

    [Theory]
    [InlineData(0, "Boar")]
    [InlineData(1, "Wolf")]
    [InlineData(2, "Bear")]
    public void An_animal_set_down_on_the_survivor_is_kept_out_of_its_capsule_and_still_attacks(int index, string kind)
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        float pool = f.Vitals.Pool;
        // The offset is about 0.22 metres along the ground, so the animal starts almost on top of
        // the survivor and has to be moved out.
        var animal = f.Release(index, new Vector3(0.2f, 0f, 0.1f));
        Assert.StartsWith(kind, animal.GameObject.Name);
        var trigger = animal.GetComponent<Emberwild.Platform.Physics.SphereCollider>()!;

        float nearest = float.MaxValue;
        for (int frame = 0; frame < 60; frame++)
        {
            f.Runtime.Step();
            // The distance is taken from the first step on, so the animal must be clear of the
            // capsule after one frame already and stay clear for all 60.
            nearest = MathF.Min(nearest, Across(animal.Transform.Position, f.Survivor.Transform.Position));
        }

        // Out of the capsule by the reach of its head, still inside the reach of its trigger.
        Assert.True(nearest >= OutOfReach(animal), $"{animal.GameObject.Name} came within {nearest:F3} m");
        // The upper limit matters as much as the lower: pushed out any further, the animal's
        // trigger would no longer touch the survivor and the attack would stop.
        Assert.True(nearest < trigger.Radius + SurvivorRig.CapsuleRadius, $"{animal.GameObject.Name} was set back to {nearest:F3} m");
        Assert.Same(animal.GameObject, f.Vitals.Assailant);
        Assert.True(f.Vitals.UnderAttack);
        // At least 2.5 must have gone from the pool within the 60 frames, with a thousandth
        // allowed for rounding.
        Assert.True(f.Vitals.Pool <= pool - 2.5f + 1e-3f, $"the pool is {f.Vitals.Pool}, was {pool}");
        float health = animal.Health;
        // The strike has to land on this animal, which the vitals hold as the assailant, and take
        // off exactly the strike damage.
        f.Vitals.StrikeAssailant();
        Assert.Equal(health - f.Vitals.StrikeDamage, animal.Health, 3);
    }

    [Fact]
    public void A_survivor_walking_into_an_attacking_animal_does_not_pass_into_it()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        // Straight ahead, where the survivor will walk.
        var ahead = f.Survivor.Transform.Forward;
        // The height is dropped and the direction brought back to length 1 before scaling, so the
        // wolf stands 1.25 metres off along the ground even if the heading is not level.
        var wolf = f.Release(1, Vector3.Normalize(new Vector3(ahead.X, 0f, ahead.Z)) * 1.25f);
        f.Runtime.StepSeconds(0.3f);
        Assert.True(f.Vitals.UnderAttack);

        var start = f.Survivor.Transform.Position;
        float nearest = float.MaxValue;
        f.Runtime.Input.Virtual.Press(Key.W);
        for (int frame = 0; frame < 120; frame++)
        {
            f.Runtime.Step();
            nearest = MathF.Min(nearest, Across(wolf.Transform.Position, f.Survivor.Transform.Position));
        }
        f.Runtime.Input.Virtual.Release(Key.W);

        // Without this a survivor who never moved would also keep the distance, and the check
        // after it would pass for nothing.
        Assert.True(Across(f.Survivor.Transform.Position, start) > 1f, "the survivor did not walk");
        Assert.True(nearest >= OutOfReach(wolf), $"the wolf came within {nearest:F3} m");
    }

    /// <summary>
    /// Distance along the ground only, so a difference in height between the two origins cannot
    /// pass for distance kept.
    /// </summary>
    static float Across(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
