/*
 * Runs one crafting recipe from tap to quick bar. Tap stores this slot's index in the shared
 * selection object, whose confirm calls CheckRequirement on the slot at that index. If the
 * inventory's counters suffice, the check empties bag slots, hides the lock and goes on to
 * ConfirmCrafting; otherwise it only closes the dialog. Bag and quick-bar slots are written
 * directly, each item reference together with its empty flag.
 */
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Items;

/// <summary>
/// A crafting slot: offers one item behind a lock. A tap opens the selection dialog with this
/// slot's detail text; confirming (through <see cref="CraftingSelection"/>) checks the requirement, takes the
/// resources out of the inventory slots and hands the item to the quick bar.
/// </summary>
public sealed class CraftingSlot : Behaviour, IPointerHooks
{
    public const int StonesNeeded = 3, SticksNeeded = 1, BasketsNeeded = 3;

    internal bool Used;
    /// <summary>The item this slot offers.</summary>
    internal GameObject? Item;
    internal Sprite? ItemIcon;
    internal bool Hovered;
    internal bool IsEmpty;
    internal GameObject? Player;
    internal bool HandedOn;
    internal GameObject[] QuickBarSlots = Array.Empty<GameObject>();
    internal int QuickBarScanCount = 4;
    internal bool Hidden;
    internal bool HandingOn;
    internal GameObject? SelectionDialog;
    internal GameObject? CraftingSelection;
    /// <summary>
    /// Chooses both the recipe and the detail text, and must equal this slot's position in the
    /// selection object's Slots, or confirming would run another slot's check.
    /// </summary>
    internal int Index;
    internal GameObject[] DetailTexts = Array.Empty<GameObject>();
    internal GameObject? LockImage;
    internal bool SkipDetail;
    /// <summary>Stones taken so far; never reset.</summary>
    internal int StonesTaken;
    internal int SticksTaken;
    /// <summary>Baskets taken so far; never reset.</summary>
    internal int BasketsTaken;
    internal GameObject? StrikeButton;
    internal bool WeaponAlreadyHeld;
    int unusedSeven;

    /// <summary>Declared and saved, never used in play.</summary>
    public int UnusedSeven { get => unusedSeven; set => unusedSeven = value; }

    protected override void Start()
    {
        IsEmpty = true;
        Hidden = true;
        Player = Runtime.FindWithTag("Player");
    }

    protected override void FrameStep()
    {
        // Without a live item the flag, icon and picture stay as they were last set.
        if (!Item.IsAlive() || Item!.GetComponent<Item>() is not { } record) return;
        IsEmpty = false;
        ItemIcon = record.Icon;
        if (GetComponent<Image>() is { } image) image.Sprite = ItemIcon;
    }

    public void PointerEnter(PointerEvent e) => Hovered = true;
    public void PointerExit(PointerEvent e) => Hovered = false;
    public void PointerTap(PointerEvent e) => Tap();

