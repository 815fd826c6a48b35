using System.Numerics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>The ten skies a level passes through as tasks are completed, from morning to a starry night.</summary>
public static class SkyPalette
{
    public static Material Opening() => Sky("sky.opening", new(206, 226, 240), new(96, 150, 214), new(0.35f, -0.75f, 0.5f));

    public static Material[] Ten() =>
    [
        Sky("sky.1.morning", new(238, 214, 180), new(120, 170, 226), new(0.7f, -0.35f, 0.4f)),
        Sky("sky.2.bright", new(214, 232, 246), new(84, 146, 222), new(0.4f, -0.8f, 0.4f)),
        Sky("sky.3.noon", new(222, 236, 248), new(70, 132, 216), new(0.1f, -0.98f, 0.1f)),
        Sky("sky.4.haze", new(226, 226, 214), new(150, 176, 200), new(-0.2f, -0.85f, 0.3f)),
        Sky("sky.5.afternoon", new(240, 220, 186), new(104, 150, 210), new(-0.5f, -0.6f, 0.4f)),
        Sky("sky.6.golden", new(250, 196, 128), new(128, 140, 196), new(-0.75f, -0.3f, 0.4f)),
        Sky("sky.7.sunset", new(250, 150, 96), new(96, 84, 150), new(-0.9f, -0.12f, 0.3f)),
        Sky("sky.8.dusk", new(150, 110, 140), new(44, 48, 96), new(-0.95f, -0.04f, 0.2f)),
        Sky("sky.9.moonrise", new(60, 66, 104), new(18, 22, 52), new(0.6f, -0.4f, -0.6f), moon: true),
        Sky("sky.10.night", new(30, 36, 70), new(8, 10, 30), new(0.3f, -0.6f, -0.7f), moon: true),
    ];

    static Material Sky(string id, Rgba horizon, Rgba zenith, Vector3 sun, bool moon = false) => new(id)
    {
        Horizon = horizon,
        Zenith = zenith,
        SunDirection = Vector3.Normalize(sun),
        IsMoon = moon,
        Stars = moon,
        SunColor = moon ? new Rgba(220, 226, 240) : new Rgba(255, 240, 210),
        SunSize = moon ? 0.8f : 1f,
        FogColor = Rgba.Lerp(horizon, zenith, 0.3f),
        LightColor = moon ? new Rgba(120, 130, 170) : new Rgba(255, 245, 230),
        AmbientColor = moon ? new Rgba(40, 46, 70) : new Rgba(110, 115, 125),
    };
}
