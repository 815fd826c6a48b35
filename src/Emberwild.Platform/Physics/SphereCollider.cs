using System.Numerics;

namespace Emberwild.Platform.Physics;

/// <summary>A sphere around <see cref="Center"/> (local), its radius scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;
    public Vector3 Center;

    internal override void BuildShape(in Placement at, ref WorldShape s)
    {
        var c = Vector3.Transform(Center, at.ToWorld);
        var sc = Vector3.Abs(at.Scale);
        float r = Abs(Radius) * MathF.Max(sc.X, MathF.Max(sc.Y, sc.Z));
        if (!float.IsFinite(r) || !WorldShape.Finite(c)) { s.Kind = ShapeKind.None; return; }
        s.Kind = ShapeKind.Rounded;
        s.A = s.B = c;
        s.Radius = r;
    }
}
