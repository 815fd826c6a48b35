/*
 * Builds the small scene that inventory and crafting tests share, and offers helpers to make,
 * place, touch and pick up items. The constructor opens the scene, wires its parts in order of
 * dependence, lets the caller add more and steps one frame. Tests then either place items straight
 * into slots or go through Touch and PickUp to exercise the real path. Disposing ends the event
 * subscription and then the runtime.
 */
using Emberwild.Game.Items;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;

namespace Emberwild.Tests.Inventory;

/// <summary>
/// A small play scene for the inventory: the survivor with its inventory, a holder of slots,
/// the pick-up button and ring, and items made on demand. Touches are delivered as the physics
/// world delivers them, through the survivor's trigger hooks.
/// </summary>
public sealed class InventoryScene : IDisposable
{
    public readonly TestRun Run = new();
    /// <summary>
    /// Holds one line per pick event with the six counters as they stood at that moment, such as
    /// "S1 K0 L0 B0 W0 F0" after a first stone.
    /// </summary>
    public readonly List<string> PickEvents = new();
    /// <summary>
    /// Kept in a field because Dispose must unsubscribe the same delegate that was subscribed.
    /// </summary>
    readonly PickEvent.EventAction onPick;

    public GameObject Survivor = null!;
    public Emberwild.Game.Items.Inventory Inventory = null!;
    public GameObject Button = null!, RingParent = null!, Ring = null!, Holder = null!;
    public readonly List<BagSlot> Slots = new();
    public readonly List<QuickBarSlot> QuickBar = new();
    public Vitals Vitals = null!;
    public GameObject HitButtonObject = null!, HitRing = null!, EquipHolder = null!;
    public StrikeButton HitButton = null!;
    public Scene Scene = null!;

    public InventoryScene(int slots = 6, Action<InventoryScene>? more = null)
    {
        // The lambda reads Inventory when the event fires, so it may be created while that field
        // is still null.
        onPick = () => PickEvents.Add($"S{Inventory.StonesCount} K{Inventory.SticksCount} L{Inventory.LeavesCount} B{Inventory.BasketsCount} W{Inventory.WaterCount} F{Inventory.FoodCount}");
        PickEvent.Subscribe(Run.Runtime, onPick);
        Scene = Run.OpenScene("InventoryTest", s =>
        {
            // Set here as well as from the return value, because MakeItem and the caller's
            // callback use Scene before OpenScene has returned.
            Scene = s;
            Survivor = s.Create("Survivor");
            Survivor.Tag = "Player";
            Survivor.AddComponent<CapsuleCollider>();
            Inventory = Survivor.AddComponent<Emberwild.Game.Items.Inventory>();
            Vitals = Survivor.AddComponent<Vitals>();
            Vitals.HungerLimit = 1_000_000f;
            EquipHolder = s.Create("Equip Holder", Survivor.Transform);

            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var bar = s.Create("DashBoard", canvas.Transform);
            // The quick bar is built before the bag slots, since QuickBarObjects copies whatever
            // the list holds at the time of the call.
            for (int i = 0; i < 4; i++)
            {
                var o = s.Create($"Quick {i}", bar.Transform);
                o.AddComponent<UiRect>();
                o.AddComponent<Image>();
                QuickBar.Add(o.AddComponent<QuickBarSlot>());
            }
            HitButtonObject = s.Create("Hit", canvas.Transform);
            HitButton = HitButtonObject.AddComponent<StrikeButton>();
            HitButton.FullDurability = 100f;
            HitRing = s.Create("Durability", HitButtonObject.Transform);
            HitRing.AddComponent<Image>();
            HitButton.Fill = HitRing;
            HitButton.ItemHolder = HitButtonObject;
            HitButtonObject.SetActive(false);
            // A second pass is needed because the strike button did not exist yet when the
            // quick-bar slots were created.
            foreach (var q in QuickBar)
            {
                q.StrikeButton = HitButtonObject;
                q.EquipHolder = EquipHolder;
            }

            Holder = s.Create("Slots", canvas.Transform);
            for (int i = 0; i < slots; i++)
            {
                var o = s.Create($"Slot {i}", Holder.Transform);
                o.AddComponent<UiRect>();
                o.AddComponent<Image>();
                var slot = o.AddComponent<BagSlot>();
                slot.EmptySprite = new Sprite("slot-empty");
                slot.QuickBarSlots = QuickBarObjects();
                Slots.Add(slot);
            }
            Button = s.Create("Pick Up", canvas.Transform);
            Button.AddComponent<Button>();
            // The button and the ring's parent start hidden, so a test can see them appear.
            Button.SetActive(false);
            RingParent = s.Create("Ring Parent", canvas.Transform);
            Ring = s.Create("Ring", RingParent.Transform);
            Ring.AddComponent<Image>().FillMethod = FillMethod.Radial;
            RingParent.SetActive(false);

            Inventory.SlotParent = Holder;
            Inventory.PickUpButton = Button;
            Inventory.RingImage = Ring;
            Inventory.RingHolder = RingParent;
            // Runs last, so the callback finds the quick bar, strike button and inventory wired,
            // and before the first step, so its additions take part in that frame.
            more?.Invoke(this);
        });
        Run.Runtime.Step();
    }

