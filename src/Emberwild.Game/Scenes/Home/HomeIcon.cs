/*
 * Computes the icon pixel by pixel at whatever size is asked for. Draw works in coordinates
 * relative to the disc's radius, so IsLog and Flame give the same picture at each size. Later
 * layers replace earlier ones: dusk gradient, logs, flame, then the dark rim.
 */
using System.Numerics;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Home;

/// <summary>The game's icon, drawn once: a flame over crossed logs on a dusk-coloured disc.</summary>
public static class HomeIcon
{
    public static PixelTexture Draw(int size)
    {
        var t = new PixelTexture(size, size);
        var top = new Rgba(58, 66, 120);
        var bottom = new Rgba(236, 150, 92);
        float r = size / 2f;
        var center = new Vector2(r, r);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Vector2.Distance(p, center) / r;
                // Corners outside the disc stay transparent and skip the layers.
                if (d > 1f) { t.Pixels[y * size + x] = Rgba.Clear; continue; }
                var c = Rgba.Lerp(top, bottom, y / (float)size);
                var n = (p - center) / r; // -1..1, y down
                if (IsLog(n, 0.5f) || IsLog(n, -0.5f)) c = new Rgba(96, 62, 40);
                float flame = Flame(n);
                if (flame > 0f) c = Rgba.Lerp(new Rgba(230, 80, 30), new Rgba(255, 232, 150), flame);
                if (d > 0.94f) c = new Rgba(30, 26, 30);
                t.Pixels[y * size + x] = c;
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Slopes 0.5 and -0.5 give two mirrored bars crossing at y 0.52; with 0.5, the bar's middle is
    /// at y 0.62 where x is 0.4.
    /// </summary>
    static bool IsLog(Vector2 n, float slope)
    {
        if (n.Y < 0.35f || n.Y > 0.7f) return false;
        float along = n.X * slope * 2f;
        return MathF.Abs(n.Y - 0.52f - along * 0.25f) < 0.07f && MathF.Abs(n.X) < 0.55f;
    }

    // 0 outside the flame, rising to 1 in its hot core.
    static float Flame(Vector2 n)
    {
        float y = (n.Y + 0.65f) / 1.1f; // 0 at the tip, 1 at the base
        if (y < 0f || y > 1f) return 0f;
        // Half the flame's width: 0 at the tip and about 0.27 at the base, which the last factor
        // draws in.
        float half = 0.42f * MathF.Sqrt(y) * (1f - 0.35f * y * y);
        float sway = 0.06f * MathF.Sin(y * 7f);
        float dx = MathF.Abs(n.X - sway);
        if (dx > half) return 0f;
        return Math.Clamp(1f - dx / half * 0.7f - (1f - y) * 0.4f, 0f, 1f);
    }
}
