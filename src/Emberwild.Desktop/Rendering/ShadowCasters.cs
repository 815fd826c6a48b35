using System.Numerics;
using System.Runtime.CompilerServices;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Each frame, the blob shadows to draw and the ground they lie on. A static shadow goes to the
/// ground cell its object stands in (the cells' meshes are rebuilt only when their set changes:
/// one hidden, destroyed, moved or retuned, or the ground reshaped); any other shadow is drawn
/// afresh each frame, when its object is in view, near enough and not lifted off the ground.
/// A shadow on an inactive object, or switched off, is in neither.
/// </summary>
public sealed class ShadowCasters
{
    /// <summary>Shadows fade out towards this distance (metres), where far terrain turns coarse.</summary>
    public const float FadeEnd = TerrainMeshes.CoarseDistance;
    public const float FadeStart = 45f;

    public sealed class Cell
    {
        public readonly List<BlobShadow> Current = new();
        public uint Signature = Fnv;
        uint builtSignature;
        int builtCount = -1;

        /// <summary>Its set of shadows differs from the one its meshes were built from.</summary>
        public bool Changed => Signature != builtSignature || Current.Count != builtCount;

        public void MarkBuilt()
        {
            builtSignature = Signature;
            builtCount = Current.Count;
        }
    }

    /// <summary>A moving shadow of this frame and the darkness of its middle.</summary>
    public readonly record struct Moving(BlobShadow Shadow, float Darkness);

    const uint Fnv = 2166136261;

    readonly Dictionary<long, Cell> cells = new();
    readonly List<Moving> moving = new();
    readonly List<Heightfield> grounds = new();

    // Concrete types, so walking them each frame does not box an enumerator.
    public Dictionary<long, Cell> Cells => cells;
    public List<Moving> MovingShadows => moving;
    public int Culled { get; private set; }

    public void BeginFrame()
    {
        foreach (var pair in cells)
        {
            pair.Value.Current.Clear();
            pair.Value.Signature = Fnv;
        }
        moving.Clear();
        grounds.Clear();
        Culled = 0;
    }

    /// <summary>A component of an active object: a shadow to draw or a ground to lay shadows on; anything else is ignored.</summary>
    public void Offer(Component component)
    {
        if (component is TerrainRenderer { Field: { } field }) grounds.Add(field);
        else if (component is BlobShadow { Enabled: true } shadow && shadow.Darkness > 0f)
        {
            if (shadow.Static) AddStatic(shadow);
            else moving.Add(new Moving(shadow, 0f));
        }
    }

    public void EndFrame(in Frustum view, Vector3 eye)
    {
        // The ground is part of every cell's set: reshaped ground lays their shadows anew.
        uint stamp = Fnv;
        foreach (var g in grounds) stamp = (stamp ^ (uint)RuntimeHelpers.GetHashCode(g)) * 16777619 ^ (uint)g.Version;
        foreach (var pair in cells) pair.Value.Signature = (pair.Value.Signature ^ stamp) * 16777619;

        // Moving shadows: keep those worth drawing, with their darkness for the height they stand at.
        int kept = 0;
        for (int i = 0; i < moving.Count; i++)
        {
            var shadow = moving[i].Shadow;
            var at = shadow.Transform.Position;
            var ground = GroundUnder(at.X, at.Z);
            float floor = ground is null ? at.Y : BlobShadowMesh.SurfaceHeight(ground, at.X, at.Z);
            float darkness = shadow.DarknessAt(at.Y - floor);
            float reach = MathF.Max(MathF.Abs(shadow.Radius.X), MathF.Abs(shadow.Radius.Y));
            var centre = Handedness.ToRaylib(new Vector3(at.X, floor, at.Z));
            if (darkness <= 0f || Vector3.Distance(centre, eye) - reach > FadeEnd || !view.Intersects(centre, reach))
            {
                Culled++;
                continue;
            }
            moving[kept++] = new Moving(shadow, darkness);
        }
        moving.RemoveRange(kept, moving.Count - kept);
    }

    /// <summary>The first drawn ground whose field lies under (x, z), if any.</summary>
    public Heightfield? GroundUnder(float x, float z)
    {
        for (int i = 0; i < grounds.Count; i++)
            if (grounds[i].Contains(x, z)) return grounds[i];
        return null;
    }

    /// <summary>The half axes of a shadow on the ground: its object's X and Z turned by its yaw, as long as the radii.</summary>
    public static (Vector2 X, Vector2 Z) Axes(BlobShadow shadow)
    {
        var right = shadow.Transform.Right;
        var flat = new Vector2(right.X, right.Z);
        // An object tipped on its side keeps the shadow it had standing.
        flat = flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : Vector2.UnitX;
        var ahead = new Vector2(-flat.Y, flat.X);
        return (flat * shadow.Radius.X, ahead * shadow.Radius.Y);
    }

    /// <summary>Empties the cells that no shadow stands in any more; returns their keys to the caller to free.</summary>
    public void DropEmpty(List<long> into)
    {
        foreach (var pair in cells)
            if (pair.Value.Current.Count == 0) into.Add(pair.Key);
        foreach (var key in into) cells.Remove(key);
    }

    void AddStatic(BlobShadow shadow)
    {
        var at = shadow.Transform.Position;
        long key = StaticBatches.Key(at);
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = new Cell();
            cells.Add(key, cell);
        }
        cell.Current.Add(shadow);
        var o = shadow.GameObject;
        uint h = cell.Signature;
        h = (h ^ (uint)o.Serial) * 16777619;
        h = (h ^ (uint)o.Transform.Version) * 16777619;
        h = (h ^ BitConverter.SingleToUInt32Bits(shadow.Radius.X)) * 16777619;
        h = (h ^ BitConverter.SingleToUInt32Bits(shadow.Radius.Y)) * 16777619;
        h = (h ^ BitConverter.SingleToUInt32Bits(shadow.Darkness)) * 16777619;
        h = (h ^ BitConverter.SingleToUInt32Bits(shadow.FadeHeight)) * 16777619;
        cell.Signature = h;
    }
}
