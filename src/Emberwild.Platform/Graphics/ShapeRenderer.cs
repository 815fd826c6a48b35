using Emberwild.Platform.Core;
using Emberwild.Platform.Services;

namespace Emberwild.Platform.Graphics;

/// <summary>
/// Draws a primitive at its object's transform: a unit box, sphere (diameter 1), cylinder and
/// capsule (diameter 1, height 1 along Y... 2 for the capsule), plane (1×1 on XZ), cone.
/// Static shapes can be merged by the host into a few meshes.
/// </summary>
public sealed class ShapeRenderer : Drawable
{
    public Shape Shape = Shape.Box;
    public Rgba Color = Rgba.White;
    /// <summary>Never moves after the scene is built; the host may merge it with others.</summary>
    public bool Static;
    /// <summary>Flat shading strength: 0 lit by the sun, 1 unlit (emissive, for flames and stars).</summary>
    public float Emissive;
    /// <summary>
    /// Metres from the camera beyond which the host may leave the shape out (0: drawn at any
    /// distance). For small details, such as grass, that would only be a speck far away.
    /// </summary>
    public float DrawDistance;

    private protected override DrawList ListIn(DrawLists lists) => lists.Shapes;
}
