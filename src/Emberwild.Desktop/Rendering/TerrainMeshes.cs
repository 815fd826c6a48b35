using System.Numerics;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;
using Material = Raylib_cs.Material;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// The uploaded meshes of each drawn heightfield, in square chunks (16-bit indices), rebuilt only
/// when the field or its <see cref="Heightfield.Version"/> changes and unloaded once its renderer
/// is no longer drawn. Chunks out of view are skipped; far ones are drawn from a coarser mesh.
/// A chunk's skirts (which hide the cracks where a fine chunk meets a coarse one) are meshes of
/// their own, one per edge and step, drawn only along an edge whose neighbour is drawn at the
/// other step: most near chunks meet only near ones, and their skirts were a fifth of the terrain.
/// </summary>
public sealed class TerrainMeshes : IDisposable
{
    public const int ChunkCells = 32;
    /// <summary>Far chunks are drawn from every fourth sample.</summary>
    public const int CoarseStep = 4;
    /// <summary>Chunks whose nearest point is farther than this (metres) are drawn coarse.</summary>
    public const float CoarseDistance = 70f;

    sealed class Entry
    {
        public Heightfield? Field;
        public int Version;
        public readonly List<Mesh> Chunks = new();
        public readonly List<Mesh> Coarse = new();
        // Four per chunk and step: the -x, +x, -z and +z edges.
        public readonly List<Mesh> Skirts = new();
        public readonly List<Mesh> CoarseSkirts = new();
        public readonly List<bool> FarNow = new();
        public int ChunksAcross;
        public readonly List<Vector4> Bounds = new(); // centre and radius, in Raylib's coordinates
        public long LastUsedFrame;
    }

    readonly Dictionary<TerrainRenderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<TerrainRenderer> stale = new();
    readonly MeshBuilder builder = new();
    readonly List<int> xs = new(), zs = new();
    // The frame's chunks in view and how far each is, sorted nearest first.
    int[] order = Array.Empty<int>();
    float[] distances = Array.Empty<float>();
    readonly RasterFeed feed;
    readonly BuildBudget budget;
    long frame;

    public TerrainMeshes(RasterFeed feed, BuildBudget budget)
    {
        this.feed = feed;
        this.budget = budget;
    }

    public int BuildCount { get; private set; }
    /// <summary>Triangles drawn since the last <see cref="EndFrame"/>.</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>Draws the renderer's chunks that are in view (nearest first unless told otherwise), building them first when the field changed.</summary>
    public int Draw(TerrainRenderer renderer, Heightfield field, in Frustum view, Vector3 eye, Material material, bool nearFirst = true)
    {
        if (!entries.TryGetValue(renderer, out var e))
        {
            e = new Entry();
            entries.Add(renderer, e);
        }
        e.LastUsedFrame = frame;
        if (!ReferenceEquals(e.Field, field) || e.Version != field.Version)
        {
            Unload(e);
            e.Field = field;
            e.Version = field.Version;
            int res = field.Resolution;
            e.ChunksAcross = (res + ChunkCells - 1) / ChunkCells;
            BuildCount++;
        }
        // Chunk by chunk as the budget allows; the field is drawn once it is whole.
        int total = e.ChunksAcross * e.ChunksAcross;
        while (e.Chunks.Count < total && budget.Take())
        {
            BuildChunkAt(renderer, field, e, e.Chunks.Count);
            budget.Done();
        }
        if (e.Chunks.Count < total) return 0;
        for (int i = 0; i < e.Chunks.Count; i++)
        {
            var b = e.Bounds[i];
            e.FarNow[i] = Vector3.Distance(eye, new Vector3(b.X, b.Y, b.Z)) - b.W > CoarseDistance;
        }
        int shown = 0, across = e.ChunksAcross;
        if (order.Length < e.Chunks.Count)
        {
            order = new int[e.Chunks.Count];
            distances = new float[e.Chunks.Count];
        }
        for (int i = 0; i < e.Chunks.Count; i++)
        {
            var b = e.Bounds[i];
            var centre = new Vector3(b.X, b.Y, b.Z);
            if (!view.Intersects(centre, b.W)) continue;
            order[shown] = i;
            distances[shown] = Vector3.Distance(eye, centre) - b.W;
            shown++;
        }
        // Nearest first, so a hill in front hides the land behind it before that land is shaded.
        if (nearFirst) Array.Sort(distances, order, 0, shown);
        int drawn = 0;
        for (int k = 0; k < shown; k++)
        {
            int i = order[k];
            bool far = e.FarNow[i];
            Draw(far ? e.Coarse[i] : e.Chunks[i], material);
            int cx = i % across, cz = i / across;
            var skirts = far ? e.CoarseSkirts : e.Skirts;
            // An edge of the field has no neighbour and keeps its skirt.
            if (cx == 0 || e.FarNow[i - 1] != far) Draw(skirts[i * 4], material);
            if (cx == across - 1 || e.FarNow[i + 1] != far) Draw(skirts[i * 4 + 1], material);
            if (cz == 0 || e.FarNow[i - across] != far) Draw(skirts[i * 4 + 2], material);
            if (i + across >= e.Chunks.Count || e.FarNow[i + across] != far) Draw(skirts[i * 4 + 3], material);
            drawn++;
        }
        return drawn;
    }

    void Draw(Mesh mesh, Material material)
    {
        if (mesh.TriangleCount == 0) return;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        TrianglesDrawn += mesh.TriangleCount;
        feed.Sent(mesh.TriangleCount);
    }

