using System.Numerics;

namespace Emberwild.Platform.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;
    public Vector3 Center;
}
