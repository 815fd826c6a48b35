using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Physics;

/// <summary>
/// A contact with another object, as the hooks see it: the other collider, a point on the other
/// collider's surface and the normal pointing from the other towards the receiver. The object is
/// reused across steps while the contact lasts; copy what you keep.
/// </summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
}
