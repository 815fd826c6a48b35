using System.Numerics;

namespace Emberwild.Platform.Physics;

/// <summary>
/// An upright capsule: total height along world Y (the object's turn does not tilt it), radius,
/// centre offset (local). Height is scaled by the object's Y scale, the radius by the larger of X
/// and Z; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public Vector3 Center;

    internal override void BuildShape(in Placement at, ref WorldShape s)
    {
        var c = Vector3.Transform(Center, at.ToWorld);
        var sc = Vector3.Abs(at.Scale);
        float r = Abs(Radius) * MathF.Max(sc.X, sc.Z);
        float h = Abs(Height) * sc.Y;
        if (!float.IsFinite(r) || !float.IsFinite(h) || !WorldShape.Finite(c)) { s.Kind = ShapeKind.None; return; }
        float half = MathF.Max(0f, h * 0.5f - r);
        s.Kind = ShapeKind.Rounded;
        s.A = c - new Vector3(0f, half, 0f);
        s.B = c + new Vector3(0f, half, 0f);
        s.Radius = r;
    }
}
