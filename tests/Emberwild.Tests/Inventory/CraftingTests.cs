/*
 * Checks crafting from the tap on a slot to the hand-over onto the quick bar. A tap stores the
 * slot's index in the relay and opens the dialog, and ConfirmSelected then acts on that stored
 * index. The nested Crafting class adds eight wired slots to an InventoryScene, and the tests set
 * its counters or fill its slots before confirming. Results are read from toasts, log lines, lock
 * images and quick-bar contents. Slots zero and one have recipes, while confirming slot two or
 * seven changes nothing.
 */
using Emberwild.Game.Items;
using Emberwild.Platform.Core;
using Xunit;

namespace Emberwild.Tests.Inventory;

/// <summary>The crafting tab: eight crafting slots, the selection dialog and the relay that confirms.</summary>
public class CraftingTests
{
    /// <summary>
    /// Holds the crafting objects by slot index, so entry i of Slots, Details, Locks and Offered
    /// belongs together. Tests dispose S, which owns the runtime.
    /// </summary>
    sealed class Crafting
    {
        public readonly InventoryScene S;
        public readonly CraftingSlot[] Slots = new CraftingSlot[8];
        public readonly GameObject[] Details = new GameObject[8];
        public readonly GameObject[] Locks = new GameObject[8];
        public readonly GameObject[] Offered = new GameObject[8];
        public GameObject Dialog = null!;
        public CraftingSelection Relay = null!;

        public Crafting(string offer0 = ItemTypes.Weapon, string offer1 = ItemTypes.Water)
        {
            // The callback runs inside the InventoryScene constructor, before S is assigned, so it
            // must reach the scene through f. It runs after the quick bar and strike button are
            // built, which the wiring below needs.
            S = new InventoryScene(slots: 10, more: f =>
            {
                var scene = f.Scene;
                Dialog = scene.Create("Dialog");
                Dialog.SetActive(false);
                var relayObject = scene.Create("Relay");
                Relay = relayObject.AddComponent<CraftingSelection>();
                var slotObjects = new GameObject[8];
                for (int i = 0; i < 8; i++)
                {
                    Details[i] = scene.Create($"Detail {i}");
                    Details[i].SetActive(false);
                }
                for (int i = 0; i < 8; i++)
                {
                    var o = scene.Create($"Craft {i}");
                    var c = o.AddComponent<CraftingSlot>();
                    c.Index = i;
                    c.SelectionDialog = Dialog;
                    c.CraftingSelection = relayObject;
                    // The slots share one array of detail objects, so a tap on one slot can hide
                    // the detail of another.
                    c.DetailTexts = Details;
                    Locks[i] = scene.Create($"Lock {i}");
                    c.LockImage = Locks[i];
                    c.StrikeButton = f.HitButtonObject;
                    var dash = new GameObject[4];
                    for (int q = 0; q < 4; q++) dash[q] = f.QuickBar[q].GameObject;
                    c.QuickBarSlots = dash;
                    // Only slots zero and one take the caller's item types; the other six offer a
                    // hub.
                    Offered[i] = f.MakeItem(i == 0 ? offer0 : i == 1 ? offer1 : ItemTypes.Hub, $"offer {i}");
                    Offered[i].SetActive(false);
                    c.Item = Offered[i];
                    Slots[i] = c;
                    slotObjects[i] = o;
                }
                // The relay gets the slots in index order, so position i holds the slot whose
                // Index is i.
                Relay.Slots = slotObjects;
            });
        }

        /// <summary>
        /// The tap must come first, since it sets the index that the relay confirms.
        /// </summary>
        public void Confirm(int index)
        {
            Slots[index].Tap();
            Relay.ConfirmSelected();
        }
    }

