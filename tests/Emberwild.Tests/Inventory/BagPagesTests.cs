/*
 * Checks that the bag splits its slots over two pages at text size 150 and returns to one page at
 * 100, and that items on the hidden page are kept. OpenBag starts a game and opens the bag through
 * its button. The tests then change the setting, step so that the pages follow it, and turn pages
 * by tapping the arrows.
 */
using Emberwild.Platform.Storage;
using Emberwild.Game.Items;
using Emberwild.Game.Scenes.Main;
using Emberwild.Platform.Core;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Inventory;

/// <summary>The bag at large text: two pages of wider slots, turned by its arrows, and all of it at the set size.</summary>
public class BagPagesTests
{
    /// <summary>
    /// The caller owns the returned level and must dispose it, which the tests do through a using
    /// declaration on the tuple's first part.
    /// </summary>
    static (LevelFixture Level, BagPages Pages, Game.Items.Inventory Bag) OpenBag()
    {
        var level = new LevelFixture();
        level.StartNewGame();
        level.Runtime.Step(2);
        level.Tap("Bag");
        var pages = level.Runtime.FindObjectOfType<BagPages>()!;
        var bag = level.Runtime.FindObjectOfType<Game.Items.Inventory>()!;
        return (level, pages, bag);
    }

    /// <summary>
    /// Counts by ActiveInHierarchy, so a slot under a hidden parent is not counted even if its own
    /// flag is set.
    /// </summary>
    static int ShownSlots(BagPages pages)
    {
        int shown = 0;
        foreach (var slot in pages.Slots) if (slot!.ActiveInHierarchy) shown++;
        return shown;
    }

    /// <summary>
    /// The item has a type but no collider, which is enough because it goes straight to AddItem and
    /// is never touched.
    /// </summary>
    static GameObject NewItem(Runtime runtime, string type)
    {
        var o = runtime.Scenes.Active!.Create(type);
        o.AddComponent<Item>().Type = type;
        return o;
    }

    [Fact]
    public void At_large_text_the_slots_take_two_pages_and_at_the_set_size_one()
    {
        var (level, pages, _) = OpenBag();
        using var _l = level;
        var rt = level.Runtime;
        Assert.Equal(InventoryScreen.SlotCount, ShownSlots(pages));
        Assert.False(pages.Previous!.GameObject.ActiveSelf);

        rt.Settings.Change(static s => s.TextSize = 150);
        rt.Step();
        Assert.Equal(BagPages.PerPage, ShownSlots(pages));
        // Index PerPage - 1 is the last slot of the first page and PerPage the first slot of the
        // second, so this pair pins the page boundary.
        Assert.True(pages.Slots[BagPages.PerPage - 1]!.ActiveInHierarchy);
        Assert.False(pages.Slots[BagPages.PerPage]!.ActiveInHierarchy);
        Assert.False(pages.Previous.Interactable);
        Assert.True(pages.Next!.Interactable);

        level.Tap("Next Page");
        Assert.Equal(1, pages.Page);
        Assert.False(pages.Slots[0]!.ActiveInHierarchy);
        Assert.True(pages.Slots[InventoryScreen.SlotCount - 1]!.ActiveInHierarchy);
        Assert.False(pages.Next.Interactable);
        level.Tap("Previous Page");
        Assert.Equal(0, pages.Page);

        // The second page is left open before the size goes back to 100, so the return to page 0
        // must come from the setting and not from an arrow.
        level.Tap("Next Page");
        rt.Settings.Change(static s => s.TextSize = 100);
        rt.Step();
        Assert.Equal(0, pages.Page);
        Assert.Equal(InventoryScreen.SlotCount, ShownSlots(pages));
        Assert.False(pages.Next.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_item_that_lands_on_the_hidden_page_is_kept_and_shows_its_name_there()
    {
        var (level, pages, bag) = OpenBag();
        using var _l = level;
        var rt = level.Runtime;
        rt.Settings.Change(static s => s.TextSize = 150);
        rt.Step();
        // Taking the second page's slots from the free ones leaves the first page's free slots,
        // and one more item spills over. With the whole bag free that makes PerPage + 1 items. It
        // relies on anything already held being on the first page.
        int free = 0;
        foreach (var slot in pages.Slots) if (slot!.GetComponent<BagSlot>()!.IsEmpty) free++;
        // Fill the first page and one slot of the second.
        int toAdd = free - (InventoryScreen.SlotCount - BagPages.PerPage) + 1;
        for (int i = 0; i < toAdd; i++) bag.AddItem(NewItem(rt, ItemTypes.Leaves));
        rt.Step();
        var first = pages.Slots[BagPages.PerPage]!.GetComponent<BagSlot>()!;
        Assert.NotNull(first.Item);
        Assert.False(first.GameObject.ActiveInHierarchy);

        level.Tap("Next Page");
        rt.Step();
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal("Leaves", first.Transform.Find("Caption")!.GameObject.GetComponent<Emberwild.Platform.UI.Text>()!.Value);
    }
}
