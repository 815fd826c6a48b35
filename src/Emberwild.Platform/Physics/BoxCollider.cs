/*
 * Builds the world-space centre, half extents and axes that pair tests and casts read from the
 * collider's shape.
 */
using System.Numerics;

namespace Emberwild.Platform.Physics;

/// <summary>A box in the object's local space (rotated and scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
    public Vector3 Center;

    internal override void BuildShape(in Placement at, ref WorldShape s)
    {
        var c = Vector3.Transform(Center, at.ToWorld);
        var rot = at.Rotation;
        // Abs keeps the half extents non-negative: size 2 at scale -3 gives 3.
        var half = Vector3.Abs(Size * at.Scale) * 0.5f;
        // Kind None makes Wanted and SphereCast skip a box with non-finite values.
        if (!WorldShape.Finite(c) || !WorldShape.Finite(half) || !WorldShape.Finite(rot)) { s.Kind = ShapeKind.None; return; }
        s.Kind = ShapeKind.Box;
        s.Center = c;
        s.Half = half;
        s.AxisX = Vector3.Transform(Vector3.UnitX, rot);
        s.AxisY = Vector3.Transform(Vector3.UnitY, rot);
        s.AxisZ = Vector3.Transform(Vector3.UnitZ, rot);
    }
}
