using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Physics;

/// <summary>A contact with another object, as the hooks see it.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
}
