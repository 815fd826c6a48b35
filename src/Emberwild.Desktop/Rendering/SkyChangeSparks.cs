using Emberwild.Platform.Graphics;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// A short burst of warm sparks over the screen when the sky changes within a scene: the game
/// changes it on each completed task, so the player sees the moment celebrated. Presentation
/// only, in real time (the completion dialog may halt the game); a fixed pool, nothing allocated.
/// </summary>
public sealed class SkyChangeSparks
{
    public const int Count = 120;
    public const float Seconds = 1.8f;
    const float Gravity = 900f;

    readonly Vector2[] position = new Vector2[Count];
    readonly Vector2[] velocity = new Vector2[Count];
    readonly float[] size = new float[Count];
    readonly Color[] colour = new Color[Count];
    static readonly Color[] Palette =
    [
        new(255, 214, 110, 255), new(255, 168, 64, 255), new(255, 240, 200, 255), new(246, 120, 60, 255),
    ];

    Scene? scene;
    Emberwild.Platform.Services.Material? sky;
    double startedAt = double.NegativeInfinity;
    uint seed = 0x2545F491u;

    /// <summary>True while a burst is on screen.</summary>
    public bool Playing { get; private set; }

    /// <summary>Watches the open scene's sky; a change of sky in the same scene starts a burst.</summary>
    public void Watch(Runtime runtime, Vector2 screen, double now)
    {
        var open = runtime.Scenes.Active;
        var current = open?.Look.Sky;
        if (open == scene && current != sky && sky is not null && current is not null) Start(screen, now);
        scene = open;
        sky = current;
    }

    public void Start(Vector2 screen, double now)
    {
        startedAt = now;
        Playing = true;
        float unit = screen.Y / 720f;
        for (int i = 0; i < Count; i++)
        {
            // Two fountains from the lower corners and a shower from the top, meeting over the middle.
            int group = i % 3;
            var from = group switch
            {
                0 => new Vector2(screen.X * 0.12f, screen.Y * 0.95f),
                1 => new Vector2(screen.X * 0.88f, screen.Y * 0.95f),
                _ => new Vector2(screen.X * (0.2f + 0.6f * Next()), -10f),
            };
            float speed = (500f + 500f * Next()) * unit;
            float angle = group switch
            {
                0 => -MathF.PI * (0.28f + 0.18f * Next()),
                1 => -MathF.PI * (0.54f + 0.18f * Next()),
                _ => MathF.PI * (0.35f + 0.3f * Next()),
            };
            position[i] = from;
            velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (group == 2 ? speed * 0.3f : speed);
            size[i] = (2.5f + 3.5f * Next()) * unit;
            colour[i] = Palette[(int)(Next() * Palette.Length) % Palette.Length];
        }
    }

    /// <summary>
    /// Where among the shown canvases (lowest first) the burst is drawn: before the first dialog
    /// layer (<see cref="Canvas.OverEffects"/>), so it celebrates around a dialog and never covers
    /// one; after them all when none is shown.
    /// </summary>
    public static int Beneath(IReadOnlyList<Canvas> shown)
    {
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].OverEffects) return i;
        return shown.Count;
    }

    public void Draw(double now)
    {
        if (!Playing) return;
        float t = (float)(now - startedAt);
        if (t >= Seconds || t < 0f) { Playing = false; return; }
        float fade = 1f - t / Seconds;
        for (int i = 0; i < Count; i++)
        {
            var p = position[i] + velocity[i] * t + new Vector2(0f, 0.5f * Gravity * t * t * (i % 3 == 2 ? 0.2f : 1f));
            var c = colour[i];
            // Each spark flickers as it falls.
            float flicker = 0.7f + 0.3f * MathF.Sin(t * 30f + i);
            Raylib.DrawCircleV(p, size[i] * (0.5f + 0.5f * fade), new Color(c.R, c.G, c.B, (byte)(255f * fade * flicker)));
        }
    }

    float Next()
    {
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
