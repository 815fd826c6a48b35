using System.Numerics;
using Emberwild.Platform.Graphics;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Static, opaque, non-glowing shapes merged into a few indexed meshes, one group per square cell
/// of the ground, so the world's rocks and trees cost a handful of draw calls and a cell out of
/// view costs nothing. Each frame the renderer hands in the static shapes it finds; a cell whose
/// set of shapes changed (one was removed, hidden, recoloured or moved after all) is rebuilt.
/// A cell seen from beyond <see cref="FarDistance"/> is drawn from the shapes' coarse twins.
/// A cell of details (grass, bushes) seen from beyond <see cref="ThinFrom"/> of its draw distance
/// is drawn thinned: every other detail, from the coarse twins.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    public const float CellSize = 32f;
    /// <summary>Cells whose nearest point is farther than this (metres) are drawn coarse, as the terrain is.</summary>
    public const float FarDistance = TerrainMeshes.CoarseDistance;
    /// <summary>The share of a detail's draw distance beyond which its cell is drawn thinned.</summary>
    public const float ThinFrom = 0.6f;

    sealed class Cell
    {
        public readonly List<ShapeRenderer> Current = new();
        public uint Signature = 2166136261;
        public uint BuiltSignature;
        public int BuiltCount = -1;
        public readonly List<Mesh> Meshes = new();
        public readonly List<Mesh> FarMeshes = new();
        public readonly List<Mesh> ThinMeshes = new();
        public Vector3 Center;
        public float Radius;
        /// <summary>0 for ordinary cells; a cell of details is left out beyond this distance.</summary>
        public float DrawDistance;
    }

    // Details get cells of their own, so leaving them out far away never hides a tree.
    const long DetailCells = 1L << 62;

    readonly Dictionary<long, Cell> cells = new();
    readonly List<long> emptied = new();
    readonly MeshBuilder builder = new();
    readonly ShapeMeshes shapes;
    ShapeRenderer?[] seen = Array.Empty<ShapeRenderer?>();
    int[] seenVersions = Array.Empty<int>();
    long[] seenKeys = Array.Empty<long>();
    // The frame's cells in view and how far each is, sorted nearest first.
    Cell?[] inView = Array.Empty<Cell?>();
    float[] distances = Array.Empty<float>();

    readonly RasterFeed feed;
    readonly BuildBudget budget;

    public StaticBatches(ShapeMeshes shapes, RasterFeed feed, BuildBudget budget)
    {
        this.shapes = shapes;
        this.feed = feed;
        this.budget = budget;
    }

    public int Rebuilds { get; private set; }
    public int CellsDrawn { get; private set; }
    public int TrianglesDrawn { get; private set; }

    /// <summary>Whether the renderer merges this shape rather than drawing it on its own.</summary>
    public static bool Takes(ShapeRenderer r) => r.Static && r.Color.A == 255 && r.Emissive == 0f;

    public void BeginFrame()
    {
        foreach (var pair in cells)
        {
            pair.Value.Current.Clear();
            pair.Value.Signature = 2166136261;
        }
    }

    /// <summary>
    /// Hands in a static shape found at <paramref name="order"/> in the frame's walk. The walk meets
    /// the same shapes in the same order every frame, so a shape whose transform has not changed
    /// since it was last met there keeps its cell without its world position being worked out again.
    /// </summary>
    public void Add(ShapeRenderer r, int order)
    {
        if (order >= seen.Length) Grow(order);
        int version = r.Transform.Version;
        long key;
        if (ReferenceEquals(seen[order], r) && seenVersions[order] == version) key = seenKeys[order];
        else
        {
            var p = r.Transform.Position;
            key = r.DrawDistance > 0f ? Key(p) ^ DetailCells : Key(p);
            seen[order] = r;
            seenVersions[order] = version;
            seenKeys[order] = key;
        }
        bool detail = r.DrawDistance > 0f;
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = new Cell();
            cells.Add(key, cell);
        }
        if (cell.Current.Count == 0) cell.DrawDistance = 0f;
        if (detail) cell.DrawDistance = MathF.Max(cell.DrawDistance, r.DrawDistance);
        cell.Current.Add(r);
        var o = r.GameObject;
        uint h = cell.Signature;
        h = (h ^ (uint)o.Serial) * 16777619;
        h = (h ^ (uint)o.Transform.Version) * 16777619;
        h = (h ^ (uint)r.Shape) * 16777619;
        h = (h ^ (uint)(r.Color.R | r.Color.G << 8 | r.Color.B << 16)) * 16777619;
        cell.Signature = h;
    }

    /// <summary>
    /// Rebuilds the cells that changed, drops the empty ones and draws those in view (and, for
    /// details, in reach of <paramref name="eye"/>), nearest first: a software rasteriser then
    /// skips shading what a nearer cell already hides.
    /// </summary>
    public void Draw(in Frustum view, Vector3 eye, Material material, bool nearFirst = true)
    {
        CellsDrawn = 0;
        TrianglesDrawn = 0;
        int shown = 0;
        foreach (var pair in cells)
        {
            var cell = pair.Value;
            if (cell.Current.Count == 0) { emptied.Add(pair.Key); continue; }
            if (cell.Signature != cell.BuiltSignature || cell.Current.Count != cell.BuiltCount)
            {
                // Put off, a cell keeps its last meshes; one never built has none to draw yet.
                if (budget.Take())
                {
                    Build(cell);
                    budget.Done();
                }
                else if (cell.BuiltCount < 0) continue;
            }
            if (!view.Intersects(cell.Center, cell.Radius) || !InReach(eye, cell.Center, cell.Radius, cell.DrawDistance)) continue;
            if (shown == inView.Length)
            {
                Array.Resize(ref inView, shown * 2 + 16);
                Array.Resize(ref distances, inView.Length);
            }
            inView[shown] = cell;
            distances[shown] = Vector3.Distance(eye, cell.Center) - cell.Radius;
            shown++;
        }
        if (nearFirst) Array.Sort(distances, inView, 0, shown);
        for (int c = 0; c < shown; c++)
        {
            var cell = inView[c]!;
            float distance = distances[c];
            var meshes = cell.DrawDistance > 0f && distance > cell.DrawDistance * ThinFrom ? cell.ThinMeshes
                : distance > FarDistance ? cell.FarMeshes : cell.Meshes;
            for (int i = 0; i < meshes.Count; i++)
            {
                Raylib.DrawMesh(meshes[i], material, Matrix4x4.Identity);
                TrianglesDrawn += meshes[i].TriangleCount;
                feed.Sent(meshes[i].TriangleCount);
            }
            CellsDrawn++;
        }
        Array.Clear(inView, 0, shown);
        foreach (var key in emptied)
        {
            Unload(cells[key]);
            cells.Remove(key);
        }
        emptied.Clear();
    }

    void Grow(int order)
    {
        int size = Math.Max(order + 1, seen.Length * 2);
        Array.Resize(ref seen, size);
        Array.Resize(ref seenVersions, size);
        Array.Resize(ref seenKeys, size);
    }

    void Build(Cell cell)
    {
        Unload(cell);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Merge(cell.Current, cell.Meshes, far: false, ref min, ref max);
        Merge(cell.Current, cell.FarMeshes, far: true, ref min, ref max);
        if (cell.DrawDistance > 0f) Merge(cell.Current, cell.ThinMeshes, far: true, ref min, ref max, thinned: true);
        cell.Center = (min + max) * 0.5f;
        cell.Radius = (max - min).Length() * 0.5f;
        cell.BuiltSignature = cell.Signature;
        cell.BuiltCount = cell.Current.Count;
        Rebuilds++;
    }

    unsafe void Merge(List<ShapeRenderer> parts, List<Mesh> into, bool far, ref Vector3 min, ref Vector3 max, bool thinned = false)
    {
        builder.Clear();
        foreach (var r in parts)
        {
            if (thinned && !KeptWhenThinned(r)) continue;
            ref readonly var mesh = ref far ? ref shapes.Coarse(r.Shape) : ref shapes.For(r.Shape, r.Transform.LossyScale);
            if (builder.VertexCount + mesh.VertexCount > MeshBuilder.MaxVertices) Flush(into);
            var world = Matrix4x4.Transpose(Handedness.ToRaylib(shapes.LocalOffset(r.Shape) * r.Transform.LocalToWorld));
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int first = builder.VertexCount;
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                var p = Vector3.Transform(new Vector3(mesh.Vertices[v * 3], mesh.Vertices[v * 3 + 1], mesh.Vertices[v * 3 + 2]), world);
                var n = Vector3.TransformNormal(new Vector3(mesh.Normals[v * 3], mesh.Normals[v * 3 + 1], mesh.Normals[v * 3 + 2]), normalMatrix);
                builder.AddVertex(p, n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY, r.Color);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            if (mesh.Indices is null)
                for (int t = 0; t + 2 < mesh.VertexCount; t += 3) builder.AddTriangle(first + t, first + t + 1, first + t + 2);
            else
                for (int t = 0; t < mesh.TriangleCount; t++)
                    builder.AddTriangle(first + mesh.Indices[t * 3], first + mesh.Indices[t * 3 + 1], first + mesh.Indices[t * 3 + 2]);
        }
        Flush(into);
    }

    void Flush(List<Mesh> into)
    {
        if (builder.VertexCount == 0) return;
        into.Add(builder.Upload());
        builder.Clear();
    }

    // Every other detail, whole: a tuft's blades or a bush's balls go or stay together with their parent.
    internal static bool KeptWhenThinned(ShapeRenderer r)
    {
        var o = r.GameObject;
        var whole = o.Transform.Parent?.GameObject ?? o;
        // Hashed: details are made in runs of the same size, so the serial's own parity would keep all or none.
        return (((uint)whole.Serial * 2654435761u) >> 16 & 1) == 0;
    }

    /// <summary>Whether any of a sphere lies within <paramref name="drawDistance"/> of the eye (always, for a distance of 0).</summary>
    public static bool InReach(Vector3 eye, Vector3 centre, float radius, float drawDistance) =>
        drawDistance <= 0f || Vector3.Distance(eye, centre) - radius <= drawDistance;

    /// <summary>The ground cell a world position falls in.</summary>
    public static long Key(Vector3 p)
    {
        long x = (long)MathF.Floor(p.X / CellSize), z = (long)MathF.Floor(p.Z / CellSize);
        return (x << 32) ^ (z & 0xffffffffL);
    }

    static void Unload(Cell cell)
    {
        foreach (var m in cell.Meshes) GpuLedger.Unload(m);
        foreach (var m in cell.FarMeshes) GpuLedger.Unload(m);
        foreach (var m in cell.ThinMeshes) GpuLedger.Unload(m);
        cell.Meshes.Clear();
        cell.FarMeshes.Clear();
        cell.ThinMeshes.Clear();
    }

    public void Dispose()
    {
        foreach (var pair in cells) Unload(pair.Value);
        cells.Clear();
        Array.Clear(seen);
    }
}
