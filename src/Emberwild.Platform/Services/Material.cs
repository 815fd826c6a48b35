namespace Emberwild.Platform.Services;

/// <summary>
/// A named look, for skies and surfaces. The host reads the colours; the game only hands
/// materials around. The id is stable so the scene save can refer to it.
/// </summary>
public sealed class Material
{
    public Material(string id) => Id = id;

    public string Id { get; }
    public Rgba Color = Rgba.White;
    /// <summary>For skies: horizon and zenith colours, the sun's colour and direction, stars.</summary>
    public Rgba Horizon = new(200, 220, 240);
    public Rgba Zenith = new(90, 140, 210);
    public Rgba SunColor = new(255, 240, 210);
    public System.Numerics.Vector3 SunDirection = new(0.3f, -0.8f, 0.5f);
    public float SunSize = 1f;
    public bool Stars;
    public bool IsMoon;
    public Rgba FogColor = new(180, 200, 215);
    public Rgba LightColor = new(255, 245, 230);
    public Rgba AmbientColor = new(110, 115, 125);

    public override string ToString() => Id;
}