    public void Tap()
    {
        SelectionDialog?.SetActive(true);
        // The field holds a GameObject and the type argument names the component on it, though
        // both share one name.
        if (CraftingSelection.IsAlive() && CraftingSelection!.GetComponent<CraftingSelection>() is { } relay) relay.SelectedIndex = Index;
        Log.Write(Index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // With SkipDetail set, slot 0 opens the dialog and leaves the detail texts as they stand.
        if (Index == 0 && SkipDetail) return;
        if (Index >= 0 && Index <= 7) ShowDetail(Index);
    }

    void ShowDetail(int at)
    {
        // All texts are hidden first, so an index beyond the array ends with none showing rather
        // than the previous slot's.
        HideDetailTexts();
        if (at < DetailTexts.Length) DetailTexts[at]?.SetActive(true);
    }

    /// <summary>The requirement check: slot 0 wants 3 stones and a stick, slot 1 three baskets.</summary>
    public void CheckRequirement()
    {
        // A missing survivor or inventory gives null, which both recipes treat as requirements not
        // met.
        var inventory = Player.IsAlive() ? Player!.GetComponent<Inventory>() : null;
        if (Index == 0)
        {
            if (inventory is not null && inventory.StonesCount >= StonesNeeded && inventory.SticksCount >= SticksNeeded)
            {
                TakeStonesAndSticks(inventory);
                Toast("Got It");
                Log.Write("yes");
                LockImage?.SetActive(false);
                ConfirmCrafting();
            }
            else
            {
                Log.Write("no");
                Toast("Complete All Requirements");
                CancelCrafting();
            }
        }
        else if (Index == 1)
        {
            ShowDetail(1);
            if (inventory is not null && inventory.BasketsCount >= BasketsNeeded)
            {
                TakeBaskets(inventory);
                Toast("Got It");
                LockImage?.SetActive(false);
                Log.Write("yes");
                ConfirmCrafting();
            }
            else
            {
                Log.Write("no");
                Toast("Complete Requirements");
                CancelCrafting();
            }
        }
    }

    /// <summary>
    /// Walks the bag in slot order and stops taking a kind once its counter reaches the need. From
    /// zero counters, a bag of sticks, stones, stones, sticks, stones loses slots 0, 1, 2 and 4 and
    /// keeps the second sticks.
    /// </summary>
    void TakeStonesAndSticks(Inventory inventory)
    {
        foreach (var o in inventory.Slots)
        {
            var s = o.IsAlive() ? o.GetComponent<BagSlot>() : null;
            if (s is null) continue;
            if (StonesTaken < StonesNeeded && !s.IsEmpty && ItemTypes.Is(s.Item, ItemTypes.Stones))
            {
                Clear(s);
                StonesTaken++;
            }
            // A slot just cleared for stones is flagged empty by now, so it cannot count as sticks
            // too.
            if (SticksTaken < SticksNeeded && !s.IsEmpty && ItemTypes.Is(s.Item, ItemTypes.Sticks))
            {
                Clear(s);
                SticksTaken++;
            }
        }
    }

    void TakeBaskets(Inventory inventory)
    {
        foreach (var o in inventory.Slots)
        {
            var s = o.IsAlive() ? o.GetComponent<BagSlot>() : null;
            if (s is null) continue;
            if (BasketsTaken < BasketsNeeded && !s.IsEmpty && ItemTypes.Is(s.Item, ItemTypes.Basket))
            {
                Clear(s);
                BasketsTaken++;
            }
        }
    }

    /// <summary>
    /// Both fields change together: the flag lets a pick-up reuse the slot at once, and the null
    /// item keeps the slot's next frame step from marking it full again.
    /// </summary>
    static void Clear(BagSlot s)
    {
        s.Item = null;
        s.IsEmpty = true;
    }

    /// <summary>
    /// Hands the offered item to the first free quick-bar slot; a second weapon met first refuses
    /// it, and so does the bar that holds this very item already.
    /// </summary>
    public void ConfirmCrafting()
    {
        WeaponAlreadyHeld = false;
        SelectionDialog?.SetActive(false);
        // Crafted again, the item is the same object: in two slots, using one would leave the other
        // pointing at what is gone.
        if (OnQuickBar(Item))
        {
            Log.Write("Do nothing");
            return;
        }
        var offered = Item.IsAlive() ? Item!.GetComponent<Item>() : null;
        bool weapon = offered is not null && offered.Type == ItemTypes.Weapon;
        // The smaller number keeps the scan inside the array: a scan count of 4 with 3 slots wired
        // visits 3.
        int scan = Math.Min(QuickBarScanCount, QuickBarSlots.Length);
        for (int i = 0; i < scan; i++)
        {
            var q = QuickBarSlots[i].IsAlive() ? QuickBarSlots[i].GetComponent<QuickBarSlot>() : null;
            if (q is null) continue;
            if (weapon)
            {
                // Order decides here. With a weapon in slot 0 and slot 1 free, the flag is set
                // first and every later slot is skipped; with slot 0 free and the weapon in slot
                // 1, the new weapon has already gone into slot 0.
                if (!q.IsEmpty && ItemTypes.Is(q.Item, ItemTypes.Weapon))
                {
                    WeaponAlreadyHeld = true;
                    Log.Write("Do nothing");
                }
                if (WeaponAlreadyHeld) continue;
            }
            else WeaponAlreadyHeld = false;
            Log.Write("HRRRRRR");
            // HandedOn keeps the loop, which runs on after a hand-over, from putting the same
            // object into a second free slot.
            if (q.IsEmpty && !HandedOn && offered is not null)
            {
                HandingOn = true;
                q.Item = Item;
                q.ItemIcon = offered.Icon;
                // Marked full straight away, because a slot on a hidden quick bar does not run the
                // frame step that would notice its item.
                q.IsEmpty = false;
                Item!.SetActive(false);
                WeaponAlreadyHeld = false;
                Hidden = false;
                StrikeButton?.SetActive(false);
                if (StrikeButton.IsAlive() && StrikeButton!.GetComponent<StrikeButton>() is { } button) button.HoldsAxe = false;
                HandedOn = true;
            }
        }
        // Cleared after the scan because the flag lives on the component; left set, it would block
        // this slot's next hand-over.
        HandedOn = false;
        HandingOn = false;
    }

    bool OnQuickBar(GameObject? item)
    {
        // A dead or missing item must return early, since comparing null with an empty slot's null
        // item would count as a match.
        if (!item.IsAlive()) return false;
        // Looks through the whole array, not just the slots the hand-over scans, so a copy beyond
        // the scan count is found too.
        foreach (var o in QuickBarSlots)
            if (o.IsAlive() && o.GetComponent<QuickBarSlot>() is { } q && q.Item == item) return true;
        return false;
    }

    public void CancelCrafting() => SelectionDialog?.SetActive(false);

    public void HideDetailTexts()
    {
        foreach (var t in DetailTexts) t?.SetActive(false);
    }
}
