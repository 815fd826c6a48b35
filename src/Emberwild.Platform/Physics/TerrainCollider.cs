namespace Emberwild.Platform.Physics;

/// <summary>The ground: a heightfield in world space (the object's transform is not applied).</summary>
public sealed class TerrainCollider : Collider
{
    public Heightfield? Field;
}
