using System.Numerics;
using Emberwild.Platform.Services;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// The frame's moving opaque shapes (animals, tools in hand, items lying about) placed on the CPU
/// into a few meshes that are rewritten every frame and drawn in one call each. They were a draw
/// call apiece, and a software rasteriser pays about as much for a call as for a couple of hundred
/// triangles. The buffers are made as the first frames need them and kept.
/// </summary>
public sealed unsafe class MovingBatches : IDisposable
{
    /// <summary>Vertices and triangles one buffer holds (16-bit indices).</summary>
    public const int Vertices = 16384, Triangles = 24576;
    // Raylib's slots in a mesh's buffer list.
    const int PositionSlot = 0, NormalSlot = 2, ColorSlot = 3, IndexSlot = 6;

    readonly List<Mesh> buffers = new();
    readonly List<int> vertexCounts = new(), triangleCounts = new();
    int current = -1;

    public int TrianglesDrawn { get; private set; }
    public int CallsDrawn { get; private set; }

    public void BeginFrame()
    {
        current = -1;
        vertexCounts.Clear();
        triangleCounts.Clear();
    }

    /// <summary>
    /// Places one shape's mesh with <paramref name="raylibWorld"/> (the matrix DrawMesh would be
    /// given) in the colour <paramref name="color"/>; false when the mesh is too large for a buffer.
    /// </summary>
    public bool Add(in Mesh mesh, Matrix4x4 raylibWorld, Rgba color)
    {
        int vertices = mesh.VertexCount;
        int triangles = mesh.Indices is null ? vertices / 3 : mesh.TriangleCount;
        if (vertices > Vertices || triangles > Triangles) return false;
        if (current < 0 || vertexCounts[current] + vertices > Vertices || triangleCounts[current] + triangles > Triangles) Next();
        var into = buffers[current];
        int first = vertexCounts[current], firstIndex = triangleCounts[current] * 3;
        var world = Matrix4x4.Transpose(raylibWorld);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        float* src = mesh.Vertices, srcNormals = mesh.Normals;
        float* dst = into.Vertices + first * 3, dstNormals = into.Normals + first * 3;
        byte* colors = into.Colors + first * 4;
        for (int v = 0; v < vertices; v++, src += 3, srcNormals += 3, dst += 3, dstNormals += 3, colors += 4)
        {
            var p = Vector3.Transform(new Vector3(src[0], src[1], src[2]), world);
            dst[0] = p.X; dst[1] = p.Y; dst[2] = p.Z;
            var n = Vector3.TransformNormal(new Vector3(srcNormals[0], srcNormals[1], srcNormals[2]), normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            dstNormals[0] = n.X; dstNormals[1] = n.Y; dstNormals[2] = n.Z;
            colors[0] = color.R; colors[1] = color.G; colors[2] = color.B; colors[3] = color.A;
        }
        ushort* indices = into.Indices + firstIndex;
        if (mesh.Indices is null)
            for (int i = 0; i < triangles * 3; i++) indices[i] = (ushort)(first + i);
        else
        {
            ushort* srcIndices = mesh.Indices;
            for (int i = 0; i < triangles * 3; i++) indices[i] = (ushort)(first + srcIndices[i]);
        }
        vertexCounts[current] = first + vertices;
        triangleCounts[current] = triangleCounts[current] + triangles;
        return true;
    }

    /// <summary>Uploads what this frame placed and draws it; the caller has set the material's colour to white.</summary>
    public void Draw(Material material, RasterFeed feed)
    {
        TrianglesDrawn = 0;
        CallsDrawn = 0;
        for (int b = 0; b <= current; b++)
        {
            int vertices = vertexCounts[b], triangles = triangleCounts[b];
            if (triangles == 0) continue;
            var part = buffers[b];
            Raylib.UpdateMeshBuffer(part, PositionSlot, part.Vertices, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(part, NormalSlot, part.Normals, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(part, ColorSlot, part.Colors, vertices * 4, 0);
            Raylib.UpdateMeshBuffer(part, IndexSlot, part.Indices, triangles * 3 * sizeof(ushort), 0);
            part.VertexCount = vertices;
            part.TriangleCount = triangles;
            Raylib.DrawMesh(part, material, Matrix4x4.Identity);
            TrianglesDrawn += triangles;
            CallsDrawn++;
            feed.Sent(triangles);
        }
    }

    void Next()
    {
        current++;
        vertexCounts.Add(0);
        triangleCounts.Add(0);
        if (current < buffers.Count) return;
        var mesh = new Mesh(Vertices, Triangles);
        mesh.Vertices = Raylib.New<float>((uint)Vertices * 3);
        mesh.Normals = Raylib.New<float>((uint)Vertices * 3);
        mesh.Colors = Raylib.New<byte>((uint)Vertices * 4);
        mesh.Indices = Raylib.New<ushort>((uint)Triangles * 3);
        GpuLedger.Upload(ref mesh, true);
        buffers.Add(mesh);
    }

    public void Dispose()
    {
        foreach (var m in buffers) GpuLedger.Unload(m);
        buffers.Clear();
    }
}
