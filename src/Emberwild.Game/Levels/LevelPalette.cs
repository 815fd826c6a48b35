using Emberwild.Platform.Services;

namespace Emberwild.Game.Levels;

/// <summary>
/// The colours of one island: its ground by height, its trees, rocks, bushes and grass (each a
/// base to which every plant adds a little of its own), and how its skies are tinted.
/// </summary>
public sealed record LevelPalette
{
    public Rgba Sand = new(214, 196, 140);
    public Rgba Grass = new(96, 150, 70);
    public Rgba Rock = new(132, 118, 104);
    public Rgba Peak = new(200, 190, 170);
    public float SandAboveWater = 0.9f;
    public Rgba Bark = new(92, 64, 40);
    public Rgba Needles = new(38, 92, 52);
    public Rgba Leaves = new(70, 128, 52);
    /// <summary>The darkest rock; each rock is up to 30 lighter.</summary>
    public Rgba Stone = new(108, 104, 98);
    public Rgba Bush = new(58, 112, 44);
    public Rgba Tuft = new(62, 128, 38);
    public Rgba Berry = new(196, 44, 64);
    /// <summary>The skies of the tasks are drawn towards this colour by <see cref="SkyTintAmount"/> (0: as they are).</summary>
    public Rgba SkyTint = new(255, 255, 255);
    public float SkyTintAmount;
    /// <summary>Colour of the see-through joystick and jump button: dark over snow, where white would vanish.</summary>
    public Rgba Controls = new(255, 255, 255);
    /// <summary>Density of the distance haze: mist over a marsh, dust over a plain.</summary>
    public float Haze = 0.0055f;
}
