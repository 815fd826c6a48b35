using System.Numerics;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// One uploaded mesh per primitive, each one unit in size and centred on its object: box 1³, sphere
/// of diameter 1, cylinder and cone of diameter 1 and height 1, capsule of diameter 1 and height 2,
/// plane 1×1 on XZ facing up; all indexed, with smooth normals. <see cref="LocalOffset"/> is the
/// shape-local placement applied before the object's transform (none is needed today).
/// Each has a coarse twin for shapes too narrow for their slices to show (<see cref="For"/>) and
/// for batches seen from far off.
/// </summary>
public sealed class ShapeMeshes : IDisposable
{
    readonly Mesh[] meshes = new Mesh[6];
    readonly Mesh[] coarse = new Mesh[6];
    readonly Matrix4x4[] offsets = new Matrix4x4[6];

    // Few vertices on purpose: the world has hundreds of these, and drawing costs per vertex.
    const int Slices = 12, CoarseSlices = 6;

    /// <summary>Narrower than this (across its slices, in metres) a shape is drawn with its coarse twin.</summary>
    public const float NarrowWidth = 0.25f;

    public ShapeMeshes()
    {
        Set(Shape.Box, GpuLedger.Made(Raylib.GenMeshCube(1f, 1f, 1f)), Matrix4x4.Identity);
        Set(Shape.Sphere, BuildCapsule(halfStraight: 0f, capRings: 4, Slices), Matrix4x4.Identity);
        Set(Shape.Cylinder, BuildCylinder(topRadius: 0.5f, Slices), Matrix4x4.Identity);
        Set(Shape.Cone, BuildCylinder(topRadius: 0f, Slices), Matrix4x4.Identity);
        Set(Shape.Plane, GpuLedger.Made(Raylib.GenMeshPlane(1f, 1f, 1, 1)), Matrix4x4.Identity);
        Set(Shape.Capsule, BuildCapsule(halfStraight: 0.5f, capRings: 5, Slices), Matrix4x4.Identity);
        // A grass blade a few centimetres across, or a crown far off, looks the same with half the
        // triangles or fewer, and the software rasteriser pays per triangle however small it is.
        coarse[(int)Shape.Box] = meshes[(int)Shape.Box];
        coarse[(int)Shape.Plane] = meshes[(int)Shape.Plane];
        coarse[(int)Shape.Sphere] = BuildCapsule(halfStraight: 0f, capRings: 3, CoarseSlices);
        coarse[(int)Shape.Cylinder] = BuildCylinder(topRadius: 0.5f, CoarseSlices);
        coarse[(int)Shape.Cone] = BuildCylinder(topRadius: 0f, CoarseSlices);
        coarse[(int)Shape.Capsule] = BuildCapsule(halfStraight: 0.5f, capRings: 2, CoarseSlices);
    }

    public ref readonly Mesh this[Shape shape] => ref meshes[(int)shape];

    /// <summary>The coarse twin: 6 slices round, a sphere of 72 triangles.</summary>
    public ref readonly Mesh Coarse(Shape shape) => ref coarse[(int)shape];

    /// <summary>The mesh for a shape of this scale: the coarse twin when it is narrower than <see cref="NarrowWidth"/>.</summary>
    public ref readonly Mesh For(Shape shape, Vector3 scale) =>
        ref IsNarrow(scale) ? ref coarse[(int)shape] : ref meshes[(int)shape];

    /// <summary>The slices go round the shape's up axis, so its width across X and Z is what shows them.</summary>
    public static bool IsNarrow(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) < NarrowWidth;

    /// <summary>Shape-local placement, applied before the object's own transform.</summary>
    public Matrix4x4 LocalOffset(Shape shape) => offsets[(int)shape];

    void Set(Shape shape, Mesh mesh, Matrix4x4 offset)
    {
        meshes[(int)shape] = mesh;
        offsets[(int)shape] = offset;
    }

    /// <summary>A sphere of radius 0.5 split at its equator and pulled apart by 2 × <paramref name="halfStraight"/>.</summary>
    static Mesh BuildCapsule(float halfStraight, int capRings, int slices)
    {
        const float radius = 0.5f;
        var b = new MeshBuilder();
        // A sphere needs no straight part, so its equator row is not doubled.
        bool split = halfStraight > 0f;
        int rows = split ? 2 * (capRings + 1) : 2 * capRings + 1;
        for (int row = 0; row < rows; row++)
        {
            bool top = row <= capRings;
            int ring = split && !top ? row - 1 : row;
            float lat = MathF.PI / 2f - ring * MathF.PI / (2 * capRings);
            float y = MathF.Sin(lat) * radius + (split ? (top ? halfStraight : -halfStraight) : 0f);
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

    /// <summary>A cylinder (or a cone, with a top radius of 0) of height 1 centred on the origin, with caps.</summary>
    static Mesh BuildCylinder(float topRadius, int slices)
    {
        const float bottomRadius = 0.5f, half = 0.5f;
        var b = new MeshBuilder();
        // Side normals lean up as the side narrows towards the top.
        float lean = (bottomRadius - topRadius) / 1f;
        int side = b.VertexCount;
        for (int s = 0; s <= slices; s++)
        {
            float a = s * 2f * MathF.PI / slices, ca = MathF.Cos(a), sa = MathF.Sin(a);
            var n = Vector3.Normalize(new Vector3(ca, lean, sa));
            b.AddVertex(new Vector3(ca * bottomRadius, -half, sa * bottomRadius), n, Rgba.White);
            b.AddVertex(new Vector3(ca * topRadius, half, sa * topRadius), n, Rgba.White);
        }
        for (int s = 0; s < slices; s++)
        {
            int i = side + s * 2;
            b.AddTriangle(i, i + 1, i + 2);
            b.AddTriangle(i + 2, i + 1, i + 3);
        }
        Cap(b, -half, bottomRadius, -Vector3.UnitY, slices);
        if (topRadius > 0f) Cap(b, half, topRadius, Vector3.UnitY, slices);
        return b.Upload();
    }

    static void Cap(MeshBuilder b, float y, float radius, Vector3 normal, int slices)
    {
        int centre = b.AddVertex(new Vector3(0f, y, 0f), normal, Rgba.White);
        for (int s = 0; s <= slices; s++)
        {
            float a = s * 2f * MathF.PI / slices;
            b.AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal, Rgba.White);
        }
        for (int s = 0; s < slices; s++) b.AddTriangle(centre, centre + 1 + s, centre + 2 + s);
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            if (coarse[i].VaoId != meshes[i].VaoId) GpuLedger.Unload(coarse[i]);
            GpuLedger.Unload(meshes[i]);
        }
    }
}
