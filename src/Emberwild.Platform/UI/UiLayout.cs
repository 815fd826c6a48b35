using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>
/// Rect layout, as pure calculations. A canvas scales its reference resolution to the window by
/// the geometric mean of the width and height ratios (the halfway "match" of engine canvases),
/// so it neither overflows a wide window nor shrinks too far in a tall one; the canvas then
/// spans the window, in canvas units. A widget's rect comes from its <see cref="UiRect"/> inside
/// its parent's rect; an object without one fills its parent. Canvas units have y down.
/// </summary>
public static class UiLayout
{
    public static float Scale(Vector2 referenceResolution, Vector2 screen)
    {
        if (!(referenceResolution.X > 0f) || !(referenceResolution.Y > 0f) || !(screen.X > 0f) || !(screen.Y > 0f)) return 1f;
        float s = MathF.Sqrt(screen.X / referenceResolution.X * (screen.Y / referenceResolution.Y));
        return float.IsFinite(s) && s > 0f ? s : 1f;
    }

    public static float Scale(Canvas canvas, Vector2 screen) => Scale(canvas.ReferenceResolution, screen);

    /// <summary>The whole canvas in canvas units: the window divided by the scale.</summary>
    public static UiBox CanvasBox(float scale, Vector2 screen) => new(0f, 0f, screen.X / scale, screen.Y / scale);

    /// <summary>The child's rect inside <paramref name="parent"/>, in the parent's units.</summary>
    public static UiBox Place(UiRect? rect, UiBox parent)
    {
        if (rect is null) return parent;
        float ax0 = parent.X + rect.AnchorMin.X * parent.Width, ax1 = parent.X + rect.AnchorMax.X * parent.Width;
        float ay0 = parent.Y + rect.AnchorMin.Y * parent.Height, ay1 = parent.Y + rect.AnchorMax.Y * parent.Height;
        // Stretched anchors: the size is added to the anchors' span, as the size delta of engine layouts.
        float w = (ax1 - ax0) + rect.Size.X, h = (ay1 - ay0) + rect.Size.Y;
        float px = ax0 + (ax1 - ax0) * rect.Pivot.X + rect.Offset.X;
        float py = ay0 + (ay1 - ay0) * rect.Pivot.Y + rect.Offset.Y;
        var box = new UiBox(px - rect.Pivot.X * w, py - rect.Pivot.Y * h, w, h);
        return float.IsFinite(box.X) && float.IsFinite(box.Y) && float.IsFinite(box.Width) && float.IsFinite(box.Height)
            ? box : new UiBox(parent.X, parent.Y, 0f, 0f);
    }

    /// <summary>The canvas an object is laid out on: the nearest one on it or above it.</summary>
    public static Canvas? CanvasOf(GameObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }

    /// <summary>The object's rect in canvas units, walking up to <paramref name="canvas"/>.</summary>
    public static UiBox RectOf(Transform t, Canvas canvas, UiBox canvasBox)
    {
        if (t == canvas.Transform || t.Parent is null) return canvasBox;
        return Place(t.GameObject.GetComponent<UiRect>(), RectOf(t.Parent, canvas, canvasBox));
    }

    /// <summary>The object's rect in window pixels, or false when it is on no canvas.</summary>
    public static bool TryScreenRect(GameObject o, Vector2 screen, out UiBox pixels, out float scale)
    {
        pixels = default;
        scale = 1f;
        var canvas = CanvasOf(o);
        if (canvas is null) return false;
        scale = Scale(canvas, screen);
        pixels = RectOf(o.Transform, canvas, CanvasBox(scale, screen)).Scaled(scale);
        return true;
    }

    /// <summary>
    /// Shown: the object is active in the hierarchy and every canvas on it or above it is
    /// switched on (a canvas's drawing switch hides its widgets while the objects stay active).
    /// </summary>
    public static bool IsShown(GameObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        bool onCanvas = false;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                if (!canvas.Enabled) return false;
                onCanvas = true;
            }
        return onCanvas;
    }

    /// <summary>A widget is visible when it is enabled and its object is shown.</summary>
    public static bool IsVisible(Widget w) => w.Enabled && IsShown(w.GameObject);
}
