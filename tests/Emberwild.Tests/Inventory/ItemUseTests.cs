/*
 * Checks what a tap does to an item, first from an inventory slot and then from a quick bar slot.
 * Each test builds its own InventoryScene, places items straight into slots, taps a slot and reads
 * back slots, vitals, log or held weapon. Tap acts at once, while Step runs a frame, so the place
 * of the Step calls shows which effects are immediate and which need a later frame. An inventory
 * tap moves food or leaves to the quick bar, drinks water and leaves building material alone; a
 * quick bar tap consumes, discards, equips or ignores the item by its type.
 */
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Platform.Physics;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.Inventory;

public class ItemUseTests
{
    /// <summary>
    /// These types are refused by the inventory tap even though the quick bar is empty, so a full
    /// bar cannot be the reason they stay. The same three types are destroyed when tapped in the
    /// quick bar, which a later test covers.
    /// </summary>
    [Theory]
    [InlineData(ItemTypes.Stones)]
    [InlineData(ItemTypes.Sticks)]
    [InlineData(ItemTypes.Basket)]
    public void Tapping_building_material_in_the_inventory_leaves_it_there(string type)
    {
        using var s = new InventoryScene();
        var item = s.InSlot(0, type);
        s.Slots[0].Tap();
        s.Step();
        Assert.Same(item, s.Slots[0].Item);
        Assert.All(s.QuickBar, q => Assert.Null(q.Item));
    }

    /// <summary>
    /// The thirst value falls by the item's own rate: 10 - 3.25 = 6.75. It is read before any Step,
    /// so the drink must take effect inside Tap. The rate is unlike the 3.5 that quick bar water
    /// adds to the pool, so the two paths cannot be mistaken for each other.
    /// </summary>
    [Fact]
    public void Water_tapped_in_the_inventory_is_drunk_at_once_by_its_own_rate()
    {
        using var s = new InventoryScene();
        s.Vitals.Thirst = 10f;
        var water = s.InSlot(0, ItemTypes.Water, decreaseRate: 3.25f);
        s.Slots[0].Tap();
        Assert.Equal(6.75f, s.Vitals.Thirst);
        // Removal takes two frames to show: after the first the water is destroyed, and after the
        // second the slot reports itself empty.
        s.Step();
        Assert.True(water.IsDestroyed);
        s.Step();
        Assert.True(s.Slots[0].IsEmpty);
        Assert.All(s.QuickBar, q => Assert.Null(q.Item));
    }

    /// <summary>
    /// Hubs in slots 1 and 3 leave 0 and 2 free. The food must take 0, the lowest free index, and
    /// the leaves tapped next must take 2, skipping the occupied 1.
    /// </summary>
    [Fact]
    public void Food_goes_to_the_first_free_quick_bar_slot_only()
    {
        using var s = new InventoryScene();
        s.InQuickBar(1, ItemTypes.Hub);
        s.InQuickBar(3, ItemTypes.Hub);
        var food = s.InSlot(0, ItemTypes.Food);
        s.Step();
        s.Slots[0].Tap();
        Assert.Same(food, s.QuickBar[0].Item);
        Assert.Null(s.QuickBar[2].Item);
        Assert.Null(s.Slots[0].Item);
        // The moved item ends up inactive in the quick bar, and the inventory slot's HandingOn and
        // Hidden flags must both be down again by the time Tap returns, since no frame runs in
        // between.
        Assert.False(food.ActiveSelf);
        Assert.False(s.Slots[0].HandingOn);
        Assert.False(s.Slots[0].Hidden);

        // A second item in the same frame finds slot 0 taken.
        var leaves = s.InSlot(1, ItemTypes.Leaves);
        s.Slots[1].Tap();
        Assert.Same(leaves, s.QuickBar[2].Item);
    }

    [Fact]
    public void With_the_quick_bar_full_the_item_stays_in_the_inventory()
    {
        using var s = new InventoryScene();
        // Fills indexes 0 to 3, the whole quick bar, so that the scan finds no free slot and the
        // food must not leave its place.
        for (int i = 0; i < 4; i++) s.InQuickBar(i, ItemTypes.Food);
        var food = s.InSlot(0, ItemTypes.Food);
        s.Step();
        s.Slots[0].Tap();
        Assert.Same(food, s.Slots[0].Item);
    }

