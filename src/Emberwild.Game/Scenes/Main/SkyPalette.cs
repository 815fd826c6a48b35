using System.Numerics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The ten skies a level passes through as tasks are completed, from dawn through a storm to a
/// starry night. Each brings its own sunlight, shade and haze, so the whole island changes mood.
/// The ids are what saves refer to: keep them.
/// </summary>
public static class SkyPalette
{
    public static Material Opening() => Sky("sky.opening", new(206, 226, 240), new(96, 150, 214), new(0.35f, -0.75f, 0.5f));

    public static Material[] Ten() =>
    [
        // Dawn: pink horizon, low warm sun.
        Sky("sky.1.morning", new(246, 200, 170), new(112, 150, 214), new(0.75f, -0.25f, 0.45f),
            light: new(255, 214, 180), ambient: new(120, 110, 130)),
        Sky("sky.2.bright", new(214, 232, 246), new(84, 146, 222), new(0.4f, -0.8f, 0.4f)),
        Sky("sky.3.noon", new(226, 240, 250), new(60, 124, 214), new(0.1f, -0.98f, 0.1f),
            light: new(255, 250, 240), ambient: new(118, 124, 132)),
        // A storm rolls over: no sun to be seen, flat grey light, thick haze.
        Sky("sky.4.haze", new(150, 156, 160), new(70, 78, 92), new(-0.2f, -0.85f, 0.3f),
            light: new(150, 156, 168), ambient: new(104, 110, 120), sunSize: 0f, haze: 0.05f),
        Sky("sky.5.afternoon", new(240, 222, 190), new(100, 148, 210), new(-0.5f, -0.6f, 0.4f)),
        Sky("sky.6.golden", new(252, 196, 124), new(124, 138, 196), new(-0.75f, -0.3f, 0.4f),
            light: new(255, 214, 160), ambient: new(120, 108, 110)),
        Sky("sky.7.sunset", new(252, 144, 88), new(92, 78, 146), new(-0.9f, -0.1f, 0.3f),
            light: new(255, 170, 120), ambient: new(110, 90, 110), sunSize: 1.4f),
        // Dusk: the sun is gone, the first stars are out.
        Sky("sky.8.dusk", new(156, 112, 140), new(40, 44, 92), new(-0.95f, -0.04f, 0.2f),
            light: new(170, 140, 170), ambient: new(80, 70, 100), sunSize: 0f, stars: true),
        Sky("sky.9.moonrise", new(62, 70, 110), new(16, 20, 50), new(0.6f, -0.4f, -0.6f), moon: true),
        Sky("sky.10.night", new(30, 36, 70), new(6, 8, 26), new(0.3f, -0.6f, -0.7f), moon: true),
    ];

    static Material Sky(string id, Rgba horizon, Rgba zenith, Vector3 sun, bool moon = false,
        Rgba? light = null, Rgba? ambient = null, float sunSize = 1f, bool stars = false, float haze = 0.12f) => new(id)
    {
        Horizon = horizon,
        Zenith = zenith,
        SunDirection = Vector3.Normalize(sun),
        IsMoon = moon,
        Stars = moon || stars,
        SunColor = moon ? new Rgba(226, 230, 242) : Rgba.Lerp(new Rgba(255, 244, 220), horizon, 0.25f),
        SunSize = moon ? 0.8f : sunSize,
        // Close to the horizon, so far hills melt into the sky.
        FogColor = Rgba.Lerp(horizon, zenith, haze),
        LightColor = light ?? (moon ? new Rgba(120, 130, 175) : new Rgba(255, 245, 230)),
        AmbientColor = ambient ?? (moon ? new Rgba(40, 46, 72) : new Rgba(110, 115, 125)),
    };
}
