using System.Numerics;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// One uploaded mesh per primitive, each one unit in size and centred on its object: box 1³, sphere
/// of diameter 1, cylinder and cone of diameter 1 and height 1, capsule of diameter 1 and height 2,
/// plane 1×1 on XZ facing up. The matrix of <see cref="LocalOffset"/> puts Raylib's base-at-zero
/// shapes on the centre.
/// </summary>
public sealed class ShapeMeshes : IDisposable
{
    readonly Mesh[] meshes = new Mesh[6];
    readonly Matrix4x4[] offsets = new Matrix4x4[6];

    public ShapeMeshes()
    {
        Set(Shape.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(Shape.Sphere, Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity);
        Set(Shape.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 24), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Set(Shape.Cone, Raylib.GenMeshCone(0.5f, 1f, 24), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Set(Shape.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        Set(Shape.Capsule, BuildCapsule(), Matrix4x4.Identity);
    }

    public ref readonly Mesh this[Shape shape] => ref meshes[(int)shape];

    /// <summary>Shape-local placement, applied before the object's own transform.</summary>
    public Matrix4x4 LocalOffset(Shape shape) => offsets[(int)shape];

    void Set(Shape shape, Mesh mesh, Matrix4x4 offset)
    {
        meshes[(int)shape] = mesh;
        offsets[(int)shape] = offset;
    }

    /// <summary>A sphere split at its equator and pulled apart by the height of the straight part.</summary>
    static Mesh BuildCapsule()
    {
        const int slices = 24, capRings = 8;
        const float radius = 0.5f, halfStraight = 0.5f;
        var b = new MeshBuilder();
        int rows = 2 * (capRings + 1);
        for (int row = 0; row < rows; row++)
        {
            bool top = row <= capRings;
            int ring = top ? row : row - 1;
            float lat = MathF.PI / 2f - ring * MathF.PI / (2 * capRings);
            float y = MathF.Sin(lat) * radius + (top ? halfStraight : -halfStraight);
            float r = MathF.Cos(lat);
            for (int s = 0; s <= slices; s++)
            {
                float lon = s * 2f * MathF.PI / slices;
                var n = new Vector3(r * MathF.Cos(lon), MathF.Sin(lat), r * MathF.Sin(lon));
                b.AddVertex(new Vector3(n.X * radius, y, n.Z * radius), n, Rgba.White);
            }
        }
        int stride = slices + 1;
        for (int row = 0; row < rows - 1; row++)
            for (int s = 0; s < slices; s++)
            {
                int a = row * stride + s, c = a + stride;
                b.AddTriangle(a, c, a + 1);
                b.AddTriangle(a + 1, c, c + 1);
            }
        return b.Upload();
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
    }
}
