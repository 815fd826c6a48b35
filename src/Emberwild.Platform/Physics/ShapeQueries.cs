using System.Numerics;

namespace Emberwild.Platform.Physics;

/// <summary>
/// Distances between world shapes. Every shape answers a signed distance from a point
/// (negative inside); pairs and sweeps are built on that, so each new shape needs one function.
/// </summary>
internal static class ShapeQueries
{
    /// <summary>How close a sweep must come to count as touching.</summary>
    public const float Skin = 1e-4f;
    const float Golden = 0.618034f;

    public static float SignedDistance(in WorldShape s, Vector3 p, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Rounded: return RoundedDistance(s.A, s.B, s.Radius, p, out normal);
            case ShapeKind.Box: return BoxDistance(s, p, out normal);
            case ShapeKind.Terrain: return TerrainDistance(s.Field!, p, out normal);
            default: normal = Vector3.UnitY; return float.PositiveInfinity;
        }
    }

    static float RoundedDistance(Vector3 a, Vector3 b, float radius, Vector3 p, out Vector3 normal)
    {
        var c = ClosestOnSegment(a, b, p);
        var v = p - c;
        float len = v.Length();
        if (len > 1e-7f) normal = v / len;
        else normal = Vector3.UnitY;
        return len - radius;
    }

    static float BoxDistance(in WorldShape s, Vector3 p, out Vector3 normal)
    {
        var r = p - s.Center;
        var q = new Vector3(Vector3.Dot(r, s.AxisX), Vector3.Dot(r, s.AxisY), Vector3.Dot(r, s.AxisZ));
        var d = Vector3.Abs(q) - s.Half;
        var outside = Vector3.Max(d, Vector3.Zero);
        float outLen = outside.Length();
        if (outLen > 1e-7f)
        {
            normal = (s.AxisX * MathF.CopySign(outside.X, q.X) + s.AxisY * MathF.CopySign(outside.Y, q.Y) + s.AxisZ * MathF.CopySign(outside.Z, q.Z)) / outLen;
            return outLen;
        }
        // Inside (or on the surface): out through the nearest face, upwards on a tie.
        if (d.Y >= d.X && d.Y >= d.Z) { normal = s.AxisY * Sign(q.Y); return d.Y; }
        if (d.X >= d.Z) { normal = s.AxisX * Sign(q.X); return d.X; }
        normal = s.AxisZ * Sign(q.Z);
        return d.Z;
    }

    /// <summary>
    /// Distance to the ground along the surface normal: the tangent plane under the point, taken
    /// again at the foot of that plane on sloped ground (exact on planar slopes, close on curved ones).
    /// Below the ground is inside, however deep.
    /// </summary>
    public static float TerrainDistance(Heightfield f, Vector3 p, out Vector3 normal)
    {
        float h = f.HeightAt(p.X, p.Z);
        normal = f.NormalAt(p.X, p.Z);
        float d = (p.Y - h) * normal.Y;
        if (normal.Y < 0.999f)
        {
            var foot = p - normal * d;
            var n2 = f.NormalAt(foot.X, foot.Z);
            float d2 = Vector3.Dot(p - new Vector3(foot.X, f.HeightAt(foot.X, foot.Z), foot.Z), n2);
            // Keep the side that the point's own column says it is on.
            if (d2 < 0f == d < 0f) { normal = n2; d = d2; }
        }
        // Broken heights (NaN) are no ground rather than a poison for every body on them.
        if (!float.IsFinite(d) || !WorldShape.Finite(normal)) { normal = Vector3.UnitY; return float.PositiveInfinity; }
        return d;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float Eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { s = t = 0f; }
        else if (a <= Eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Eps * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Signed gap between two shapes (negative: they overlap by that much), the normal pointing
    /// from <paramref name="b"/> towards <paramref name="a"/> and a point on b's surface.
    /// </summary>
    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        if (a.Kind == ShapeKind.None || b.Kind == ShapeKind.None || (a.Kind == ShapeKind.Terrain && b.Kind == ShapeKind.Terrain))
        {
            normal = Vector3.UnitY;
            point = default;
            return float.PositiveInfinity;
        }
        if (a.Kind == ShapeKind.Rounded)
        {
            if (b.Kind == ShapeKind.Rounded)
            {
                ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var ca, out var cb);
                var v = ca - cb;
                float len = v.Length();
                if (len > 1e-7f) normal = v / len;
                else
                {
                    // Cores touch: part sideways, by the centres.
                    var side = (a.A + a.B - b.A - b.B) * 0.5f;
                    side.Y = 0f;
                    normal = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
                }
                point = cb + normal * b.Radius;
                return len - a.Radius - b.Radius;
            }
            float d = MinAlongSegment(b, a.A, a.B, out var p, out normal);
            point = p - normal * d;
            return d - a.Radius;
        }
        if (b.Kind == ShapeKind.Rounded || a.Kind == ShapeKind.Terrain)
        {
            float d = Separation(b, a, out var n, out var pb);
            normal = -n;
            point = pb + n * (d > 0f ? d : 0f);
            return d;
        }
        // a is a box; b a box or the ground: the deepest corner of each in the other.
        float best = CornersInto(a, b, out normal, out point);
        if (b.Kind == ShapeKind.Box)
        {
            float other = CornersInto(b, a, out var n2, out var p2);
            if (other < best) { best = other; normal = -n2; point = p2 + n2 * other; }
        }
        return best;
    }

    static float CornersInto(in WorldShape box, in WorldShape other, out Vector3 normal, out Vector3 point)
    {
        float best = float.PositiveInfinity;
        normal = Vector3.UnitY;
        point = box.Center;
        for (int i = 0; i < 8; i++)
        {
            var c = box.Center
                + box.AxisX * ((i & 1) == 0 ? -box.Half.X : box.Half.X)
                + box.AxisY * ((i & 2) == 0 ? -box.Half.Y : box.Half.Y)
                + box.AxisZ * ((i & 4) == 0 ? -box.Half.Z : box.Half.Z);
            float d = SignedDistance(other, c, out var n);
            if (d < best) { best = d; normal = n; point = c - n * d; }
        }
        return best;
    }

    /// <summary>The least signed distance from <paramref name="s"/> to a point of the segment a-b.</summary>
    static float MinAlongSegment(in WorldShape s, Vector3 a, Vector3 b, out Vector3 at, out Vector3 normal)
    {
        if (s.Kind == ShapeKind.Terrain)
        {
            // A heightfield is met first by the low end of an upright core; the middle and the
            // top only matter against steep ground.
            float best = SignedDistance(s, a, out normal);
            at = a;
            if ((b - a).LengthSquared() > 1e-12f)
            {
                var mid = (a + b) * 0.5f;
                float dm = SignedDistance(s, mid, out var nm);
                if (dm < best) { best = dm; at = mid; normal = nm; }
                float db = SignedDistance(s, b, out var nb);
                if (db < best) { best = db; at = b; normal = nb; }
            }
            return best;
        }
        float d0 = SignedDistance(s, a, out normal);
        at = a;
        if ((b - a).LengthSquared() < 1e-12f) return d0;
        float d1 = SignedDistance(s, b, out var n1);
        if (d1 < d0) { d0 = d1; at = b; normal = n1; }
        // The distance to a convex shape is convex along a line: a golden-section search finds its least.
        float lo = 0f, hi = 1f;
        float x1 = hi - Golden * (hi - lo), x2 = lo + Golden * (hi - lo);
        float f1 = SignedDistance(s, Vector3.Lerp(a, b, x1), out _), f2 = SignedDistance(s, Vector3.Lerp(a, b, x2), out _);
        for (int i = 0; i < 24; i++)
        {
            if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - Golden * (hi - lo); f1 = SignedDistance(s, Vector3.Lerp(a, b, x1), out _); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + Golden * (hi - lo); f2 = SignedDistance(s, Vector3.Lerp(a, b, x2), out _); }
        }
        var pm = Vector3.Lerp(a, b, (lo + hi) * 0.5f);
        float dmid = SignedDistance(s, pm, out var nmid);
        if (dmid < d0 - 1e-6f) { d0 = dmid; at = pm; normal = nmid; }
        return d0;
    }

    /// <summary>
    /// Moves a sphere from <paramref name="origin"/> along the unit <paramref name="dir"/> until it
    /// touches the shape. A shape that the sphere already touches counts (at distance 0) only when
    /// the sphere's centre is outside it and the sphere moves into it; one the centre starts inside
    /// is never hit, so a cast from inside a body passes out of it.
    /// </summary>
    public static bool Sweep(in WorldShape s, Vector3 origin, Vector3 dir, float radius, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        point = default;
        float centre = SignedDistance(s, origin, out normal);
        float d = centre - radius;
        if (d <= Skin)
        {
            if (centre <= 0f || Vector3.Dot(dir, normal) > -0.1f) return false;
            point = origin - normal * centre;
            return true;
        }
        bool ground = s.Kind == ShapeKind.Terrain;
        float stepLimit = ground ? s.Field!.Cell * 0.5f : float.PositiveInfinity;
        int maxSteps = ground ? (int)Math.Clamp(64f + maxDistance / stepLimit, 64f, 4096f) : 64;
        float t = 0f;
        for (int i = 0; i < maxSteps; i++)
        {
            t += MathF.Min(d, stepLimit);
            if (t > maxDistance + Skin) return false;
            var p = origin + dir * t;
            d = SignedDistance(s, p, out normal) - radius;
            if (d > Skin) continue;
            // Touching: finish on the tangent plane (exact for flat faces, and it backs out of a
            // step that went too deep into the ground).
            float approach = -Vector3.Dot(dir, normal);
            if (approach > 1e-3f) t = MathF.Max(0f, t + d / approach);
            if (t > maxDistance) { if (t > maxDistance + Skin) return false; t = maxDistance; }
            p = origin + dir * t;
            SignedDistance(s, p, out normal);
            distance = t;
            point = p - normal * radius;
            return true;
        }
        return false;
    }

    static float Sign(float v) => v < 0f ? -1f : 1f;
}
