using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;

namespace Emberwild.Platform.Graphics;

/// <summary>Draws a heightfield as ground, coloured by height and slope.</summary>
public sealed class TerrainRenderer : Drawable
{
    public Heightfield? Field;
    public Rgba Sand = new(214, 196, 140);
    public Rgba Grass = new(96, 150, 70);
    public Rgba Rock = new(120, 112, 104);
    public Rgba Snow = new(236, 240, 244);
    /// <summary>World height below which the ground is sand, and above which grass turns to rock.</summary>
    public float SandLevel = 0.8f;
    public float RockLevel = 14f;
    public float RockSlope = 38f;

    private protected override DrawList ListIn(DrawLists lists) => lists.Terrains;
}
