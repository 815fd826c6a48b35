/*
 * Builds home screen widgets as objects carrying a UiRect and hands back the component the caller
 * goes on to use. Node lays out a fixed-size rect; Box and Label add an image or a text to one,
 * MakeButton combines the two, and PulsingButton adds an animator on top. Large and LargeButton
 * come afterwards, registering a second size and offset for a finished widget with a
 * LargeTextLayout. The only state here is the fixed palette.
 */
using System.Numerics;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Scenes.Home;

/// <summary>Small builders for the home screen's widgets, in canvas units (1280×720, y down).</summary>
internal static class HomeUi
{
    public static readonly Rgba Ember = new(232, 118, 46);
    public static readonly Rgba EmberLight = new(255, 206, 140);
    /// <summary>
    /// The fourth value is alpha: 230 of 255 is about 90% opaque, so a little of the scene shows
    /// through.
    /// </summary>
    public static readonly Rgba Bark = new(62, 48, 38, 230);
    public static readonly Rgba Night = new(16, 18, 24, 225);
    public static readonly Rgba Moss = new(74, 110, 62);
    public static readonly Rgba Stone = new(78, 82, 90);
    public static readonly Rgba Parchment = new(240, 230, 210);
    public static readonly Rgba Muted = new(180, 176, 168);

    /// <summary>An empty rect, for grouping.</summary>
    public static GameObject Node(Scene scene, string name, Transform? parent, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        var o = scene.Create(name, parent);
        var r = o.AddComponent<UiRect>();
        // Both anchors sit on one point, so the rect doesn't stretch with its parent: a size of
        // 200 by 60 stays that in a parent of any width.
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.Size = size;
        r.Offset = offset;
        return o;
    }

    /// <summary>A rect stretched over its whole parent.</summary>
    public static GameObject Fill(Scene scene, string name, Transform? parent)
    {
        var o = scene.Create(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        // With the anchors at opposite corners, size is what gets added to the parent's extent, so
        // zero makes an exact fit.
        r.Size = Vector2.Zero;
        return o;
    }

    public static Image Box(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, Rgba color, bool catchesPointer = false)
    {
        var img = Node(scene, name, parent, anchor, size, offset).AddComponent<Image>();
        img.Color = color;
        // Off unless asked for, so a decorative box doesn't take taps meant for what lies beneath
        // it.
        img.RaycastTarget = catchesPointer;
        return img;
    }

    public static Text Label(Scene scene, string name, Transform parent, string value, Vector2 anchor, Vector2 size, Vector2 offset,
        float fontSize, Rgba color, TextAlign align = TextAlign.Center)
    {
        var t = Node(scene, name, parent, anchor, size, offset).AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    /// <summary>A button: a coloured plate that catches taps, with its label as a child.</summary>
    public static Button MakeButton(Scene scene, string name, Transform parent, string label, Vector2 anchor, Vector2 size, Vector2 offset,
        Rgba color, float fontSize, Action onTap, Rgba? labelColor = null)
    {
        var o = Node(scene, name, parent, anchor, size, offset);
        var plate = o.AddComponent<Image>();
        plate.Color = color;
        var b = o.AddComponent<Button>();
        b.AddTapHandler(onTap);
        // The label must stay the plate's first child, because LargeButton finds it by index 0. It
        // takes the button's full size, centred, so the text aligns within the whole plate.
        var text = Label(scene, "Label", o.Transform, label, new Vector2(0.5f, 0.5f), size, Vector2.Zero, fontSize, labelColor ?? Parchment);
        // The text covers the plate, so it must let the pointer through to it.
        text.RaycastTarget = false;
        return b;
    }

    /// <summary>Gives the widget its place in <paramref name="layout"/> while texts are drawn large.</summary>
    public static T Large<T>(LargeTextLayout layout, T widget, Vector2 size, Vector2 offset) where T : Component
    {
        // The widget's own object must carry a UiRect, as those built through Node do.
        layout.Add(widget.GameObject.GetComponent<UiRect>()!, size, offset);
        return widget;
    }

    /// <summary>A button and its label (which covers it) with another size and place while texts are drawn large.</summary>
    public static Button LargeButton(LargeTextLayout layout, Button button, Vector2 size, Vector2 offset)
    {
        Large(layout, button, size, offset);
        // The label's size was copied from the button when built and doesn't follow it, so it is
        // registered too; its zero offset keeps it centred.
        layout.Add(button.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiRect>()!, size, Vector2.Zero);
        return button;
    }

    /// <summary>A button whose animator pulses it while enabled (the current level).</summary>
    public static Button PulsingButton(Scene scene, string name, Transform parent, string label, Vector2 anchor, Vector2 size, Vector2 offset,
        Rgba color, float fontSize, Action onTap)
    {
        var b = MakeButton(scene, name, parent, label, anchor, size, offset, color, fontSize, onTap);
        var animator = b.GameObject.AddComponent<Animator>();
        animator.State = Motions.Pulse(amount: 0.1f, period: 1.1f);
        // Starts still; the caller enables the animator on the button that should pulse.
        animator.Enabled = false;
        return b;
    }
}
