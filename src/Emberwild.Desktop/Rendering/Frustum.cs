using System.Numerics;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>The six planes of a camera's view in Raylib's coordinates, for skipping what cannot be seen.</summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    Frustum(Vector4 l, Vector4 r, Vector4 b, Vector4 t, Vector4 n, Vector4 f)
    {
        left = l; right = r; bottom = b; top = t; near = n; far = f;
    }

    /// <summary>Built like Raylib's own perspective: right-handed look-at, vertical field of view in degrees.</summary>
    public static Frustum Of(Camera3D camera, float aspect, float nearPlane, float farPlane)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect > 0f ? aspect : 1f, nearPlane, farPlane);
        var m = view * projection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(Normalize(c4 + c1), Normalize(c4 - c1), Normalize(c4 + c2), Normalize(c4 - c2), Normalize(c3), Normalize(c4 - c3));
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(left, center) >= -radius && Distance(right, center) >= -radius &&
        Distance(bottom, center) >= -radius && Distance(top, center) >= -radius &&
        Distance(near, center) >= -radius && Distance(far, center) >= -radius;

    static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    static Vector4 Normalize(Vector4 plane)
    {
        float len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len > 1e-12f ? plane / len : plane;
    }
}
