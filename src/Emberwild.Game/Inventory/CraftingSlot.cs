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
public sealed class CraftingSlot : Behaviour
{
    public const int StonesNeeded = 3, SticksNeeded = 1, BusketsNeeded = 3;

    public bool used;
    /// <summary>The item this slot offers.</summary>
    public GameObject? Item;
    public Sprite? ItemIcon;
    public bool hoverd;
    public bool empty;
    public GameObject? Player;
    public Sprite? Sprite_for_null;
    public bool ItemAdded;
    public GameObject[] DashBoard_slot = Array.Empty<GameObject>();
    public int slot = 4;
    public bool hide;
    public bool dash;
    public GameObject? Item_Selection_DialogueBox;
    public GameObject? CraftingSelection;
    public int index;
    public GameObject[] Detail_Text = Array.Empty<GameObject>();
    public GameObject? Lock_Image;
    public bool One_time;
    /// <summary>Stones taken so far; never reset.</summary>
    public int Stone_Counter;
    public int Stick_Counter;
    /// <summary>Baskets taken so far; never reset.</summary>
    public int Water_Counter;
    public GameObject? HitButton;
    public bool Repeat_Check;
    int seven;

    /// <summary>Declared and saved, never used in play.</summary>
    public int Seven { get => seven; set => seven = value; }

    protected override void Start()
    {
        empty = true;
        hide = true;
        Player = Runtime.FindWithTag("Player");
    }

    protected override void FrameStep()
    {
        if (!Item.IsAlive() || Item!.GetComponent<Item>() is not { } record) return;
        empty = false;
        ItemIcon = record.Icon;
        if (GetComponent<Image>() is { } image) image.Sprite = ItemIcon;
    }

    protected override void PointerEnter(PointerEvent e) => hoverd = true;
    protected override void PointerExit(PointerEvent e) => hoverd = false;
    protected override void PointerTap(PointerEvent e) => Tap();

    public void Tap()
    {
        Item_Selection_DialogueBox?.SetActive(true);
        if (CraftingSelection.IsAlive() && CraftingSelection!.GetComponent<CraftingSelection>() is { } relay) relay.i = index;
        Log.Write(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (index == 0 && One_time) return;
        if (index >= 0 && index <= 7) ShowDetail(index);
    }

    void ShowDetail(int at)
    {
        HideDetailTexts();
        if (at < Detail_Text.Length) Detail_Text[at]?.SetActive(true);
    }

    /// <summary>The requirement check: slot 0 wants 3 stones and a stick, slot 1 three baskets.</summary>
    public void CheckRequirement()
    {
        var inventory = Player.IsAlive() ? Player!.GetComponent<Inventory>() : null;
        if (index == 0)
        {
            if (inventory is not null && inventory.Stones_Counter >= StonesNeeded && inventory.Stick_Counter >= SticksNeeded)
            {
                TakeStonesAndSticks(inventory);
                Toast("Got It");
                Log.Write("yes");
                Lock_Image?.SetActive(false);
                ConfirmCrafting();
            }
            else
            {
                Log.Write("no");
                Toast("Complete All Requirements");
                CancelCrafting();
            }
        }
        else if (index == 1)
        {
            ShowDetail(1);
            if (inventory is not null && inventory.Busket_Counter >= BusketsNeeded)
            {
                TakeBuskets(inventory);
                Toast("Got It");
                Lock_Image?.SetActive(false);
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

    void TakeStonesAndSticks(Inventory inventory)
    {
        foreach (var o in inventory.Slots)
        {
            var s = o.IsAlive() ? o.GetComponent<Slot>() : null;
            if (s is null) continue;
            if (Stone_Counter < StonesNeeded && !s.empty && ItemTypes.Is(s.Item, ItemTypes.Stones))
            {
                Clear(s);
                Stone_Counter++;
            }
            if (Stick_Counter < SticksNeeded && !s.empty && ItemTypes.Is(s.Item, ItemTypes.Sticks))
            {
                Clear(s);
                Stick_Counter++;
            }
        }
    }

    void TakeBuskets(Inventory inventory)
    {
        foreach (var o in inventory.Slots)
        {
            var s = o.IsAlive() ? o.GetComponent<Slot>() : null;
            if (s is null) continue;
            if (Water_Counter < BusketsNeeded && !s.empty && ItemTypes.Is(s.Item, ItemTypes.Busket))
            {
                Clear(s);
                Water_Counter++;
            }
        }
    }

    static void Clear(Slot s)
    {
        s.Item = null;
        s.empty = true;
    }

    /// <summary>
    /// Hands the offered item to the first free quick-bar slot; a second weapon met first refuses
    /// it, and so does the bar that holds this very item already.
    /// </summary>
    public void ConfirmCrafting()
    {
        Repeat_Check = false;
        Item_Selection_DialogueBox?.SetActive(false);
        // Crafted again, the item is the same object: in two slots, using one would leave the other
        // pointing at what is gone.
        if (OnQuickBar(Item))
        {
            Log.Write("Do nothing");
            return;
        }
        var offered = Item.IsAlive() ? Item!.GetComponent<Item>() : null;
        bool weapon = offered is not null && offered.Type == ItemTypes.Weopon;
        int scan = Math.Min(slot, DashBoard_slot.Length);
        for (int i = 0; i < scan; i++)
        {
            var q = DashBoard_slot[i].IsAlive() ? DashBoard_slot[i].GetComponent<QuickBarSlot>() : null;
            if (q is null) continue;
            if (weapon)
            {
                if (!q.empty && ItemTypes.Is(q.Item, ItemTypes.Weopon))
                {
                    Repeat_Check = true;
                    Log.Write("Do nothing");
                }
                if (Repeat_Check) continue;
            }
            else Repeat_Check = false;
            Log.Write("HRRRRRR");
            if (q.empty && !ItemAdded && offered is not null)
            {
                dash = true;
                q.Item = Item;
                q.ItemIcon = offered.Icon;
                q.empty = false;
                Item!.SetActive(false);
                Repeat_Check = false;
                hide = false;
                HitButton?.SetActive(false);
                if (HitButton.IsAlive() && HitButton!.GetComponent<StrikeButton>() is { } button) button.Weopon_Check = false;
                ItemAdded = true;
            }
        }
        ItemAdded = false;
        dash = false;
    }

    bool OnQuickBar(GameObject? item)
    {
        if (!item.IsAlive()) return false;
        foreach (var o in DashBoard_slot)
            if (o.IsAlive() && o.GetComponent<QuickBarSlot>() is { } q && q.Item == item) return true;
        return false;
    }

    public void CancelCrafting() => Item_Selection_DialogueBox?.SetActive(false);

    public void HideDetailTexts()
    {
        foreach (var t in Detail_Text) t?.SetActive(false);
    }
}