    /// <summary>
    /// Returns a new array on each call, so bag slots do not share one.
    /// </summary>
    GameObject[] QuickBarObjects()
    {
        var objects = new GameObject[QuickBar.Count];
        for (int i = 0; i < objects.Length; i++) objects[i] = QuickBar[i].GameObject;
        return objects;
    }

    /// <summary>Puts an item straight into an inventory slot, as a completed pick-up would.</summary>
    public GameObject InSlot(int index, string type, float decreaseRate = 0f)
    {
        // The inventory's counters are not raised here, so a test that needs them must set them
        // itself.
        var item = MakeItem(type, $"{type} {index}", decreaseRate);
        item.SetActive(false);
        Slots[index].Item = item;
        // IsEmpty is a separate flag and must change together with Item, or the slot would hold an
        // item while still counting as free.
        Slots[index].IsEmpty = false;
        return item;
    }

    /// <summary>
    /// Works like InSlot for the quick bar: the item is hidden, and both Item and IsEmpty are set.
    /// The index must be 0 to 3.
    /// </summary>
    public GameObject InQuickBar(int index, string type)
    {
        var item = MakeItem(type, $"{type} q{index}");
        item.SetActive(false);
        QuickBar[index].Item = item;
        QuickBar[index].IsEmpty = false;
        return item;
    }

    /// <summary>
    /// The item is left active, as if lying on the ground. Its trigger collider is what Touch and
    /// Leave hand to the inventory, and decreaseRate ends up in ThirstRelief, zero unless given.
    /// </summary>
    public GameObject MakeItem(string type, string? name = null, float decreaseRate = 0f)
    {
        var o = Scene.Create(name ?? type);
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var item = o.AddComponent<Item>();
        item.Type = type;
        item.Icon = new Sprite("icon-" + type);
        item.ThirstRelief = decreaseRate;
        return o;
    }

    /// <summary>
    /// Needs an item with a collider, such as MakeItem builds. No distance is checked, so the
    /// item's position does not matter.
    /// </summary>
    public void Touch(GameObject item) => Inventory.TriggerStay(item.GetComponent<Collider>()!);
    public void Leave(GameObject item) => Inventory.TriggerEnd(item.GetComponent<Collider>()!);

    /// <summary>Touch, tap the pick-up button and wait out the ring.</summary>
    public void PickUp(GameObject item)
    {
        Touch(item);
        Inventory.PickUp();
        Run.Runtime.Step(34);
    }

    public void Step(int frames = 1) => Run.Runtime.Step(frames);

    public void Dispose()
    {
        // Comes before the run is disposed, because unsubscribing still needs its runtime.
        PickEvent.Unsubscribe(Run.Runtime, onPick);
        Run.Dispose();
    }
}
