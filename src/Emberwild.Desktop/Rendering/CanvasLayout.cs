using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Where a canvas and its widgets sit on the screen. Canvas units have y down; a canvas scales
/// its reference resolution to the window by the geometric mean of the width and height ratios,
/// so it neither overflows a wide window nor shrinks too far in a tall one.
/// A widget's rect comes from its <see cref="UiRect"/> inside its parent's rect; an object
/// without one fills its parent.
/// </summary>
public static class CanvasLayout
{
    /// <summary>A rectangle in pixels or canvas units: top-left corner and size.</summary>
    public readonly record struct Box(float X, float Y, float Width, float Height)
    {
        public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
        public Box Scaled(float s) => new(X * s, Y * s, Width * s, Height * s);
    }

    public static float Scale(Canvas canvas, Vector2 screen)
    {
        var reference = canvas.ReferenceResolution;
        if (!(reference.X > 0f) || !(reference.Y > 0f) || !(screen.X > 0f) || !(screen.Y > 0f)) return 1f;
        return MathF.Sqrt(screen.X / reference.X * (screen.Y / reference.Y));
    }

    /// <summary>The child's rect in canvas units inside <paramref name="parent"/>.</summary>
    public static Box Place(UiRect? rect, Box parent)
    {
        if (rect is null) return parent;
        float ax0 = parent.X + rect.AnchorMin.X * parent.Width, ax1 = parent.X + rect.AnchorMax.X * parent.Width;
        float ay0 = parent.Y + rect.AnchorMin.Y * parent.Height, ay1 = parent.Y + rect.AnchorMax.Y * parent.Height;
        // Stretched anchors: the size is added to the anchors' span, as the size delta of engine layouts.
        float w = (ax1 - ax0) + rect.Size.X, h = (ay1 - ay0) + rect.Size.Y;
        float px = ax0 + (ax1 - ax0) * rect.Pivot.X + rect.Offset.X;
        float py = ay0 + (ay1 - ay0) * rect.Pivot.Y + rect.Offset.Y;
        return new Box(px - rect.Pivot.X * w, py - rect.Pivot.Y * h, w, h);
    }

    /// <summary>The object's rect in canvas units, walking up to the canvas.</summary>
    public static Box RectOf(Transform t, Canvas canvas, Box canvasBox)
    {
        if (t == canvas.Transform || t.Parent is null) return canvasBox;
        var parentBox = RectOf(t.Parent, canvas, canvasBox);
        return Place(t.GameObject.GetComponent<UiRect>(), parentBox);
    }
}
