/*
 * Checks how items in the world get into the inventory, from touch to filled slot. Touching an
 * item makes it the candidate and shows the button; PickUp starts a ring countdown, and when that
 * ends the current candidate is placed in a free slot, its counter goes up and the pick event is
 * raised. The countdown is measured in frames, so the tests step exact numbers, usually 33 to show
 * that nothing has happened yet and a 34th to show the result. Some tests skip the countdown by
 * calling AddItem or AddCandidateIfPickedBefore directly.
 */
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.Inventory;

public class PickUpTests
{
    /// <summary>
    /// A time scale of 0 stands for stopped time and 0.25 for slowed time; the frame count must be
    /// the same as at 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void The_pick_up_completes_on_the_34th_frame_after_the_tap_and_not_before_whatever_the_time_scale(float timeScale)
    {
        // The ring counts frames: a dialog that stops time neither slows nor stops it.
        using var s = new InventoryScene();
        var stone = s.MakeItem(ItemTypes.Stones);
        s.Step();
        s.Run.Runtime.Time.TimeScale = timeScale;
        s.Touch(stone);
        Assert.True(s.Button.ActiveSelf);

        s.Inventory.PickUp();
        Assert.True(s.RingParent.ActiveSelf);
        // After 33 frames a fill of 0.01 is left and nothing has been taken. The next frame uses
        // up that rest and completes the pick-up.
        s.Step(33);
        Assert.True(stone.ActiveSelf);
        Assert.Equal(0, s.Inventory.StonesCount);
        Assert.Empty(s.PickEvents);
        Assert.Equal(0.01f, s.Ring.GetComponent<Image>()!.FillAmount, 4);

        s.Step();
        Assert.False(stone.ActiveSelf);
        Assert.Same(stone, s.Slots[0].Item);
        // The recorded text holds the counters as they stood when the event was raised: S stones,
        // K sticks, L leaves, B baskets, W water, F food.
        Assert.Equal(new[] { "S1 K0 L0 B0 W0 F0" }, s.PickEvents);
        Assert.False(s.Button.ActiveSelf);
        Assert.False(s.RingParent.ActiveSelf);
        Assert.True(s.Inventory.PickedUpOnce);
    }

    /// <summary>
    /// Leaving after 20 frames resets the countdown but does not stop it or clear the candidate.
    /// The stick is therefore taken 34 frames after leaving, which is 54 after the tap.
    /// </summary>
    [Fact]
    public void Stepping_away_hides_the_ring_yet_the_candidate_is_still_taken_34_frames_later()
    {
        using var s = new InventoryScene();
        var stick = s.MakeItem(ItemTypes.Sticks);
        s.Step();
        s.Touch(stick);
        s.Inventory.PickUp();
        s.Step(20);
        s.Leave(stick);
        Assert.False(s.Button.ActiveSelf);
        Assert.False(s.RingParent.ActiveSelf);

        // The touch ending set the countdown back to full while it kept running.
        s.Step(33);
        Assert.True(stick.ActiveSelf);
        s.Step();
        Assert.False(stick.ActiveSelf);
        Assert.Equal(1, s.Inventory.SticksCount);
    }

    [Fact]
    public void Touching_another_item_during_the_countdown_makes_it_the_one_taken()
    {
        using var s = new InventoryScene();
        var first = s.MakeItem(ItemTypes.Stones, "first");
        var second = s.MakeItem(ItemTypes.Leaves, "second");
        s.Step();
        s.Touch(first);
        s.Inventory.PickUp();
        s.Step(10);
        s.Touch(second);
        // 10 + 24 = 34 frames since the tap: touching the second item swaps the candidate without
        // restarting the countdown.
        s.Step(24);

        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Same(second, s.Slots[0].Item);
        Assert.Equal(new[] { "S0 K0 L1 B0 W0 F0" }, s.PickEvents);
    }

