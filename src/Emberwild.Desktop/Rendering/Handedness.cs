using System.Numerics;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (Y up, forward +Z, right +X); Raylib's is right-handed. Mirroring
/// X on the way in keeps "right" on the right of the screen. A mirrored model matrix is the
/// conjugate S·M·S, whose determinant keeps its sign, so triangle winding and culling still hold.
/// </summary>
public static class Handedness
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToRaylib(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>A world matrix (System.Numerics, row vectors) as the matrix Raylib's draw calls take.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);
}
