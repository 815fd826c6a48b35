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
public sealed class Inventory : Behaviour, ICollisionHooks
{
    /// <summary>Its children are the inventory slots, in slot order.</summary>
    internal GameObject? SlotParent;
    int slotCount;
    internal GameObject[] Slots = Array.Empty<GameObject>();
    public GameObject? Candidate;
    internal bool Added;
    internal GameObject? PickUpButton;
    internal bool PickedUpOnce;
    internal float RingFull = 100f;
    internal float RingLeft;
    /// <summary>The ring image whose fill shows the countdown.</summary>
    internal GameObject? RingImage;
    float ringFraction;
    internal GameObject? RingHolder;
    internal bool RingRunning;
    internal int WaterCount;
    internal int StonesCount;
    internal int SticksCount;
    internal int LeavesCount;
    internal int BasketsCount;
    internal int FoodCount;
    internal bool PickedAny;
    internal GameObject? LevelController;

    /// <summary>Number of inventory slots found at start-up.</summary>
    public int SlotCount => slotCount;

    protected override void Start()
    {
        FindSlots();
        RingLeft = RingFull;
    }

    public void FindSlots()
    {
        slotCount = SlotParent.IsAlive() ? SlotParent!.Transform.ChildCount : 0;
        Slots = new GameObject[slotCount];
        for (int i = 0; i < slotCount; i++) Slots[i] = SlotParent!.Transform.GetChild(i).GameObject;
    }

    // Items may be solid bodies or trigger volumes; either kind of touch offers them.
    public void ContactStay(Collision contact) => Offer(contact.GameObject);
    public void TriggerStay(Collider other) => Offer(other.GameObject);
    public void ContactEnd(Collision contact) => TouchEnded();
    public void TriggerEnd(Collider other) => TouchEnded();

    void Offer(GameObject touched)
    {
        // With keys or a pad the crosshair chooses (OfferAimed): not what lies under the feet, out of view.
        if (Runtime.Input.Mode != InputMode.Touch || touched.GetComponent<Item>() is null) return;
        Candidate = touched;
        PickUpButton?.SetActive(true);
    }

    /// <summary>
    /// With keys or a pad: the item the crosshair rings (none when it rings none) is the candidate,
    /// offered and withdrawn as a touch offers and ends; the ring and the pick-up are the same.
    /// </summary>
    public void OfferAimed(GameObject? item)
    {
        bool shown = PickUpButton.IsAlive() && PickUpButton!.ActiveSelf;
        // As offered already: the aimed item on the button, or nothing aimed and nothing on it (a touch's offer goes).
        if (item is null ? !shown : ReferenceEquals(item, aimed) && ReferenceEquals(Candidate, item) && shown) return;
        aimed = item;
        if (item is null)
        {
            TouchEnded();
            return;
        }
        Candidate = item;
        PickUpButton?.SetActive(true);
    }

    GameObject? aimed;

    /// <summary>A countdown already running goes on, hidden, from full.</summary>
    void TouchEnded()
    {
        PickUpButton?.SetActive(false);
        RingHolder?.SetActive(false);
        RingLeft = RingFull;
    }

    public void PickUp()
    {
        RingHolder?.SetActive(true);
        RingRunning = true;
        RingLeft = RingFull;
    }

    protected override void FrameStep()
    {
        if (RingRunning)
        {
            RingLeft -= 3f;
            ringFraction = RingLeft / RingFull;
            if (RingImage?.GetComponent<Image>() is { } ring) ring.FillAmount = ringFraction;
        }
        if (ringFraction <= 0f && RingRunning)
        {
            PickedUpOnce = true;
            RingRunning = false;
            AddItem(Candidate);
        }
    }

    public void AddItem(GameObject? item)
    {
        RingHolder?.SetActive(false);
        PickUpButton?.SetActive(false);
        // A candidate that was destroyed since (water drunk, a stone thrown away) is no item any more.
        var record = item.IsAlive() ? item!.GetComponent<Item>() : null;
        if (record is null) return;
        for (int i = 0; i < slotCount; i++)
        {
            var slot = Slots[i].IsAlive() ? Slots[i].GetComponent<BagSlot>() : null;
            if (slot is null || !slot.IsEmpty || Added) continue;
            slot.Item = item;
            slot.ItemIcon = record.Icon;
            // Known full at once, so a second pick-up before the slot's own frame step cannot overwrite it.
            slot.IsEmpty = false;
            item!.SetActive(false);
            Added = true;
            PickedAny = true;
            CountKind(record.Type);
            PickEvent.Raise(Runtime);
            SoundCues.Raise(Runtime, SoundCueKind.PickUp);
        }
        Added = false;
    }

    void CountKind(string type)
    {
        switch (type)
        {
            case ItemTypes.Water: WaterCount++; break;
            case ItemTypes.Stones: StonesCount++; break;
            case ItemTypes.Sticks: SticksCount++; break;
            case ItemTypes.Leaves: LeavesCount++; break;
            case ItemTypes.Basket: BasketsCount++; break;
            case ItemTypes.Food: FoodCount++; break;
        }
    }

    /// <summary>Once any pick-up has completed, adds the candidate at once.</summary>
    public void AddCandidateIfPickedBefore()
    {
        if (!PickedUpOnce) return;
        RingRunning = false;
        AddItem(Candidate);
    }
}
