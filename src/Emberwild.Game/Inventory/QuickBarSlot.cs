/*
 * Holds one quick-bar item and spends it on a press. Item is the slot's real state: FrameStep
 * derives IsEmpty, ItemIcon and the picture from it every frame, so changing Item is enough to
 * fill or clear the slot. Pointer taps and focus presses both end in Tap, which chooses the use by
 * the item's Type, and Equip passes a weapon on to the attack button. What a tap changes shows on
 * the slot at the next FrameStep.
 */
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Items;

/// <summary>
/// A quick-bar slot: a tap uses the held item by its kind: food and leaves are eaten, water is
/// drunk, an axe is equipped, stones, sticks and baskets are thrown away.
/// </summary>
public sealed class QuickBarSlot : Behaviour, IFocusPress, IPointerHooks
{
    internal bool Used;
    internal GameObject? Item;
    internal Sprite? ItemIcon;
    internal bool Hovered;
    internal bool IsEmpty;
    internal GameObject? Player;
    /// <summary>While set, the slot removes its own widget.</summary>
    internal bool RemoveSelf;
    /// <summary>The object carrying the attack button.</summary>
    internal GameObject? StrikeButton;
    /// <summary>The equip holder.</summary>
    internal GameObject? EquipHolder;
    internal GameObject? CraftingPage;

    protected override void Start()
    {
        IsEmpty = true;
        Player = Runtime.FindWithTag("Player");
    }

    protected override void FrameStep()
    {
        var image = GetComponent<Image>();
        // A destroyed object counts as no item, so the slot also empties when its item is
        // destroyed while Item still refers to it.
        if (Item.IsAlive() && Item!.GetComponent<Item>() is { } record)
        {
            IsEmpty = false;
            ItemIcon = record.Icon;
            if (image is not null) image.Sprite = ItemIcon;
        }
        else
        {
            IsEmpty = true;
            if (image is not null) image.Sprite = null;
        }
        if (RemoveSelf) Destroy(GameObject);
    }

    public void PointerEnter(PointerEvent e) => Hovered = true;
    public void PointerExit(PointerEvent e) => Hovered = false;
    public void PointerTap(PointerEvent e) => Tap();
    void IFocusPress.FocusPress() => Tap();

    public void Tap()
    {
        var record = Item.IsAlive() ? Item!.GetComponent<Item>() : null;
        if (record is null) return;
        var survivor = Player.IsAlive() ? Player!.GetComponent<Vitals>() : null;
        switch (record.Type)
        {
            case ItemTypes.Food:
                // The item is spent even when no living survivor with Vitals was found; the effect
                // is then skipped. Item is cleared but the object is not destroyed here.
                survivor?.EatFood();
                Item = null;
                break;
            case ItemTypes.Water:
                survivor?.DrinkWater();
                Item = null;
                break;
            case ItemTypes.Weapon:
                Equip(record);
                break;
            case ItemTypes.Sticks:
            case ItemTypes.Basket:
            case ItemTypes.Stones:
                // Item is left set: once the object is no longer alive, FrameStep and Tap treat
                // the slot as empty.
                Destroy(Item!);
                break;
            case ItemTypes.Leaves:
                survivor?.EatLeaves();
                Item = null;
                break;
        }
    }

    /// <summary>Hands the axe to the attack button; with one already held only its wear is reset.</summary>
    void Equip(Item record)
    {
        Log.Write("Again open1");
        var button = StrikeButton.IsAlive() ? StrikeButton!.GetComponent<StrikeButton>() : null;
        if (button is null) return;
        // Runs before the HoldsAxe check, so tapping a second axe renews the one in hand and
        // leaves the second in its slot.
        button.ResetWear();
        if (button.Fill.IsAlive() && button.Fill!.GetComponent<Image>() is { } ring) ring.FillAmount = 100f;
        if (button.HoldsAxe) return;
        Log.Write("Again open");
        var axe = Item!;
        // The parent comes first, because the held position, rotation and scale are local to the
        // equip holder.
        if (EquipHolder.IsAlive()) axe.Transform.SetParent(EquipHolder!.Transform, keepWorld: false);
        axe.Transform.LocalPosition = record.HeldPosition;
        axe.Transform.LocalEulerAngles = record.HeldRotation;
        axe.Transform.LocalScale = record.HeldScale;
        axe.SetActive(true);
        // With its box collider off, the axe in hand does not collide with the world.
        if (axe.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        // The button takes the axe before the slot lets go of it, so one of them refers to it
        // throughout.
        button.Axe = axe;
        Item = null;
        StrikeButton!.SetActive(true);
    }
}
