using System.Numerics;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// The uploaded meshes of each drawn heightfield, in square chunks (16-bit indices), rebuilt only
/// when the field or its <see cref="Heightfield.Version"/> changes and unloaded once its renderer
/// is no longer drawn. Chunks out of view are skipped.
/// </summary>
public sealed class TerrainMeshes : IDisposable
{
    public const int ChunkCells = 64;

    sealed class Entry
    {
        public Heightfield? Field;
        public int Version;
        public readonly List<Mesh> Chunks = new();
        public readonly List<Vector4> Bounds = new(); // centre and radius, in Raylib's coordinates
        public long LastUsedFrame;
    }

    readonly Dictionary<TerrainRenderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<TerrainRenderer> stale = new();
    readonly MeshBuilder builder = new();
    long frame;

    public int BuildCount { get; private set; }

    /// <summary>Draws the renderer's chunks that are in view, building them first when the field changed.</summary>
    public int Draw(TerrainRenderer renderer, Heightfield field, in Frustum view, Material material)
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
            Build(renderer, field, e);
            e.Field = field;
            e.Version = field.Version;
            BuildCount++;
        }
        int drawn = 0;
        for (int i = 0; i < e.Chunks.Count; i++)
        {
            var b = e.Bounds[i];
            if (!view.Intersects(new Vector3(b.X, b.Y, b.Z), b.W)) continue;
            Raylib.DrawMesh(e.Chunks[i], material, Matrix4x4.Identity);
            drawn++;
        }
        return drawn;
    }

    /// <summary>Called once a frame after drawing: frees the meshes of renderers that were not drawn.</summary>
    public void EndFrame()
    {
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

    void Build(TerrainRenderer renderer, Heightfield field, Entry into)
    {
        int res = field.Resolution;
        float cell = field.Cell;
        for (int cz = 0; cz < res; cz += ChunkCells)
            for (int cx = 0; cx < res; cx += ChunkCells)
            {
                int nx = Math.Min(ChunkCells, res - cx), nz = Math.Min(ChunkCells, res - cz);
                builder.Clear();
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                for (int iz = 0; iz <= nz; iz++)
                    for (int ix = 0; ix <= nx; ix++)
                    {
                        float x = field.Origin.X + (cx + ix) * cell, z = field.Origin.Z + (cz + iz) * cell;
                        float y = field.Origin.Y + field[cx + ix, cz + iz];
                        var normal = field.NormalAt(x, z);
                        float slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * 180f / MathF.PI;
                        var p = Handedness.ToRaylib(new Vector3(x, y, z));
                        builder.AddVertex(p, Handedness.ToRaylib(normal), TerrainColors.At(renderer, y, slope));
                        min = Vector3.Min(min, p);
                        max = Vector3.Max(max, p);
                    }
                int stride = nx + 1;
                for (int iz = 0; iz < nz; iz++)
                    for (int ix = 0; ix < nx; ix++)
                    {
                        int a = iz * stride + ix, b = a + 1, c = a + stride, d = c + 1;
                        builder.AddTriangle(a, c, b);
                        builder.AddTriangle(b, c, d);
                    }
                into.Chunks.Add(builder.Upload());
                var centre = (min + max) * 0.5f;
                into.Bounds.Add(new Vector4(centre, (max - min).Length() * 0.5f));
            }
    }

    static void Unload(Entry e)
    {
        foreach (var m in e.Chunks) Raylib.UnloadMesh(m);
        e.Chunks.Clear();
        e.Bounds.Clear();
    }

    public void Dispose()
    {
        foreach (var pair in entries) Unload(pair.Value);
        entries.Clear();
    }
}
