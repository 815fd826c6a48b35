using System.Numerics;

namespace Emberwild.Platform.Physics;

/// <summary>An upright capsule: total height along Y, radius, centre offset.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public Vector3 Center;
}
