using System.Numerics;

namespace Emberwild.Platform.Navigation;

/// <summary>The result of sampling the navigation mesh: the nearest walkable point.</summary>
public struct NavHit
{
    public Vector3 Position;
    public float Distance;
    public int Area;
}
