using Emberwild.Platform.Graphics;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;

namespace Emberwild.Desktop.Rendering;

/// <summary>The sun, ambient and fog of a frame, taken from the scene's look (colours as 0..1).</summary>
public readonly record struct WorldLight(Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector3 FogColor, float FogDensity)
{
    static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
    static readonly Rgba DefaultLight = new(255, 245, 230);

    /// <summary>
    /// The sky material gives the sun and ambient; without one a plain daylight. The scene's fog
    /// when switched on (under water); otherwise, under a sky, a light haze in the sky's fog colour
    /// so far hills fade into the horizon of the mood of the moment (as thick as the scene's `Haze`).
    /// </summary>
    public static WorldLight From(SceneLook look)
    {
        var sky = look.Sky;
        var dir = sky is null || sky.SunDirection.LengthSquared() < 1e-8f ? DefaultSun : Vector3.Normalize(sky.SunDirection);
        bool fog = look.Fog && float.IsFinite(look.FogDensity);
        return new WorldLight(
            Handedness.ToRaylib(dir),
            ToVector(sky?.LightColor ?? DefaultLight),
            ToVector(sky?.AmbientColor ?? look.Ambient),
            ToVector(fog || sky is null ? look.FogColor : sky.FogColor),
            fog ? Math.Max(0f, look.FogDensity) : sky is null || !float.IsFinite(look.Haze) ? 0f : Math.Max(0f, look.Haze));
    }

    public static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