    /// <summary>Called once a frame after drawing: frees the meshes of renderers that were not drawn.</summary>
    public void EndFrame()
    {
        TrianglesDrawn = 0;
        foreach (var pair in entries)
            if (pair.Value.LastUsedFrame < frame - 1) stale.Add(pair.Key);
        foreach (var r in stale)
        {
            Unload(entries[r]);
            entries.Remove(r);
        }
        stale.Clear();
        frame++;
    }

    /// <summary>The chunk at <paramref name="index"/> (rows of chunks along x, from the field's origin), fine and coarse.</summary>
    void BuildChunkAt(TerrainRenderer renderer, Heightfield field, Entry into, int index)
    {
        int res = field.Resolution;
        int cx = index % into.ChunksAcross * ChunkCells, cz = index / into.ChunksAcross * ChunkCells;
        int nx = Math.Min(ChunkCells, res - cx), nz = Math.Min(ChunkCells, res - cz);
        into.Chunks.Add(BuildChunk(renderer, field, cx, cz, nx, nz, 1, into.Skirts, out var min, out var max));
        into.Coarse.Add(BuildChunk(renderer, field, cx, cz, nx, nz, CoarseStep, into.CoarseSkirts, out _, out _));
        var centre = (min + max) * 0.5f;
        into.Bounds.Add(new Vector4(centre, (max - min).Length() * 0.5f));
        into.FarNow.Add(false);
    }

    /// <summary>
    /// One chunk sampled every <paramref name="step"/> cells, with a skirt hanging from its edges
    /// that hides the cracks where it meets a neighbour drawn at another step.
    /// </summary>
    Mesh BuildChunk(TerrainRenderer renderer, Heightfield field, int cx, int cz, int nx, int nz, int step, List<Mesh> skirts, out Vector3 min, out Vector3 max)
    {
        Samples(nx, step, xs);
        Samples(nz, step, zs);
        builder.Clear();
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (int iz in zs)
            foreach (int ix in xs)
            {
                var (p, n, c) = Sample(renderer, field, cx + ix, cz + iz);
                builder.AddVertex(p, n, c);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        int stride = xs.Count;
        for (int iz = 0; iz + 1 < zs.Count; iz++)
            for (int ix = 0; ix + 1 < xs.Count; ix++)
            {
                int a = iz * stride + ix, b = a + 1, c = a + stride, d = c + 1;
                builder.AddTriangle(a, c, b);
                builder.AddTriangle(b, c, d);
            }
        var surface = builder.Upload();

        float depth = field.Cell * step * 1.5f;
        // -x, +x, -z, +z: each edge's samples in order, hung from the same heights as the surface.
        for (int edge = 0; edge < 4; edge++)
        {
            builder.Clear();
            int count = edge < 2 ? zs.Count : xs.Count;
            for (int k = 0; k < count; k++)
            {
                int ix = edge switch { 0 => 0, 1 => nx, _ => xs[k] };
                int iz = edge switch { 2 => 0, 3 => nz, _ => zs[k] };
                var (p, n, c) = Sample(renderer, field, cx + ix, cz + iz);
                builder.AddVertex(p, n, c);
            }
            for (int k = 0; k + 1 < count; k++) Skirt(k, k + 1, depth);
            skirts.Add(builder.Upload());
        }
        return surface;
    }

    // Two faces, so the skirt shows from whichever side the crack is seen.
    void Skirt(int a, int b, float depth)
    {
        int a2 = builder.AddVertex(builder.PositionOf(a) - new Vector3(0f, depth, 0f), builder.NormalOf(a), builder.ColorOf(a));
        int b2 = builder.AddVertex(builder.PositionOf(b) - new Vector3(0f, depth, 0f), builder.NormalOf(b), builder.ColorOf(b));
        builder.AddTriangleAsIs(a, b, a2);
        builder.AddTriangleAsIs(b, b2, a2);
        builder.AddTriangleAsIs(a, a2, b);
        builder.AddTriangleAsIs(b, a2, b2);
    }

    static (Vector3 Position, Vector3 Normal, Rgba Color) Sample(TerrainRenderer renderer, Heightfield field, int ix, int iz)
    {
        float x = field.Origin.X + ix * field.Cell, z = field.Origin.Z + iz * field.Cell;
        float y = field.Origin.Y + field[ix, iz];
        var normal = field.NormalAt(x, z);
        float slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * 180f / MathF.PI;
        return (Handedness.ToRaylib(new Vector3(x, y, z)), Handedness.ToRaylib(normal), TerrainColors.Mottle(TerrainColors.At(renderer, y, slope), ix, iz));
    }

    /// <summary>0, step, 2·step, ... and always the last sample, so chunks meet at their edges.</summary>
    static void Samples(int cells, int step, List<int> into)
    {
        into.Clear();
        for (int i = 0; i < cells; i += step) into.Add(i);
        into.Add(cells);
    }

    static void Unload(Entry e)
    {
        foreach (var m in e.Chunks) GpuLedger.Unload(m);
        foreach (var m in e.Coarse) GpuLedger.Unload(m);
        foreach (var m in e.Skirts) GpuLedger.Unload(m);
        foreach (var m in e.CoarseSkirts) GpuLedger.Unload(m);
        e.Chunks.Clear();
        e.Coarse.Clear();
        e.Skirts.Clear();
        e.CoarseSkirts.Clear();
        e.Bounds.Clear();
        e.FarNow.Clear();
    }

    public void Dispose()
    {
        foreach (var pair in entries) Unload(pair.Value);
        entries.Clear();
    }
}