    /// <summary>
    /// The second argument is the quick bar index expected to receive the food, with -1 meaning
    /// that it stays in the inventory.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void An_inventory_tap_scans_only_the_quick_bar_slots_it_was_given(bool secondFull, int placedAt)
    {
        using var s = new InventoryScene();
        // Slot 0 is told of quick bar slots 0 and 1 only. With 0 taken the food goes to 1; with
        // both taken it stays put, although 2 and 3 are free, which proves that the scan follows
        // this array and not the whole bar.
        s.Slots[0].QuickBarSlots = new[] { s.QuickBar[0].GameObject, s.QuickBar[1].GameObject };
        s.InQuickBar(0, ItemTypes.Hub);
        if (secondFull) s.InQuickBar(1, ItemTypes.Hub);
        var food = s.InSlot(0, ItemTypes.Food);
        s.Step();
        s.Slots[0].Tap();

        if (placedAt >= 0)
        {
            Assert.Same(food, s.QuickBar[placedAt].Item);
            Assert.Null(s.Slots[0].Item);
        }
        else Assert.Same(food, s.Slots[0].Item);
        Assert.Null(s.QuickBar[2].Item);
        Assert.Null(s.QuickBar[3].Item);
    }

    /// <summary>
    /// The gain is added to the shared pool, and the last argument names the one bar that must be
    /// redrawn: water shows on the thirst bar, food and leaves on the hunger bar.
    /// </summary>
    [Theory]
    [InlineData(ItemTypes.Food, 7.5f, "hunger")]
    [InlineData(ItemTypes.Leaves, 3.5f, "hunger")]
    [InlineData(ItemTypes.Water, 3.5f, "thirst")]
    public void Eating_and_drinking_from_the_quick_bar_raise_the_pool_and_show_it_on_one_bar(string type, float gain, string bar)
    {
        // The bars are attached through the scene's set-up callback, so they are in place before
        // the first Step.
        using var s = new InventoryScene(more: f =>
        {
            f.Vitals.HungerBar = f.Scene.Create("hunger");
            f.Vitals.HungerBar.AddComponent<Image>().FillAmount = -1f;
            f.Vitals.ThirstBar = f.Scene.Create("thirst");
            f.Vitals.ThirstBar.AddComponent<Image>().FillAmount = -1f;
        });
        var item = s.InQuickBar(0, type);
        s.Step();
        var hunger = s.Vitals.HungerBar!.GetComponent<Image>()!;
        var thirst = s.Vitals.ThirstBar!.GetComponent<Image>()!;
        // -1 marks a bar as not written. It is set again after the first frame so that only a
        // write made by the tap can change it; the bar that keeps -1 was left alone.
        hunger.FillAmount = thirst.FillAmount = -1f;
        float before = s.Vitals.Pool;

        s.QuickBar[0].Tap();
        Assert.Equal(before + gain, s.Vitals.Pool);
        var shown = bar == "hunger" ? hunger : thirst;
        var untouched = bar == "hunger" ? thirst : hunger;
        // Both bars would show the same fraction of the pool, so the value alone could not tell
        // which one was drawn. That is why the other bar is checked for the mark.
        Assert.Equal(s.Vitals.Pool / s.Vitals.PoolFull, shown.FillAmount);
        Assert.Equal(-1f, untouched.FillAmount);
        Assert.Null(s.QuickBar[0].Item);
        s.Step();
        // An item consumed from the quick bar is only left inactive, unlike water drunk from the
        // inventory, which is destroyed.
        Assert.False(item.IsDestroyed);
        Assert.False(item.ActiveSelf);
    }

    [Theory]
    [InlineData(ItemTypes.Stones)]
    [InlineData(ItemTypes.Sticks)]
    [InlineData(ItemTypes.Basket)]
    public void Building_material_tapped_in_the_quick_bar_is_thrown_away(string type)
    {
        using var s = new InventoryScene();
        var item = s.InQuickBar(2, type);
        s.Step();
        // As with drunk water, the object is gone after one frame and the slot reads as empty
        // after the next.
        s.QuickBar[2].Tap();
        s.Step();
        Assert.True(item.IsDestroyed);
        s.Step();
        Assert.True(s.QuickBar[2].IsEmpty);
    }

    [Fact]
    public void A_hub_in_the_quick_bar_stays_and_changes_nothing()
    {
        using var s = new InventoryScene();
        var hub = s.InQuickBar(0, ItemTypes.Hub);
        s.Step();
        float before = s.Vitals.Pool;
        s.QuickBar[0].Tap();
        s.Step();
        Assert.Same(hub, s.QuickBar[0].Item);
        Assert.Equal(before, s.Vitals.Pool);
    }

