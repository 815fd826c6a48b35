using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Physics;

/// <summary>A transform's world placement, kept while its version stands so unmoved colliders cost nothing.</summary>
internal struct Placement
{
    public Matrix4x4 ToWorld;
    public Quaternion Rotation;
    public Vector3 Scale;

    public static Placement Of(Transform t) => new() { ToWorld = t.LocalToWorld, Rotation = t.Rotation, Scale = t.LossyScale };
}
