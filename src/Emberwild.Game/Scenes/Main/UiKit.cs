using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Scenes.Main;

/// <summary>Small helpers for laying out the play screen's widgets (canvas units, y down).</summary>
public static class UiKit
{
    public static readonly Rgba PanelColour = new(24, 28, 34, 225);
    public static readonly Rgba ButtonColour = new(226, 160, 64);
    public static readonly Rgba TextColour = new(250, 246, 236);
    /// <summary>Under a text that stands over the world: dark enough that light text keeps 4.5:1 over snow.</summary>
    public static readonly Rgba HudBacking = new(14, 16, 22, 176);

    /// <summary>An empty rect at an anchor point of its parent, sized and offset from there.</summary>
    public static GameObject Rect(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        var o = scene.Create(name, parent);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.Size = size;
        rect.Offset = offset;
        return o;
    }

    /// <summary>A rect that stretches over a part of its parent (anchors min..max).</summary>
    public static GameObject Stretch(Scene scene, Transform parent, string name, Vector2 min, Vector2 max)
    {
        var o = scene.Create(name, parent);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Size = Vector2.Zero;
        return o;
    }

    public static Image Fill(GameObject o, Rgba colour, bool catchesPointers = true)
    {
        var image = o.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = catchesPointers;
        return image;
    }

    public static Text Label(Scene scene, Transform parent, string name, string value, float size, Vector2 anchor, Vector2 box, Vector2 offset = default, TextAlign align = TextAlign.Center)
    {
        var o = Rect(scene, parent, name, anchor, box, offset);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = TextColour;
        text.Alignment = align;
        return text;
    }

    /// <summary>A button named after its label (so scripts can tap it by either), calling <paramref name="onTap"/>.</summary>
    public static Button Button(Scene scene, Transform parent, string label, Vector2 anchor, Vector2 size, Vector2 offset, Action? onTap, Rgba? colour = null)
    {
        var o = Rect(scene, parent, label, anchor, size, offset);
        Fill(o, colour ?? ButtonColour);
        var button = o.AddComponent<Button>();
        if (onTap is not null) button.AddTapHandler(onTap);
        var text = Label(scene, o.Transform, "Label", label, size.Y * 0.45f, new Vector2(0.5f, 0.5f), size);
        text.Color = new Rgba(30, 24, 18);
        return button;
    }

    /// <summary>
    /// A centred dialog panel with a title, hidden until something shows it. A modal one shades
    /// the screen and catches every tap around it; a non-modal one leaves the controls behind it usable.
    /// </summary>
    public static GameObject Dialog(Scene scene, Transform parent, string name, string title, Vector2 size, bool modal = true)
    {
        var shade = Stretch(scene, parent, name, Vector2.Zero, Vector2.One);
        if (modal) Fill(shade, new Rgba(0, 0, 0, 130));
        var panel = Rect(scene, shade.Transform, "Panel", new Vector2(0.5f, 0.5f), size);
        // Opaque, so whatever panel lies beneath does not show through its text.
        Fill(panel, PanelColour.WithAlpha(255));
        Label(scene, panel.Transform, "Title", title, 44, new Vector2(0.5f, 0f), new Vector2(size.X - 40, 70), new Vector2(0, 20), TextAlign.Center)
            .GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        // Each dialog is a screen of its own for the keys: the one in front answers them.
        shade.AddComponent<KeyScope>();
        shade.SetActive(false);
        return shade;
    }

    /// <summary>Another size (and place) for <paramref name="o"/> while texts are drawn larger; its own stands at the set size.</summary>
    public static void Roomier(LargeTextLayout room, GameObject o, Vector2 largeSize, Vector2? largeOffset = null)
    {
        var rect = o.GetComponent<UiRect>()!;
        room.Add(rect, largeSize, largeOffset ?? rect.Offset);
    }

    /// <summary><see cref="Roomier"/> for a rect and the label that fills it (a button made by <see cref="Button"/>).</summary>
    public static void RoomierWithLabel(LargeTextLayout room, GameObject o, Vector2 largeSize, Vector2? largeOffset = null)
    {
        Roomier(room, o, largeSize, largeOffset);
        if (o.Transform.Find("Label")?.GameObject is { } label) Roomier(room, label, largeSize);
    }

    /// <summary>The panel inside a dialog made by <see cref="Dialog"/>.</summary>
    public static Transform PanelOf(GameObject dialog) => dialog.Transform.GetChild(0);
}
