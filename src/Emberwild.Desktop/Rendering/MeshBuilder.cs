using System.Numerics;
using Emberwild.Platform.Services;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Collects vertices (position, normal, colour) and triangles, then uploads them as one Raylib mesh.
/// Triangles are turned so that their front faces their vertex normals, which keeps back-face
/// culling right whatever order the caller wrote them in.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Raylib meshes index with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Rgba> colors = new();
    readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }

    public int AddVertex(Vector3 position, Vector3 normal, Rgba color)
    {
        if (positions.Count >= MaxVertices) throw new InvalidOperationException("a mesh holds at most 65536 vertices");
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        return positions.Count - 1;
    }

    public Vector3 PositionOf(int i) => positions[i];
    public Vector3 NormalOf(int i) => normals[i];
    public Rgba ColorOf(int i) => colors[i];

    /// <summary>A triangle in the given order, front face counter-clockwise, whatever the normals say.</summary>
    public void AddTriangleAsIs(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    public void AddTriangle(int a, int b, int c)
    {
        var pa = positions[a];
        var face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        var n = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A dynamic mesh keeps its buffers open to be rewritten each frame.</summary>
    public unsafe Mesh Upload(bool dynamic = false)
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.Vertices = Raylib.New<float>((uint)(positions.Count * 3));
        mesh.Normals = Raylib.New<float>((uint)(positions.Count * 3));
        mesh.Colors = Raylib.New<byte>((uint)(positions.Count * 4));
        mesh.Indices = Raylib.New<ushort>((uint)indices.Count);
        for (int i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            var n = normals[i];
            var c = colors[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
            mesh.Colors[i * 4] = c.R; mesh.Colors[i * 4 + 1] = c.G; mesh.Colors[i * 4 + 2] = c.B; mesh.Colors[i * 4 + 3] = c.A;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        GpuLedger.Upload(ref mesh, dynamic);
        return mesh;
    }
}
