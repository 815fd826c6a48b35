using System.Numerics;

namespace Emberwild.Platform.Navigation;

/// <summary>
/// The result of sampling the navigation mesh: the nearest walkable point. When nothing was
/// found, <see cref="Hit"/> is false, <see cref="Position"/> is the sampled source as given and
/// <see cref="Distance"/> is infinite.
/// </summary>
public struct NavHit
{
    public Vector3 Position;
    public float Distance;
    public int Area;
    public bool Hit;
}
