
namespace Emberwild.Platform.Physics;

/// <summary>
/// The ground: a heightfield in world space (the object's transform is not applied). Beyond the
/// grid the edge heights run on, so nothing falls off the end of the world. Everything below the
/// surface counts as inside the ground.
/// </summary>
public sealed class TerrainCollider : Collider
{
    public Heightfield? Field;

    internal override void BuildShape(in Placement at, ref WorldShape s)
    {
        s.Field = Field;
        s.Kind = Field is null ? ShapeKind.None : ShapeKind.Terrain;
    }
}
