using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;

namespace Emberwild.Desktop.Rendering;

/// <summary>Ground colour by height and slope: sand by the water, grass, rock on steep or high ground, snow on high flats.</summary>
public static class TerrainColors
{
    const float BlendHeight = 0.6f;
    const float BlendSlope = 6f;

    public static Rgba At(TerrainRenderer t, float worldHeight, float slopeDegrees)
    {
        var c = Rgba.Lerp(t.Sand, t.Grass, Smooth(t.SandLevel - BlendHeight, t.SandLevel + BlendHeight, worldHeight));
        float rock = MathF.Max(
            Smooth(t.RockSlope - BlendSlope, t.RockSlope + BlendSlope, slopeDegrees),
            Smooth(t.RockLevel - BlendHeight * 3f, t.RockLevel + BlendHeight * 3f, worldHeight));
        c = Rgba.Lerp(c, t.Rock, rock);
        float snowLine = t.RockLevel * 1.5f;
        float snow = Smooth(snowLine - 1f, snowLine + 1f, worldHeight) * (1f - Smooth(t.RockSlope - BlendSlope, t.RockSlope, slopeDegrees));
        return Rgba.Lerp(c, t.Snow, snow);
    }

    static float Smooth(float from, float to, float x)
    {
        if (!(to > from)) return x >= to ? 1f : 0f;
        float k = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return k * k * (3f - 2f * k);
    }
}
