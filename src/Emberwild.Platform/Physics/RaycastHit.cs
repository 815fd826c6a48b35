using System.Numerics;

namespace Emberwild.Platform.Physics;

/// <summary>Where a cast hit: the point, the surface normal, the distance travelled and the collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;
}
