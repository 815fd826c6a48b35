using System.Numerics;

namespace Emberwild.Platform.Physics;

/// <summary>A box in the object's local space (rotated and scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
    public Vector3 Center;
}
