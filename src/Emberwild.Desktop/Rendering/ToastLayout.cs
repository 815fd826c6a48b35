using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Where the toast goes: at the bottom centre, or else the nearest spot above or below it that
/// covers no button or stick (a toast over Share or Watch Video would hide what the player is
/// about to press) and no text the player can read (a dialog's question).
/// </summary>
public static class ToastLayout
{
    public const float FontSize = 26f, PadX = 22f, PadY = 12f, Lift = 64f, Gap = 8f;

    public static float Scale(Vector2 screen) => UiLayout.Scale(new Vector2(1280f, 720f), screen);
    public static float TextSize(Vector2 screen, float textScale = 1f) => FontSize * Scale(screen) * textScale;

    /// <summary>The toast's box in window pixels; <paramref name="lines"/> holds its lines after the call.</summary>
    /// <param name="measure">The drawn width of a piece of the message at <see cref="TextSize"/>.</param>
    public static UiBox Place(string message, Vector2 screen, TextLines lines, Func<ReadOnlyMemory<char>, float> measure, Runtime runtime,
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
        var obstacles = Obstacles(runtime);
        if (IsFree(home, obstacles)) return home;
        // The free spot nearest the bottom centre: just above or below something in the way, in
        // the middle or against a side of the window.
        var best = home;
        float bestDistance = float.MaxValue, gap = Gap * scale;
        for (int i = -1; i < obstacles.Count; i++)
            for (int side = 0; side < 2; side++)
            {
                float y = i < 0 ? home.Y : side == 0 ? obstacles[i].Y - h - gap : obstacles[i].Y + obstacles[i].Height + gap;
                if (y < 0f || y + h > screen.Y) continue;
                for (int across = 0; across < 3; across++)
                {
                    float x = across == 0 ? home.X : across == 1 ? gap : screen.X - w - gap;
                    float distance = MathF.Abs(y - home.Y) + MathF.Abs(x - home.X);
                    if (distance >= bestDistance) continue;
                    var box = new UiBox(x, y, w, h);
                    if (!IsFree(box, obstacles)) continue;
                    best = box;
                    bestDistance = distance;
                }
            }
        return best;
    }

    [ThreadStatic] static List<UiBox>? obstacleList;
    [ThreadStatic] static List<Text>? textList;

    /// <summary>What the toast must not hide: the controls a finger could press and the texts the player can read.</summary>
    static List<UiBox> Obstacles(Runtime runtime)
    {
        var ui = runtime.Ui;
        var boxes = obstacleList ??= new List<UiBox>();
        var texts = textList ??= new List<Text>();
        boxes.Clear();
        for (int i = 0, n = ui.TargetCount; i < n; i++)
        {
            var o = ui.Target(i, out var control);
            if (IsControl(o)) boxes.Add(control);
        }
        runtime.FindObjectsOfType(texts);
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.Value.Length == 0 || !UiLayout.IsVisible(t) || !ui.TryGetScreenRect(t.GameObject, out var box)) continue;
            // A text under a dialog's backdrop is dimmed out of the way; one the player reads is hit as itself or its panel.
            var hit = ui.HitTest(box.Center);
            // A clear pointer field (the look field) hides nothing under it.
            if (hit is not null && !UiSystem.IsSameBranchOf(hit, t.GameObject) && Draws(hit)) continue;
            boxes.Add(box);
        }
        texts.Clear();
        return boxes;
    }

    static bool Draws(GameObject o) => o.GetComponent<Image>() is not { } image || !image.Enabled || image.Color.A > 0;

    static bool IsFree(UiBox box, List<UiBox> obstacles)
    {
        for (int i = 0; i < obstacles.Count; i++) if (Overlaps(box, obstacles[i])) return false;
        return true;
    }

    static bool IsControl(GameObject o) => o.GetComponent<Button>() is not null || o.GetComponent<Joystick>() is not null;

    static bool Overlaps(UiBox a, UiBox b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
