/*
 * Plays the inventory in the real play scene, through widget taps and key presses, to check that
 * its parts are wired together. Each test starts a new game in its own LevelFixture and steps two
 * frames before acting. Widget taps are asserted, so a tap that does not land fails at once. The
 * pick-up test follows one apple from the ground to the bag, then to the quick bar and into the
 * survivor's vitals.
 */
using Emberwild.Game.Items;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Physics;
using Emberwild.Platform.UI;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Inventory;

/// <summary>The inventory's controls in the real play scene, tapped and keyed as a player would.</summary>
public class InventoryControlsTests
{
    /// <summary>
    /// The release gets its own frame, so a second call with the same key counts as a new press;
    /// the open and close test depends on that.
    /// </summary>
    static void Press(LevelFixture level, Key key)
    {
        level.Runtime.Input.Virtual.Press(key);
        level.Runtime.Step();
        level.Runtime.Input.Virtual.Release(key);
        level.Runtime.Step();
    }

    /// <summary>
    /// Open means that the panel's canvas is enabled, not that the panel object is active.
    /// </summary>
    static bool InventoryOpen(LevelFixture level) => level.Game.InventoryPanel!.GetComponent<Canvas>()!.Enabled;

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.I)]
    public void The_same_key_opens_and_closes_the_inventory(Key key)
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        level.Runtime.Step(2);
        Assert.False(InventoryOpen(level));
        Press(level, key);
        Assert.True(InventoryOpen(level));
        Press(level, key);
        Assert.False(InventoryOpen(level));
    }

    [Fact]
    public void The_tabs_switch_pages_and_the_crafting_page_shows_eight_locked_slots()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        level.Runtime.Step(2);
        Assert.True(level.Runtime.TapWidget("Bag"));
        Assert.True(level.Runtime.TapWidget("Crafting"));
        Assert.False(level.Game.CollectedItemsPage!.ActiveSelf);
        Assert.True(level.Game.CraftingPage!.ActiveSelf);
        var crafts = new List<CraftingSlot>();
        level.Runtime.FindObjectsOfType(crafts);
        Assert.Equal(8, crafts.Count);
        Assert.All(crafts, c => Assert.True(c.LockImage!.ActiveSelf));

        // A new game has no stones or sticks yet, so the confirm is refused and the dialog closes
        // again.
        Assert.True(level.Runtime.TapWidget("Craft Slot 0"));
        Assert.True(crafts[0].SelectionDialog!.ActiveSelf);
        Assert.True(level.Runtime.TapWidget("Confirm"));
        Assert.Equal("Complete All Requirements", level.Runtime.Toasts.Current);
        Assert.False(crafts[0].SelectionDialog!.ActiveSelf);

        Assert.True(level.Runtime.TapWidget("Close"));
        Assert.False(InventoryOpen(level));
        // The inventory was closed on the crafting page, and opening it again must return to the
        // collected items.
        Press(level, Key.Tab);
        Assert.True(level.Game.CollectedItemsPage!.ActiveSelf);
    }

    [Fact]
    public void E_picks_up_what_the_survivor_stands_against_and_a_number_key_eats_it_from_the_quick_bar()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        level.Runtime.Step(2);
        var inventory = level.Game.Player!.GetComponent<Emberwild.Game.Items.Inventory>()!;
        var items = new List<Item>();
        level.Runtime.FindObjectsOfType(items);
        var apple = items.First(i => i.Type == ItemTypes.Food).GameObject;
        // Calls the trigger hook directly in place of walking the survivor up to the apple.
        inventory.TriggerStay(apple.GetComponent<Collider>()!);
        level.Runtime.Step();
        Assert.True(inventory.PickUpButton!.ActiveInHierarchy);

        Press(level, Key.E);
        // Waits out the pick-up ring, with the same 34 frames that InventoryScene.PickUp uses.
        level.Runtime.Step(34);
        Assert.False(apple.ActiveSelf);
        Assert.Equal(1, inventory.FoodCount);

        Assert.True(level.Runtime.TapWidget("Bag"));
        var slot = inventory.Slots[0].GetComponent<BagSlot>()!;
        Assert.Same(apple, slot.Item);
        // Tapping a filled bag slot sends its item to the quick bar, which is why the slot is
        // empty afterwards and key 1 can eat the apple.
        Assert.True(level.Runtime.TapWidget(slot.GameObject.Name));
        Assert.Null(slot.Item);
        Assert.True(level.Runtime.TapWidget("Close"));
        Assert.True(level.Runtime.TapWidget("Quick Bar"));
        var vitals = level.Vitals;
        // Read just before the key press, so that the 7.5 measured is the apple's effect and not
        // earlier changes to the pool.
        float before = vitals.Pool;
        Press(level, Key.Digit1);
        Assert.Equal(before + 7.5f, vitals.Pool, 3);
    }
}
