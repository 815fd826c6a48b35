using System.Numerics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// The geometry of one blob shadow, in Raylib's coordinates: a centre and rings of vertices on
/// an ellipse, each set a little above the drawn ground at its own spot so the patch hugs bumps
/// and slopes, white with an alpha that falls from the darkness in the middle to zero at the rim
/// (the shadow shader tints it). Every shadow has the same vertex and triangle layout, so a
/// buffer of many can share one index list.
/// </summary>
public static class BlobShadowMesh
{
    public const int Segments = 12;
    public const int Rings = 4;
    public const int VerticesPerShadow = 1 + Rings * Segments;
    public const int TrianglesPerShadow = Segments + (Rings - 1) * Segments * 2;
    /// <summary>Height above the drawn ground, enough to win the depth test at play distances.</summary>
    public const float Lift = 0.04f;

    // Share of the radius at each ring; closer together near the rim, where the falloff bends.
    static ReadOnlySpan<float> RingAt => [0.3f, 0.6f, 0.82f, 1f];

    static readonly float[] cos = new float[Segments], sin = new float[Segments];

    static BlobShadowMesh()
    {
        for (int s = 0; s < Segments; s++)
        {
            float a = s * MathF.Tau / Segments;
            cos[s] = MathF.Cos(a);
            sin[s] = MathF.Sin(a);
        }
    }

    /// <summary>
    /// Share of the middle's darkness at <paramref name="t"/> of the radius: nearly full under the
    /// object, where most of it is hidden anyway, then a smooth fall to 0 at the rim.
    /// </summary>
    public static float Falloff(float t)
    {
        float k = Math.Clamp((1f - t) / (1f - Core), 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    const float Core = 0.25f;

    /// <summary>
    /// Appends one shadow centred under <paramref name="centre"/> (world space). The half axes
    /// are world XZ vectors: <paramref name="axisX"/> along the object's X, <paramref name="axisZ"/>
    /// along its Z, each as long as that radius. On <paramref name="ground"/> when the centre is
    /// over it, otherwise flat at the centre's height.
    /// </summary>
    public static void Append(MeshBuilder into, Heightfield? ground, Vector3 centre, Vector2 axisX, Vector2 axisZ, float darkness)
    {
        bool onGround = ground is not null && ground.Contains(centre.X, centre.Z);
        float dark = Math.Clamp(float.IsFinite(darkness) ? darkness : 0f, 0f, 1f);
        int first = into.VertexCount;
        Add(into, ground, onGround, centre, centre.X, centre.Z, dark);
        for (int ring = 0; ring < Rings; ring++)
        {
            float r = RingAt[ring], alpha = dark * Falloff(r);
            for (int s = 0; s < Segments; s++)
            {
                float x = centre.X + (axisX.X * cos[s] + axisZ.X * sin[s]) * r;
                float z = centre.Z + (axisX.Y * cos[s] + axisZ.Y * sin[s]) * r;
                Add(into, ground, onGround, centre, x, z, alpha);
            }
        }
        for (int s = 0; s < Segments; s++) into.AddTriangleAsIs(first, first + 1 + s, first + 1 + (s + 1) % Segments);
        for (int ring = 0; ring + 1 < Rings; ring++)
        {
            int inner = first + 1 + ring * Segments, outer = inner + Segments;
            for (int s = 0; s < Segments; s++)
            {
                int next = (s + 1) % Segments;
                into.AddTriangleAsIs(inner + s, outer + s, outer + next);
                into.AddTriangleAsIs(inner + s, outer + next, inner + next);
            }
        }
    }

    static void Add(MeshBuilder into, Heightfield? ground, bool onGround, Vector3 centre, float x, float z, float alpha)
    {
        float y = onGround ? SurfaceHeight(ground!, x, z) : centre.Y;
        var colour = new Rgba(255, 255, 255, (byte)MathF.Round(alpha * 255f));
        into.AddVertex(Handedness.ToRaylib(new Vector3(x, y + Lift, z)), Vector3.UnitY, colour);
    }

    /// <summary>
    /// World height of the ground as the terrain draws it: on the two triangles of each cell
    /// (split along the diagonal from (x+1, z) to (x, z+1)), not the smooth bilinear height, so a
    /// shadow never dips under a drawn ridge. Clamped at the field's edges.
    /// </summary>
    public static float SurfaceHeight(Heightfield field, float x, float z)
    {
        float fx = Math.Clamp((x - field.Origin.X) / field.Cell, 0f, field.Resolution);
        float fz = Math.Clamp((z - field.Origin.Z) / field.Cell, 0f, field.Resolution);
        int ix = Math.Min((int)fx, field.Resolution - 1), iz = Math.Min((int)fz, field.Resolution - 1);
        float tx = fx - ix, tz = fz - iz;
        float h;
        if (tx + tz <= 1f)
        {
            float h00 = field[ix, iz];
            h = h00 + tx * (field[ix + 1, iz] - h00) + tz * (field[ix, iz + 1] - h00);
        }
        else
        {
            float h11 = field[ix + 1, iz + 1];
            h = h11 + (1f - tx) * (field[ix, iz + 1] - h11) + (1f - tz) * (field[ix + 1, iz] - h11);
        }
        return field.Origin.Y + h;
    }
}
