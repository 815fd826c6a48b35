using Emberwild.Platform.Graphics;
using System.Numerics;
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Emberwild.Desktop.Hosting;

/// <summary>
/// The floor of the render benchmark: what the world's triangles cost when nothing is walked,
/// culled, batched or switched. One static grid of gently bumped ground, with as many triangles as
/// the world frame sent, laid out ahead of the camera, drawn with the world's shader, light, sky
/// and edge smoothing. (Split into meshes of at most 65,536 vertices, Raylib's 16-bit index.)
/// </summary>
public sealed class RenderFloor : IDisposable
{
    const float Span = 140f;
    const int MaxCellsPerMesh = 180;

    readonly LitShader shader = new();
    readonly List<Mesh> meshes = new();
    Material material;

    public RenderFloor(int triangles, Camera3D view)
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        // A square grid of cells, two triangles each, cut into strips that each fit one mesh.
        int cells = Math.Max(1, (int)MathF.Round(MathF.Sqrt(triangles / 2f)));
        var forward = view.Target - view.Position;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var origin = view.Position + forward * 2f - right * (Span / 2f) - new Vector3(0f, 1.7f, 0f);
        float step = Span / cells;
        int rowsLeft = cells, row0 = 0, sent = 0;
        while (rowsLeft > 0)
        {
            int rows = Math.Min(rowsLeft, Math.Max(1, (MeshBuilder.MaxVertices / (cells + 1)) - 1));
            rows = Math.Min(rows, MaxCellsPerMesh);
            var b = new MeshBuilder();
            for (int z = 0; z <= rows; z++)
                for (int x = 0; x <= cells; x++)
                {
                    float u = x * step, v = (row0 + z) * step;
                    float bump = 0.35f * MathF.Sin(u * 0.7f) * MathF.Cos(v * 0.55f);
                    var p = origin + right * u + forward * v + new Vector3(0f, bump, 0f);
                    byte g = (byte)(150 + ((x + z) & 3) * 12);
                    b.AddVertex(p, Vector3.UnitY, new Rgba(90, g, 70));
                }
            for (int z = 0; z < rows && sent < triangles; z++)
                for (int x = 0; x < cells && sent < triangles; x++)
                {
                    int i = z * (cells + 1) + x;
                    b.AddTriangle(i, i + 1, i + cells + 1);
                    b.AddTriangle(i + 1, i + cells + 2, i + cells + 1);
                    sent += 2;
                }
            meshes.Add(b.Upload());
            rowsLeft -= rows;
            row0 += rows;
        }
        Triangles = sent;
    }

    /// <summary>Triangles in the floor's meshes.</summary>
    public int Triangles { get; }

    /// <param name="triangles">Triangles to draw, from the first; all of them when not given.</param>
    public void Draw(SceneLook look, Camera3D view, SmoothingPass? smoothing, int width, int height, float near, float far, int triangles = int.MaxValue)
    {
        smoothing?.Begin(width, height);
        var light = WorldLight.From(look);
        Raylib.ClearBackground(new Color((byte)(light.FogColor.X * 255), (byte)(light.FogColor.Y * 255), (byte)(light.FogColor.Z * 255), (byte)255));
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        shader.SetFrame(light, view.Position);
        // Unblended, as the world's opaque pass is.
        Rlgl.DisableColorBlend();
        foreach (var mesh in meshes)
        {
            if (triangles <= 0) break;
            var part = mesh;
            part.TriangleCount = Math.Min(mesh.TriangleCount, triangles);
            Raylib.DrawMesh(part, material, Matrix4x4.Identity);
            triangles -= part.TriangleCount;
        }
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        smoothing?.End();
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) GpuLedger.Unload(mesh);
        shader.Dispose();
        unsafe { Raylib.MemFree(material.Maps); }
    }
}