    /// <summary>
    /// Weapon, hub and the literal "stones" have no counter, so the event reports all zeros
    /// although the item is placed as usual. In the other rows the event already shows 1, which
    /// means that the counter is raised before the event.
    /// </summary>
    [Theory]
    [InlineData(ItemTypes.Stones, "S1 K0 L0 B0 W0 F0")]
    [InlineData(ItemTypes.Sticks, "S0 K1 L0 B0 W0 F0")]
    [InlineData(ItemTypes.Leaves, "S0 K0 L1 B0 W0 F0")]
    [InlineData(ItemTypes.Basket, "S0 K0 L0 B1 W0 F0")]
    [InlineData(ItemTypes.Water, "S0 K0 L0 B0 W1 F0")]
    [InlineData(ItemTypes.Food, "S0 K0 L0 B0 W0 F1")]
    [InlineData(ItemTypes.Weapon, "S0 K0 L0 B0 W0 F0")]
    [InlineData(ItemTypes.Hub, "S0 K0 L0 B0 W0 F0")]
    [InlineData("stones", "S0 K0 L0 B0 W0 F0")]
    public void Each_kind_fills_a_slot_and_raises_the_event_after_its_own_counter(string type, string countersAtEvent)
    {
        using var s = new InventoryScene();
        var item = s.MakeItem(type);
        s.Step();
        s.PickUp(item);

        Assert.Same(item, s.Slots[0].Item);
        Assert.False(item.ActiveSelf);
        Assert.Equal(new[] { countersAtEvent }, s.PickEvents);
    }

    [Fact]
    public void A_full_inventory_changes_nothing_and_raises_no_event_and_the_button_comes_back()
    {
        using var s = new InventoryScene(slots: 2);
        var a = s.MakeItem(ItemTypes.Stones, "a");
        var b = s.MakeItem(ItemTypes.Stones, "b");
        var c = s.MakeItem(ItemTypes.Stones, "c");
        s.Step();
        s.PickUp(a);
        s.PickUp(b);
        // Drops the events of the two successful pick-ups, so that the empty list checked below
        // speaks for the third item alone.
        s.PickEvents.Clear();

        s.PickUp(c);
        Assert.True(c.ActiveSelf);
        Assert.Equal(2, s.Inventory.StonesCount);
        Assert.Empty(s.PickEvents);
        Assert.Same(a, s.Slots[0].Item);
        Assert.Same(b, s.Slots[1].Item);
        Assert.False(s.Button.ActiveSelf);
        // The failed pick-up hides the button, but a new touch must offer the same item again.
        s.Touch(c);
        Assert.True(s.Button.ActiveSelf);
    }

    [Fact]
    public void Two_pick_ups_in_one_frame_fill_two_slots()
    {
        // The slot is known to be full as soon as it is filled, not only after its own next frame.
        using var s = new InventoryScene();
        var a = s.MakeItem(ItemTypes.Food, "a");
        var b = s.MakeItem(ItemTypes.Food, "b");
        s.Step();
        // No Step runs between the two calls. If AddItem relied on a state that slots refresh once
        // per frame, the second item would overwrite the first.
        s.Inventory.AddItem(a);
        s.Inventory.AddItem(b);
        Assert.Same(a, s.Slots[0].Item);
        Assert.Same(b, s.Slots[1].Item);
        Assert.Equal(2, s.Inventory.FoodCount);
    }

    [Fact]
    public void A_solid_item_body_is_offered_like_a_trigger_and_its_contact_end_hides_button_and_ring()
    {
        using var s = new InventoryScene();
        var basket = s.MakeItem(ItemTypes.Basket);
        var body = basket.GetComponent<Emberwild.Platform.Physics.BoxCollider>()!;
        // With the trigger flag off, the item is reported through ContactStay and ContactEnd,
        // which the test calls by hand with a collision that carries this body.
        body.IsTrigger = false;
        var contact = new Emberwild.Platform.Physics.Collision { Collider = body };
        s.Step();
        s.Inventory.ContactStay(contact);
        Assert.Same(basket, s.Inventory.Candidate);
        Assert.True(s.Button.ActiveSelf);

        s.Inventory.PickUp();
        s.Step(5);
        s.Inventory.ContactEnd(contact);
        Assert.False(s.Button.ActiveSelf);
        Assert.False(s.RingParent.ActiveSelf);
        // Ending the contact refills the ring but leaves it running, so a further 34 frames still
        // add the basket.
        Assert.Equal(s.Inventory.RingFull, s.Inventory.RingLeft);
        Assert.True(s.Inventory.RingRunning);
        s.Step(34);
        Assert.Equal(1, s.Inventory.BasketsCount);
    }

