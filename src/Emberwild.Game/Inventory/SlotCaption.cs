using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Items;

/// <summary>
/// Writes the held item's name under a slot's icon, so a slot reads at a glance even where
/// icons are plain colours. Looks at the slot on the same object (inventory or quick bar).
/// </summary>
public sealed class SlotCaption : Behaviour
{
    Text? caption;
    GameObject? shown;
    bool first = true;

    protected override void Start()
    {
        var o = GameObject.Scene.Create("Caption", Transform);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = new System.Numerics.Vector2(0f, 1f);
        rect.AnchorMax = new System.Numerics.Vector2(1f, 1f);
        rect.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        // As tall as its letters at the largest text size.
        rect.Size = new System.Numerics.Vector2(0f, 22f);
        caption = o.AddComponent<Text>();
        caption.FontSize = 14f;
        caption.Color = new Rgba(236, 236, 228);
    }

    protected override void FrameStep()
    {
        if (caption is null) return;
        var held = GetComponent<BagSlot>()?.Item ?? GetComponent<QuickBarSlot>()?.Item;
        if (!held.IsAlive()) held = null;
        if (!first && ReferenceEquals(held, shown)) return;
        first = false;
        shown = held;
        caption.Value = held?.GetComponent<Item>() is { } item ? ItemTypes.Noun(item.Type) : "";
    }
}
