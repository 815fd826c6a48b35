using Emberwild.Game.Sound;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Physics;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Items;

/// <summary>
/// On the survivor: the last item touched is the pick-up candidate; tapping the pick-up button
/// drains a ring 3 per frame from full, and when it runs out the candidate goes into the first
/// free inventory slot, its kind's counter rises and the pick event is raised.
/// </summary>
public sealed class Inventory : Behaviour
{
    public GameObject? Inventory_panel;
    public GameObject? inventory;
    /// <summary>Its children are the inventory slots, in slot order.</summary>
    public GameObject? Slots_Holder;
    int Slot;
    public GameObject[] Slots = Array.Empty<GameObject>();
    public GameObject? PickUpItem;
    public bool ItemAdded;
    public bool InventoryEnabled;
    public GameObject? ItemManager;
    public GameObject? Item_Pick_Up_Button;
    public bool item_Pick_Check;
    public float Fill_Max_Amount = 100f;
    public float Curr_Amount;
    /// <summary>The ring image whose fill shows the countdown.</summary>
    public GameObject? fill;
    float Cal;
    public GameObject? Fill_Parent;
    public bool Fill_Check;
    public int Water_Counter;
    public int Stones_Counter;
    public int Stick_Counter;
    public int Leaves_Counter;
    public int Busket_Counter;
    public int Food_Counter;
    public bool Item_Event;
    public GameObject? GameManager;

    /// <summary>Number of inventory slots found at start-up.</summary>
    public int SlotCount => Slot;
    /// <summary>The ring's fill fraction.</summary>
    public float RingFraction => Cal;

    protected override void Start()
    {
        DetectInventorySlots();
        Curr_Amount = Fill_Max_Amount;
    }

    public void DetectInventorySlots()
    {
        Slot = Slots_Holder.IsAlive() ? Slots_Holder!.Transform.ChildCount : 0;
        Slots = new GameObject[Slot];
        for (int i = 0; i < Slot; i++) Slots[i] = Slots_Holder!.Transform.GetChild(i).GameObject;
    }

    // Items may be solid bodies or trigger volumes; either kind of touch offers them.
    protected override void ContactStay(Collision contact) => Offer(contact.GameObject);
    protected override void TriggerStay(Collider other) => Offer(other.GameObject);
    protected override void ContactEnd(Collision contact) => TouchEnded();
    protected override void TriggerEnd(Collider other) => TouchEnded();

    void Offer(GameObject touched)
    {
        // With keys or a pad the crosshair chooses (OfferAimed): not what lies under the feet, out of view.
        if (Runtime.Input.Mode != InputMode.Touch || touched.GetComponent<Item>() is null) return;
        PickUpItem = touched;
        Item_Pick_Up_Button?.SetActive(true);
    }

    /// <summary>
    /// With keys or a pad: the item the crosshair rings (none when it rings none) is the candidate,
    /// offered and withdrawn as a touch offers and ends; the ring and the pick-up are the same.
    /// </summary>
    public void OfferAimed(GameObject? item)
    {
        bool shown = Item_Pick_Up_Button.IsAlive() && Item_Pick_Up_Button!.ActiveSelf;
        // As offered already: the aimed item on the button, or nothing aimed and nothing on it (a touch's offer goes).
        if (item is null ? !shown : ReferenceEquals(item, aimed) && ReferenceEquals(PickUpItem, item) && shown) return;
        aimed = item;
        if (item is null)
        {
            TouchEnded();
            return;
        }
        PickUpItem = item;
        Item_Pick_Up_Button?.SetActive(true);
    }

    GameObject? aimed;

    /// <summary>A countdown already running goes on, hidden, from full.</summary>
    void TouchEnded()
    {
        Item_Pick_Up_Button?.SetActive(false);
        Fill_Parent?.SetActive(false);
        Curr_Amount = Fill_Max_Amount;
    }

    public void PickUp()
    {
        Fill_Parent?.SetActive(true);
        Fill_Check = true;
        Curr_Amount = Fill_Max_Amount;
    }

    protected override void FrameStep()
    {
        if (Fill_Check)
        {
            Curr_Amount -= 3f;
            Cal = Curr_Amount / Fill_Max_Amount;
            if (fill?.GetComponent<Image>() is { } ring) ring.FillAmount = Cal;
        }
        if (Cal <= 0f && Fill_Check)
        {
            item_Pick_Check = true;
            Fill_Check = false;
            AddItem(PickUpItem);
        }
    }

    public void AddItem(GameObject? item)
    {
        Fill_Parent?.SetActive(false);
        Item_Pick_Up_Button?.SetActive(false);
        // A candidate that was destroyed since (water drunk, a stone thrown away) is no item any more.
        var record = item.IsAlive() ? item!.GetComponent<Item>() : null;
        if (record is null) return;
        for (int i = 0; i < Slot; i++)
        {
            var slot = Slots[i].IsAlive() ? Slots[i].GetComponent<Slot>() : null;
            if (slot is null || !slot.empty || ItemAdded) continue;
            slot.Item = item;
            slot.ItemIcon = record.Icon;
            // Known full at once, so a second pick-up before the slot's own frame step cannot overwrite it.
            slot.empty = false;
            item!.SetActive(false);
            ItemAdded = true;
            Item_Event = true;
            RaiseCounter(record.Type);
            EventManager.EventPickItem(Runtime);
            SoundCues.Raise(Runtime, SoundCueKind.PickUp);
        }
        ItemAdded = false;
    }

    void RaiseCounter(string type)
    {
        switch (type)
        {
            case ItemTypes.Water: Water_Counter++; break;
            case ItemTypes.Stones: Stones_Counter++; break;
            case ItemTypes.Sticks: Stick_Counter++; break;
            case ItemTypes.Leaves: Leaves_Counter++; break;
            case ItemTypes.Busket: Busket_Counter++; break;
            case ItemTypes.Food: Food_Counter++; break;
        }
    }

    /// <summary>Once any pick-up has completed, adds the candidate at once.</summary>
    public void Test()
    {
        if (!item_Pick_Check) return;
        Fill_Check = false;
        AddItem(PickUpItem);
    }
}
