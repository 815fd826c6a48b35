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

    /// <summary>
    /// A small, fixed change of shade at each grid point, so wide meadows read as patches of
    /// grass in the low-poly style rather than one flat green.
    /// </summary>
    public static Rgba Mottle(Rgba c, int ix, int iz)
    {
        uint h = (uint)ix * 73856093u ^ (uint)iz * 19349663u;
        h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
        float shade = 0.93f + 0.12f * ((h & 0xFF) / 255f);
        float warm = ((h >> 8) & 0xFF) / 255f * 0.06f;
        return new Rgba(
            (byte)Math.Clamp(c.R * (shade + warm), 0f, 255f),
            (byte)Math.Clamp(c.G * shade, 0f, 255f),
            (byte)Math.Clamp(c.B * (shade - warm), 0f, 255f),
            c.A);
    }

    static float Smooth(float from, float to, float x)
    {
        if (!(to > from)) return x >= to ? 1f : 0f;
        float k = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return k * k * (3f - 2f * k);
    }
}