    /// <summary>
    /// The first two rows each miss the recipe by one item, the third meets it exactly and the last
    /// exceeds it. The bag slots stay empty, so the check rests on the counters alone.
    /// </summary>
    [Theory]
    [InlineData(3, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(3, 1, true)]
    [InlineData(7, 4, true)]
    public void Slot_zero_needs_three_stones_and_a_stick(int stones, int sticks, bool passes)
    {
        var c = new Crafting();
        using var _ = c.S;
        c.S.Inventory.StonesCount = stones;
        c.S.Inventory.SticksCount = sticks;
        c.S.Step();
        c.Confirm(0);

        Assert.Equal(passes ? "Got It" : "Complete All Requirements", c.S.Run.Runtime.Toasts.Current);
        Assert.Contains(passes ? "yes" : "no", c.S.Run.Runtime.Log.Lines);
        // The dialog closes on refusal as well as on success, but the lock goes only on success.
        Assert.False(c.Dialog.ActiveSelf);
        Assert.Equal(!passes, c.Locks[0].ActiveSelf);
        Assert.Equal(passes ? c.Offered[0] : null, c.S.QuickBar[0].Item);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Slot_one_needs_three_baskets_and_shows_its_own_detail_first(int baskets, bool passes)
    {
        var c = new Crafting();
        using var _ = c.S;
        c.S.Inventory.BasketsCount = baskets;
        c.S.Step();
        c.Slots[1].Tap();
        // The wrong detail is lit after the tap, 5 in place of 1, so the confirm itself has to put
        // detail 1 back, even when the baskets fall short.
        c.Details[1].SetActive(false);
        c.Details[5].SetActive(true);
        c.Relay.ConfirmSelected();

        Assert.Equal(passes ? "Got It" : "Complete Requirements", c.S.Run.Runtime.Toasts.Current);
        Assert.True(c.Details[1].ActiveSelf);
        Assert.False(c.Details[5].ActiveSelf);
        Assert.False(c.Dialog.ActiveSelf);
        Assert.Equal(passes ? c.Offered[1] : null, c.S.QuickBar[0].Item);
    }

    [Fact]
    public void Crafting_takes_from_the_lowest_slots_leaves_the_counters_and_a_second_craft_takes_nothing()
    {
        var c = new Crafting(offer0: ItemTypes.Hub);
        using var _ = c.S;
        var s = c.S;
        // The craft needs three stones and one stick. Scanning from slot 0 it takes the stick
        // there and the stones in 1, 3 and 4, passes over the food in 2, and leaves the stones in
        // 5 and 6 and the stick in 7.
        var held = new[]
        {
            s.InSlot(0, ItemTypes.Sticks), s.InSlot(1, ItemTypes.Stones), s.InSlot(2, ItemTypes.Food), s.InSlot(3, ItemTypes.Stones),
            s.InSlot(4, ItemTypes.Stones), s.InSlot(5, ItemTypes.Stones), s.InSlot(6, ItemTypes.Stones), s.InSlot(7, ItemTypes.Sticks),
        };
        s.Inventory.StonesCount = 5;
        s.Inventory.SticksCount = 2;
        s.Step();
        c.Confirm(0);

        Assert.Null(s.Slots[0].Item);
        Assert.Null(s.Slots[1].Item);
        Assert.Same(held[2], s.Slots[2].Item);
        Assert.Null(s.Slots[3].Item);
        Assert.Null(s.Slots[4].Item);
        Assert.Same(held[5], s.Slots[5].Item);
        Assert.Same(held[6], s.Slots[6].Item);
        Assert.Same(held[7], s.Slots[7].Item);
        // A used item leaves its slot but the object lives on.
        Assert.False(held[1].IsDestroyed);
        // The counters keep 5 and 2 after the craft, so the second confirm still meets the recipe
        // and again says "Got It".
        Assert.Equal(5, s.Inventory.StonesCount);
        Assert.Equal(2, s.Inventory.SticksCount);
        // The slot's own tally now stands at the full recipe, 3 stones and 1 stick, and the repeat
        // below removes nothing more.
        Assert.Equal((3, 1), (c.Slots[0].StonesTaken, c.Slots[0].SticksTaken));
        Assert.Same(c.Offered[0], s.QuickBar[0].Item);

        s.Step();
        c.Confirm(0);
        Assert.Same(held[5], s.Slots[5].Item);
        Assert.Same(held[7], s.Slots[7].Item);
        // The item is on the quick bar already: it is not handed over a second time.
        Assert.Same(c.Offered[0], s.QuickBar[0].Item);
        Assert.Null(s.QuickBar[1].Item);
        Assert.Equal("Got It", s.Run.Runtime.Toasts.Current);
    }

    [Theory]
    [InlineData(1, ItemTypes.Water)]
    [InlineData(1, ItemTypes.Hub)]
    [InlineData(0, ItemTypes.Food)]
    public void Crafting_again_an_item_still_on_the_quick_bar_leaves_it_in_its_one_slot(int index, string type)
    {
        var c = index == 0 ? new Crafting(offer0: type) : new Crafting(offer1: type);
        using var _ = c.S;
        var s = c.S;
        // These counts satisfy both recipes, so one setup serves either index.
        s.Inventory.StonesCount = 3;
        s.Inventory.SticksCount = 1;
        s.Inventory.BasketsCount = 3;
        s.Step();
        c.Confirm(index);
        s.Step();
        // Marks the log after the first craft, so that the checks below see only what the second
        // one writes.
        int logFrom = s.Run.Runtime.Log.Lines.Count;
        c.Confirm(index);
        s.Step();

        Assert.Equal(new GameObject?[] { c.Offered[index], null, null, null }, s.QuickBar.Select(q => q.Item));
        var said = s.Run.Runtime.Log.Lines.Skip(logFrom).ToArray();
        Assert.Contains("Do nothing", said);
        Assert.DoesNotContain("HRRRRRR", said);
        Assert.Equal("Got It", s.Run.Runtime.Toasts.Current);
        Assert.False(c.Dialog.ActiveSelf);
    }

    [Fact]
    public void The_water_skin_drunk_from_the_quick_bar_is_handed_over_again_by_the_next_craft()
    {
        var c = new Crafting();
        using var _ = c.S;
        var s = c.S;
        s.Inventory.BasketsCount = 3;
        s.Step();
        c.Confirm(1);
        s.Step();
        // Tapping the quick-bar slot uses up the water and empties the slot. That is what lets the
        // next craft hand over the same object again, where an item still in place would be left
        // alone.
        s.QuickBar[0].Tap();
        s.Step();
        Assert.Null(s.QuickBar[0].Item);

        c.Confirm(1);
        s.Step();
        Assert.Equal(new GameObject?[] { c.Offered[1], null, null, null }, s.QuickBar.Select(q => q.Item));
    }

    /// <summary>
    /// In the first row slot 0 is empty and slot 1 holds a weapon: the scan logs "HRRRRRR" and
    /// places the item at 0, then logs "Do nothing" at 1 and ends. In the second row the weapon is
    /// in slot 0, so the scan ends there and nothing is placed.
    /// </summary>
    [Theory]
    [InlineData(true, 0, new[] { "0", "yes", "HRRRRRR", "Do nothing" })]
    [InlineData(false, -1, new[] { "0", "yes", "Do nothing" })]
    public void A_weapon_goes_to_an_empty_slot_met_before_any_weapon_and_is_refused_otherwise(bool emptyFirst, int placedAt, string[] lines)
    {
        var c = new Crafting();
        using var _ = c.S;
        var s = c.S;
        s.InQuickBar(emptyFirst ? 1 : 0, ItemTypes.Weapon);
        s.Inventory.StonesCount = 3;
        s.Inventory.SticksCount = 1;
        // The button starts visible and marked as holding an axe, so the checks after a hand-over
        // see a real change in both.
        s.HitButtonObject.SetActive(true);
        s.Step();
        s.HitButton.HoldsAxe = true;
        int logFrom = s.Run.Runtime.Log.Lines.Count;
        c.Confirm(0);

        // Once a weapon-holding slot is met every later slot is skipped, even an empty one.
        Assert.Equal(lines, s.Run.Runtime.Log.Lines.Skip(logFrom));
        var quick = s.QuickBar.Select(q => q.Item).ToArray();
        if (placedAt >= 0)
        {
            Assert.Same(c.Offered[0], quick[placedAt]);
            Assert.False(s.HitButtonObject.ActiveSelf);
            Assert.False(s.HitButton.HoldsAxe);
        }
        else
        {
            Assert.DoesNotContain(c.Offered[0], quick);
            Assert.Contains("Do nothing", s.Run.Runtime.Log.Lines.Skip(logFrom));
            // A refused weapon leaves the strike button showing.
            Assert.True(s.HitButtonObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Two and seven are the ends of the range without a recipe. Stones and baskets are set far
    /// above what slots zero and one ask for, so a confirm that fell through to slot one would
    /// show.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void Slots_two_to_seven_open_the_dialog_with_their_detail_and_confirming_does_nothing(int index)
    {
        var c = new Crafting();
        using var _ = c.S;
        c.S.Inventory.StonesCount = 30;
        c.S.Inventory.BasketsCount = 30;
        c.S.Step();
        c.Confirm(index);
        // The dialog stays open after the confirm, unlike for slots zero and one.
        Assert.True(c.Dialog.ActiveSelf);
        Assert.Equal(index, c.Relay.SelectedIndex);
        Assert.True(c.Details[index].ActiveSelf);
        Assert.Equal(1, c.Details.Count(d => d.ActiveSelf));
        Assert.True(c.Locks[index].ActiveSelf);
        Assert.All(c.S.QuickBar, q => Assert.Null(q.Item));
        Assert.Null(c.S.Run.Runtime.Toasts.Current);
    }

    /// <summary>
    /// The indexes lie just outside 0 to 7, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void Confirming_with_a_remembered_index_that_has_no_crafting_slot_does_nothing(int index)
    {
        var c = new Crafting();
        using var _ = c.S;
        c.S.Inventory.StonesCount = 30;
        c.S.Inventory.SticksCount = 30;
        c.S.Inventory.BasketsCount = 30;
        c.S.Step();
        c.Dialog.SetActive(true);
        // The index is written directly because the eight slots only carry 0 to 7. With all three
        // counters at 30, acting on slot zero or one by mistake would raise a toast and open a
        // lock.
        c.Relay.SelectedIndex = index;
        c.Relay.ConfirmSelected();
        Assert.True(c.Dialog.ActiveSelf);
        Assert.Null(c.S.Run.Runtime.Toasts.Current);
        Assert.All(c.Locks, l => Assert.True(l.ActiveSelf));
        Assert.All(c.S.QuickBar, q => Assert.Null(q.Item));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void A_hand_over_scans_only_the_quick_bar_slots_it_was_given(bool secondFull, int placedAt)
    {
        // Two quick-bar slots wired, four to scan: the item lands in the second or nowhere.
        var c = new Crafting(offer1: ItemTypes.Hub);
        using var _ = c.S;
        var s = c.S;
        // Only crafting slot one gets the shorter list; positions 2 and 3 of its scan have nothing
        // behind them and must be passed over without failing.
        c.Slots[1].QuickBarSlots = new[] { s.QuickBar[0].GameObject, s.QuickBar[1].GameObject };
        s.InQuickBar(0, ItemTypes.Food);
        if (secondFull) s.InQuickBar(1, ItemTypes.Food);
        s.Inventory.BasketsCount = 3;
        s.Step();
        c.Confirm(1);

        Assert.Equal("Got It", s.Run.Runtime.Toasts.Current);
        // One line is logged for each wired slot that holds no item of the offered type, so two
        // slots give two lines whether or not the hub finds a place.
        Assert.Equal(2, s.Run.Runtime.Log.Lines.Count(l => l == "HRRRRRR"));
        var quick = s.QuickBar.Select(q => q.Item).ToArray();
        if (placedAt >= 0) Assert.Same(c.Offered[1], quick[placedAt]);
        else Assert.DoesNotContain(c.Offered[1], quick);
        Assert.Null(quick[2]);
        Assert.Null(quick[3]);
    }

    [Fact]
    public void With_one_time_set_slot_zero_opens_the_dialog_but_keeps_the_detail_texts()
    {
        var c = new Crafting();
        using var _ = c.S;
        c.Slots[0].SkipDetail = true;
        c.Details[4].SetActive(true);
        c.S.Step();
        // Slot one's tap lights detail 1. Slot zero's tap must then change the stored index to 0
        // but leave that detail showing.
        c.Slots[1].Tap();
        c.Slots[0].Tap();
        Assert.True(c.Dialog.ActiveSelf);
        Assert.Equal(0, c.Relay.SelectedIndex);
        Assert.True(c.Details[1].ActiveSelf);
        Assert.False(c.Details[0].ActiveSelf);
        // The last log line is the tapped slot's index, which shows that slot zero's tap did run.
        Assert.Equal("0", c.S.Run.Runtime.Log.Lines[^1]);
    }
}
