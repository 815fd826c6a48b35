using System.Numerics;

namespace Emberwild.Platform.Physics;

/// <summary>A collider's shape in world space for the current step, with its bounding box.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Rounded: the core segment, A the lower end.</summary>
    public Vector3 A, B;
    public float Radius;
    /// <summary>Box: centre, unit axes and half sizes along them.</summary>
    public Vector3 Center, AxisX, AxisY, AxisZ, Half;
    public Heightfield? Field;
    public Vector3 Min, Max;

    public void Translate(Vector3 d)
    {
        A += d; B += d; Center += d; Min += d; Max += d;
    }

    public void UpdateBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Rounded:
                Min = Vector3.Min(A, B) - new Vector3(Radius);
                Max = Vector3.Max(A, B) + new Vector3(Radius);
                break;
            case ShapeKind.Box:
                var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
                Min = Center - e;
                Max = Center + e;
                break;
            case ShapeKind.Terrain:
                // The edge heights run on outwards, so the ground has no horizontal end.
                Min = new Vector3(float.NegativeInfinity);
                Max = new Vector3(float.PositiveInfinity);
                break;
            default:
                Min = Max = Vector3.Zero;
                break;
        }
    }

    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
