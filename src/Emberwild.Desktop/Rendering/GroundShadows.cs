using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Draws the blob shadows <see cref="ShadowCasters"/> gathered, after the opaque pass, blended
/// and without writing depth: the static ones from one mesh per ground cell, rebuilt only when the
/// cell's set changed and skipped when out of view or beyond the fade; the moving ones laid
/// afresh into one of three reused buffers each frame and drawn in a single call.
/// </summary>
public sealed class GroundShadows : IDisposable
{
    /// <summary>Moving shadows drawn in a frame at most; the rest (the farthest are already culled) wait.</summary>
    public const int MovingCapacity = 128;
    /// <summary>A cool near-black: the ground's colour darkened, with a touch of the sky in it.</summary>
    static readonly Rgba Tint = new(12, 16, 26);

    sealed class Built
    {
        public readonly List<Mesh> Meshes = new();
        public Vector3 Center;
        public float Radius;
    }

    readonly ShadowCasters casters = new();
    readonly Dictionary<long, Built> built = new();
    readonly List<long> emptied = new();
    readonly MeshBuilder builder = new();
    readonly ShadowShader shader = new();
    // Rewriting a buffer the rasteriser may still be reading from the frame before stalls the
    // frame until it is done; taking turns between three keeps the drawing running ahead.
    readonly Mesh[] moving = new Mesh[3];
    int turn;
    Material material;

    readonly RasterFeed feed;
    readonly BuildBudget budget;

    public GroundShadows(RasterFeed feed, BuildBudget budget)
    {
        this.feed = feed;
        this.budget = budget;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        SetTint(Tint);
        // The moving buffer: every slot laid out once so its index list is right for any count.
        for (int i = 0; i < MovingCapacity; i++) BlobShadowMesh.Append(builder, null, Vector3.Zero, Vector2.UnitX, Vector2.UnitY, 0f);
        for (int i = 0; i < moving.Length; i++) moving[i] = builder.Upload(dynamic: true);
        builder.Clear();
    }

    public int Rebuilds { get; private set; }
    public int CellsDrawn { get; private set; }
    public int MovingDrawn { get; private set; }
    public int TrianglesDrawn { get; private set; }
    public int MovingCulled => casters.Culled;

    /// <summary>Starts the frame's sorting; the renderer then offers each component its walk meets.</summary>
    public void BeginFrame() => casters.BeginFrame();

    public void Offer(Component component) => casters.Offer(component);

    public void Draw(in Frustum view, Vector3 eye, float fogDensity)
    {
        casters.EndFrame(view, eye);
        shader.SetFrame(eye, fogDensity, ShadowCasters.FadeStart, ShadowCasters.FadeEnd);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawStatic(view, eye);
        DrawMoving();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawStatic(in Frustum view, Vector3 eye)
    {
        CellsDrawn = 0;
        TrianglesDrawn = 0;
        casters.DropEmpty(emptied);
        foreach (var key in emptied)
            if (built.Remove(key, out var gone)) Unload(gone);
        emptied.Clear();
        foreach (var pair in casters.Cells)
        {
            var cell = pair.Value;
            if (!built.TryGetValue(pair.Key, out var b))
            {
                b = new Built();
                built.Add(pair.Key, b);
            }
            if (cell.Changed && budget.Take())
            {
                Build(cell, b);
                cell.MarkBuilt();
                budget.Done();
            }
            if (b.Meshes.Count == 0 || !view.Intersects(b.Center, b.Radius)) continue;
            if (Vector3.Distance(eye, b.Center) - b.Radius > ShadowCasters.FadeEnd) continue;
            for (int i = 0; i < b.Meshes.Count; i++)
            {
                Raylib.DrawMesh(b.Meshes[i], material, Matrix4x4.Identity);
                TrianglesDrawn += b.Meshes[i].TriangleCount;
                feed.Sent(b.Meshes[i].TriangleCount);
            }
            CellsDrawn++;
        }
    }

    void Build(ShadowCasters.Cell cell, Built into)
    {
        Unload(into);
        builder.Clear();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var shadow in cell.Current)
        {
            var at = shadow.Transform.Position;
            var ground = casters.GroundUnder(at.X, at.Z);
            float floor = ground is null ? at.Y : BlobShadowMesh.SurfaceHeight(ground, at.X, at.Z);
            float darkness = shadow.DarknessAt(at.Y - floor);
            if (darkness <= 0f) continue;
            if (builder.VertexCount + BlobShadowMesh.VerticesPerShadow > MeshBuilder.MaxVertices) Flush(into);
            int first = builder.VertexCount;
            var (x, z) = ShadowCasters.Axes(shadow);
            BlobShadowMesh.Append(builder, ground, at, x, z, darkness);
            for (int v = first; v < builder.VertexCount; v++)
            {
                var p = builder.PositionOf(v);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        Flush(into);
        into.Center = (min + max) * 0.5f;
        into.Radius = into.Meshes.Count == 0 ? 0f : (max - min).Length() * 0.5f;
        Rebuilds++;
    }

    unsafe void DrawMoving()
    {
        var shadows = casters.MovingShadows;
        int count = Math.Min(shadows.Count, MovingCapacity);
        MovingDrawn = count;
        if (count == 0) return;
        builder.Clear();
        for (int i = 0; i < count; i++)
        {
            var (shadow, darkness) = shadows[i];
            var at = shadow.Transform.Position;
            var (x, z) = ShadowCasters.Axes(shadow);
            BlobShadowMesh.Append(builder, casters.GroundUnder(at.X, at.Z), at, x, z, darkness);
        }
        int vertices = builder.VertexCount;
        turn = (turn + 1) % moving.Length;
        var buffer = moving[turn];
        for (int v = 0; v < vertices; v++)
        {
            var p = builder.PositionOf(v);
            buffer.Vertices[v * 3] = p.X;
            buffer.Vertices[v * 3 + 1] = p.Y;
            buffer.Vertices[v * 3 + 2] = p.Z;
            buffer.Colors[v * 4 + 3] = builder.ColorOf(v).A;
        }
        Raylib.UpdateMeshBuffer(buffer, 0, buffer.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(buffer, 3, buffer.Colors, vertices * 4, 0);
        var part = buffer;
        part.VertexCount = vertices;
        part.TriangleCount = count * BlobShadowMesh.TrianglesPerShadow;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        TrianglesDrawn += part.TriangleCount;
        feed.Sent(part.TriangleCount);
        builder.Clear();
    }

    void Flush(Built into)
    {
        if (builder.VertexCount == 0) return;
        into.Meshes.Add(builder.Upload());
        builder.Clear();
    }

    unsafe void SetTint(Rgba c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);

    static void Unload(Built b)
    {
        foreach (var m in b.Meshes) GpuLedger.Unload(m);
        b.Meshes.Clear();
    }

    public void Dispose()
    {
        foreach (var pair in built) Unload(pair.Value);
        built.Clear();
        foreach (var m in moving) GpuLedger.Unload(m);
        shader.Dispose();
        unsafe { Raylib.MemFree(material.Maps); }
    }
}
