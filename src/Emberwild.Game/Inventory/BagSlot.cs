using System.Numerics;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Items;

/// <summary>
/// An inventory slot: shows the held item's icon at 80 % size, or the empty picture. A tap drinks
/// water at once or hands a usable item to the first free quick-bar slot; stones, sticks and
/// baskets stay.
/// </summary>
public sealed class BagSlot : Behaviour, IFocusPress, IPointerHooks
{
    internal bool Used;
    internal GameObject? Item;
    internal Sprite? ItemIcon;
    internal bool Hovered;
    internal bool IsEmpty;
    internal GameObject? Player;
    internal Sprite? EmptySprite;
    internal bool HandedOn;
    /// <summary>The quick-bar slot objects, in quick-bar order.</summary>
    internal GameObject[] QuickBarSlots = Array.Empty<GameObject>();
    /// <summary>How many quick-bar slots a tap scans.</summary>
    internal int QuickBarScanCount = 4;
    internal bool Hidden;
    internal bool HandingOn;
    internal GameObject? Owner;

    protected override void Start()
    {
        IsEmpty = true;
        Hidden = true;
        Player = Runtime.FindWithTag("Player");
    }

    protected override void FrameStep()
    {
        var image = GetComponent<Image>();
        var s = Transform.LocalScale;
        if (Item.IsAlive() && Item!.GetComponent<Item>() is { } record)
        {
            IsEmpty = false;
            ItemIcon = record.Icon;
            if (image is not null) image.Sprite = ItemIcon;
            if (s.X != 0.8f || s.Y != 0.8f) Transform.LocalScale = new Vector3(0.8f, 0.8f, s.Z);
        }
        else
        {
            IsEmpty = true;
            if (image is not null) image.Sprite = EmptySprite;
            if (s.X != 1f || s.Y != 1f) Transform.LocalScale = new Vector3(1f, 1f, s.Z);
        }
    }

    public void PointerEnter(PointerEvent e) => Hovered = true;
    public void PointerExit(PointerEvent e) => Hovered = false;
    public void PointerTap(PointerEvent e) => Tap();
    void IFocusPress.FocusPress() => Tap();

    /// <summary>Water is drunk at once; food, leaves, weapons and anything else usable go to the quick bar.</summary>
    public void Tap()
    {
        var record = Item.IsAlive() ? Item!.GetComponent<Item>() : null;
        if (record is null) return;
        if (record.Type == ItemTypes.Water)
        {
            if (Player.IsAlive() && Player!.GetComponent<Vitals>() is { } survivor)
            {
                survivor.Thirst -= record.ThirstRelief;
                // A drink all the same, for an island whose rule asks how long ago the last one was.
                survivor.LastDrank = Time.Now;
            }
            Destroy(Item!);
        }
        else if (record.Type != ItemTypes.Stones && record.Type != ItemTypes.Sticks && record.Type != ItemTypes.Basket)
        {
            int scan = Math.Min(QuickBarScanCount, QuickBarSlots.Length);
            for (int i = 0; i < scan; i++)
            {
                var q = QuickBarSlots[i].IsAlive() ? QuickBarSlots[i].GetComponent<QuickBarSlot>() : null;
                if (HandedOn || q is null || !q.IsEmpty) continue;
                HandingOn = true;
                q.Item = Item;
                q.ItemIcon = record.Icon;
                // Known full at once: the quick bar may be hidden, and then its own frame step does not run.
                q.IsEmpty = false;
                Hidden = false;
                Item = null;
                HandedOn = true;
            }
        }
        HandedOn = false;
        HandingOn = false;
    }
}
