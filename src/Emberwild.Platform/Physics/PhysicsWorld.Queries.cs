using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The longest cast looked at; longer ones (and infinite ones) stop here.</summary>
    public const float MaxCastDistance = 100000f;

    /// <summary>
    /// Casts a sphere of <paramref name="radius"/> from <paramref name="origin"/> along
    /// <paramref name="direction"/> up to <paramref name="maxDistance"/> against every non-trigger
    /// collider; the nearest hit wins. The colliders of <paramref name="ignore"/>, and those moving
    /// with a body on it, are skipped: a body casting from inside itself passes that object. A
    /// collider that the sphere touches at the start is hit at distance 0 only if the cast moves
    /// into it and the origin is outside it. Bad input (NaN, a zero direction, a negative
    /// distance) hits nothing.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, GameObject? ignore = null)
    {
        hit = default;
        if (!Finite(origin) || !Finite(direction) || !float.IsFinite(radius) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float len = direction.Length();
        if (len < 1e-9f) return false;
        var dir = direction / len;
        radius = MathF.Max(radius, 0f);
        maxDistance = MathF.Min(maxDistance, MaxCastDistance);
        var end = origin + dir * maxDistance;
        var boxMin = Vector3.Min(origin, end) - new Vector3(radius);
        var boxMax = Vector3.Max(origin, end) + new Vector3(radius);
        float best = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Enabled || c.IsTrigger || Ignored(c, ignore)) continue;
            Refresh(c);
            ref readonly var s = ref c.shape;
            if (s.Kind == ShapeKind.None) continue;
            if (s.Max.X < boxMin.X || s.Min.X > boxMax.X || s.Max.Y < boxMin.Y || s.Min.Y > boxMax.Y || s.Max.Z < boxMin.Z || s.Min.Z > boxMax.Z) continue;
            if (!ShapeQueries.Sweep(s, origin, dir, radius, maxDistance, out var d, out var n, out var p) || d >= best) continue;
            best = d;
            hit = new RaycastHit { Point = p, Normal = n, Distance = d, Collider = c };
        }
        return hit.Collider is not null;
    }

    /// <summary>A sphere cast of radius 0.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, GameObject? ignore = null) =>
        SphereCast(origin, 0f, direction, out hit, maxDistance, ignore);

    /// <summary>True when a sphere at <paramref name="center"/> overlaps a non-trigger collider (not one of <paramref name="ignore"/>'s).</summary>
    public bool CheckSphere(Vector3 center, float radius, GameObject? ignore = null)
    {
        if (!Finite(center) || !float.IsFinite(radius)) return false;
        radius = MathF.Max(radius, 0f);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Enabled || c.IsTrigger || Ignored(c, ignore)) continue;
            Refresh(c);
            if (ShapeQueries.SignedDistance(c.shape, center, out _) < radius) return true;
        }
        return false;
    }

    /// <summary>Adds to <paramref name="into"/> every collider (triggers too when asked) that a sphere at <paramref name="center"/> overlaps.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> into, bool includeTriggers = false)
    {
        if (!Finite(center) || !float.IsFinite(radius)) return 0;
        radius = MathF.Max(radius, 0f);
        int found = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Enabled || (c.IsTrigger && !includeTriggers)) continue;
            Refresh(c);
            if (ShapeQueries.SignedDistance(c.shape, center, out _) < radius) { into.Add(c); found++; }
        }
        return found;
    }

    static bool Ignored(Collider c, GameObject? ignore) =>
        ignore is not null && (c.gameObject == ignore || (c.body is not null && c.body.gameObject == ignore));
}
