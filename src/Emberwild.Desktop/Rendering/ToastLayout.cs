using System.Numerics;
using Emberwild.Platform.UI;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Where the toast goes: at the bottom centre, lifted above any button or stick it would cover
/// there (a toast over Share or Watch Video would hide what the player is about to press).
/// </summary>
public static class ToastLayout
{
    public const float FontSize = 26f, PadX = 22f, PadY = 12f, Lift = 64f, Gap = 8f;

    public static float Scale(Vector2 screen) => UiLayout.Scale(new Vector2(1280f, 720f), screen);
    public static float TextSize(Vector2 screen, float textScale = 1f) => FontSize * Scale(screen) * textScale;

    /// <summary>The toast's box in window pixels; <paramref name="lines"/> holds its lines after the call.</summary>
    /// <param name="measure">The drawn width of a piece of the message at <see cref="TextSize"/>.</param>
    public static UiBox Place(string message, Vector2 screen, TextLines lines, Func<ReadOnlyMemory<char>, float> measure, UiSystem ui,
        out float textWidth, out float textHeight, float textScale = 1f)
    {
        float scale = Scale(screen), size = FontSize * scale * textScale;
        // A long message wraps rather than running off the screen.
        lines.Break(message, screen.X * 0.86f, measure);
        textWidth = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length) = lines[i];
            textWidth = MathF.Max(textWidth, measure(message.AsMemory(start, length)));
        }
        textHeight = size + (lines.Count - 1) * size * WidgetRenderer.LineHeightRatio;
        float w = textWidth + PadX * scale * 2f, h = textHeight + PadY * scale * 2f;
        var home = new UiBox((screen.X - w) * 0.5f, screen.Y - h - Lift * scale, w, h);
        var box = home;
        // Each pass lifts it over one control it covers; it only rises, so this ends.
        for (int pass = 0, count = ui.TargetCount; pass <= count; pass++)
        {
            if (!TryFindCovered(ui, box, out var control)) return box;
            box = new UiBox(box.X, control.Y - h - Gap * scale, w, h);
            if (box.Y < 0f) break;
        }
        return home;
    }

    static bool TryFindCovered(UiSystem ui, UiBox box, out UiBox control)
    {
        for (int i = 0, n = ui.TargetCount; i < n; i++)
        {
            var o = ui.Target(i, out control);
            if (!Overlaps(box, control) || !IsControl(o)) continue;
            return true;
        }
        control = default;
        return false;
    }

    static bool IsControl(Platform.Core.GameObject o) => o.GetComponent<Button>() is not null || o.GetComponent<Joystick>() is not null;

    static bool Overlaps(UiBox a, UiBox b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