    /// <summary>
    /// The ways in which the candidate can be unusable when the countdown ends: no reference, a
    /// reference to a destroyed object, or a live object without an item record.
    /// </summary>
    public enum Candidate { None, Destroyed, WithoutRecord }

    [Theory]
    [InlineData(Candidate.None)]
    [InlineData(Candidate.Destroyed)]
    [InlineData(Candidate.WithoutRecord)]
    public void A_countdown_ending_on_a_candidate_that_is_no_item_places_nothing(Candidate kind)
    {
        // Water drunk from the bag is destroyed while it can still be the last thing touched.
        using var s = new InventoryScene();
        var water = s.MakeItem(ItemTypes.Water);
        s.Step();
        s.Touch(water);
        s.Inventory.PickUp();
        // The change is made after PickUp, so the countdown is already running and must cope with
        // it at its end.
        if (kind == Candidate.None) s.Inventory.Candidate = null;
        if (kind == Candidate.Destroyed) s.Run.Runtime.Destroy(water);
        if (kind == Candidate.WithoutRecord) s.Inventory.Candidate = s.Scene.Create("rock");
        s.Step(34);

        Assert.All(s.Slots, slot => Assert.Null(slot.Item));
        Assert.Equal(0, s.Inventory.WaterCount);
        Assert.Empty(s.PickEvents);
        // An unusable candidate must not count as a completed pick-up, yet the button, the ring
        // and the countdown still have to be shut down.
        Assert.False(s.Inventory.PickedAny);
        Assert.False(s.Button.ActiveSelf);
        Assert.False(s.RingParent.ActiveSelf);
        Assert.False(s.Inventory.RingRunning);
    }

    [Fact]
    public void Objects_without_an_item_record_are_never_offered()
    {
        using var s = new InventoryScene();
        var rock = s.Scene.Create("rock");
        rock.AddComponent<Emberwild.Platform.Physics.BoxCollider>();
        s.Step();
        s.Touch(rock);
        Assert.False(s.Button.ActiveSelf);
        Assert.Null(s.Inventory.Candidate);
    }

    [Fact]
    public void A_filled_slot_shows_the_icon_at_80_percent_and_keeps_its_depth_scale()
    {
        using var s = new InventoryScene();
        // A depth of 3 differs from the other axes, so a uniform scale would be noticed: filled
        // gives (0.8, 0.8, 3) and empty gives (1, 1, 3).
        s.Slots[0].Transform.LocalScale = new Vector3(1, 1, 3);
        var food = s.MakeItem(ItemTypes.Food);
        s.Step();
        s.PickUp(food);
        // Icon, scale and IsEmpty are checked after a frame has passed, both when the slot is
        // filled and when it is cleared.
        s.Step();

        var image = s.Slots[0].GetComponent<Image>()!;
        Assert.Equal("icon-Food", image.Sprite!.Id);
        Assert.Equal(new Vector3(0.8f, 0.8f, 3), s.Slots[0].Transform.LocalScale);
        Assert.False(s.Slots[0].IsEmpty);

        s.Slots[0].Item = null;
        s.Step();
        Assert.Equal("slot-empty", image.Sprite!.Id);
        Assert.Equal(new Vector3(1, 1, 3), s.Slots[0].Transform.LocalScale);
        Assert.True(s.Slots[0].IsEmpty);
    }

    [Fact]
    public void Test_adds_the_candidate_at_once_only_after_a_completed_pick_up()
    {
        using var s = new InventoryScene();
        var a = s.MakeItem(ItemTypes.Sticks, "a");
        var b = s.MakeItem(ItemTypes.Sticks, "b");
        s.Step();
        s.Touch(a);
        // No pick-up has completed yet, so this call must leave the touched item where it is.
        s.Inventory.AddCandidateIfPickedBefore();
        Assert.True(a.ActiveSelf);

        s.PickUp(a);
        s.Touch(b);
        // After one completed pick-up the same call takes the candidate immediately, with no Step
        // and no countdown.
        s.Inventory.AddCandidateIfPickedBefore();
        Assert.False(b.ActiveSelf);
        Assert.Equal(2, s.Inventory.SticksCount);
    }
}
