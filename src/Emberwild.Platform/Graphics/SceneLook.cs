using Emberwild.Platform.Services;

namespace Emberwild.Platform.Graphics;

/// <summary>The scene-wide sky material and fog switch that the host draws.</summary>
public sealed class SceneLook
{
    public Material? Sky;
    public bool Fog;
    public Rgba FogColor = new(170, 190, 200, 255);
    public float FogDensity = 0.04f;
    public Rgba Ambient = new(90, 90, 100, 255);
    /// <summary>Density of the distance haze in the sky's fog colour while <see cref="Fog"/> is off (a mist or a dusty air).</summary>
    public float Haze = 0.0055f;
}