    /// <summary>
    /// The first tap moves the axe out of the quick bar and into the hand. The second tap, made
    /// while an axe is held, leaves the other axe in its slot and only restores durability and
    /// ring.
    /// </summary>
    [Fact]
    public void An_axe_is_equipped_under_the_holder_with_its_record_placement_and_a_second_only_renews_the_wear()
    {
        using var s = new InventoryScene();
        var axe = s.InQuickBar(0, ItemTypes.Weapon);
        var record = axe.GetComponent<Item>()!;
        record.HeldPosition = new Vector3(0.4f, -0.3f, 0.7f);
        record.HeldRotation = new Vector3(10, 20, 30);
        record.HeldScale = new Vector3(0.5f, 0.6f, 0.7f);
        var second = s.InQuickBar(1, ItemTypes.Weapon);
        s.Step();
        // Remembers the log length so that only lines written by the coming tap are compared.
        // Equipping logs two lines; renewing logs just the first of them.
        int logFrom = s.Run.Runtime.Log.Lines.Count;

        s.QuickBar[0].Tap();
        Assert.Equal(new[] { "Again open1", "Again open" }, s.Run.Runtime.Log.Lines.Skip(logFrom));
        Assert.Same(s.EquipHolder.Transform, axe.Transform.Parent);
        Assert.Equal(record.HeldPosition, axe.Transform.LocalPosition);
        Assert.Equal(record.HeldScale, axe.Transform.LocalScale);
        // Rotation is compared to three decimals, while position and scale must match the record
        // exactly.
        var euler = axe.Transform.LocalEulerAngles;
        Assert.Equal(10f, euler.X, 3);
        Assert.Equal(20f, euler.Y, 3);
        Assert.Equal(30f, euler.Z, 3);
        Assert.True(axe.ActiveSelf);
        Assert.False(axe.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(axe, s.HitButton.Axe);
        Assert.True(s.HitButtonObject.ActiveSelf);
        Assert.Null(s.QuickBar[0].Item);

        s.Step();
        // The flag is checked only after a frame has run. The second tap below depends on it to
        // take the renewing path.
        Assert.True(s.HitButton.HoldsAxe);
        // Two swings bring durability to 80, so the later reading of 100 can only come from the
        // second tap.
        s.HitButton.Swing();
        s.HitButton.Swing();
        Assert.Equal(80f, s.HitButton.Durability);

        logFrom = s.Run.Runtime.Log.Lines.Count;
        s.QuickBar[1].Tap();
        Assert.Equal(new[] { "Again open1" }, s.Run.Runtime.Log.Lines.Skip(logFrom));
        Assert.Equal(100f, s.HitButton.Durability);
        Assert.Equal(100f, s.HitRing.GetComponent<Image>()!.FillAmount);
        Assert.Same(second, s.QuickBar[1].Item);
        Assert.Same(axe, s.HitButton.Axe);
    }

    [Fact]
    public void With_the_weapon_check_cleared_a_tapped_weapon_replaces_the_held_one()
    {
        using var s = new InventoryScene();
        var first = s.InQuickBar(0, ItemTypes.Weapon);
        var second = s.InQuickBar(1, ItemTypes.Weapon);
        s.Step();
        s.QuickBar[0].Tap();
        // Clears both the button's active state and the HoldsAxe flag, with no Step before the
        // next tap, so that tap finds no weapon held and equips the second one.
        s.HitButtonObject.SetActive(false);
        s.HitButton.HoldsAxe = false;
        s.QuickBar[1].Tap();
        Assert.Same(second, s.HitButton.Axe);
        // Replacing the weapon changes which axe the hit button uses, but the first one stays
        // parented under the holder.
        Assert.Same(s.EquipHolder.Transform, first.Transform.Parent);
        Assert.Null(s.QuickBar[1].Item);
    }

    [Fact]
    public void A_quick_bar_slot_marked_for_removal_removes_its_own_widget()
    {
        using var s = new InventoryScene();
        s.QuickBar[3].RemoveSelf = true;
        // The widget is kept in a local before the frame runs, so the check does not have to go
        // through the slot after its removal.
        var widget = s.QuickBar[3].GameObject;
        s.Step();
        Assert.True(widget.IsDestroyed);
    }
}
