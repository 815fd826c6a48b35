using System.Numerics;
using Emberwild.Platform.Physics;

namespace Emberwild.Platform.Navigation;

/// <summary>
/// A baked navigation mesh: a grid of square cells over the ground, each either not walkable or
/// walkable with an area (0..31). The walkable surface is the ground itself, so a point on the
/// mesh always has the ground's height. Queries never throw: bad input reads as "not on the mesh".
/// </summary>
public sealed partial class NavMesh
{
    public const int NotWalkable = -1;

    readonly sbyte[] areas;
    readonly Heightfield? ground;
    readonly float flatHeight;

    NavMesh(NavBakeSettings s, float minX, float minZ, int width, int depth)
    {
        Settings = s;
        ground = s.Ground;
        flatHeight = s.GroundHeight;
        MinX = minX;
        MinZ = minZ;
        CellSize = s.CellSize;
        Width = width;
        Depth = depth;
        MaxSearchNodes = Math.Max(1, s.MaxSearchNodes);
        areas = new sbyte[width * depth];
        g = new float[areas.Length];
        parent = new int[areas.Length];
        seen = new int[areas.Length];
        closed = new int[areas.Length];
        heapNodes = new int[Math.Min(areas.Length, 1024) + 8];
        heapCost = new float[heapNodes.Length];
        cellPath = new int[256];
    }

    /// <summary>What the mesh was baked from (the same object, so a changed copy bakes anew).</summary>
    public NavBakeSettings Settings { get; }
    public float MinX { get; }
    public float MinZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public int MaxSearchNodes { get; }
    public int WalkableCount { get; private set; }

    public float MaxX => MinX + Width * CellSize;
    public float MaxZ => MinZ + Depth * CellSize;

    /// <summary>Builds the grid: each cell is walkable when its ground is dry, gentle and not under an obstacle.</summary>
    public static NavMesh Bake(NavBakeSettings s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (!(s.CellSize > 0f) || !float.IsFinite(s.CellSize)) throw new ArgumentException("cell size must be a positive number");
        float minX = s.MinX, minZ = s.MinZ, maxX = s.MaxX, maxZ = s.MaxZ;
        if (minX == maxX || minZ == maxZ)
        {
            if (s.Ground is null) throw new ArgumentException("flat ground needs bounds");
            minX = s.Ground.Origin.X;
            minZ = s.Ground.Origin.Z;
            maxX = minX + s.Ground.Size;
            maxZ = minZ + s.Ground.Size;
        }
        if (!float.IsFinite(minX) || !float.IsFinite(minZ) || !float.IsFinite(maxX) || !float.IsFinite(maxZ) || maxX < minX || maxZ < minZ)
            throw new ArgumentException("bounds must be finite, with min below max");
        double w = Math.Ceiling((maxX - minX) / s.CellSize - 1e-4), d = Math.Ceiling((maxZ - minZ) / s.CellSize - 1e-4);
        if (w < 1 || d < 1 || w * d > NavBakeSettings.MaxCells) throw new ArgumentException($"a grid of {w} x {d} cells is too large or empty");

        var mesh = new NavMesh(s, minX, minZ, (int)w, (int)d);
        mesh.Classify(s);
        return mesh;
    }

    void Classify(NavBakeSettings s)
    {
        float maxSlope = float.IsFinite(s.MaxSlope) ? Math.Clamp(s.MaxSlope, 0f, 90f) : 90f;
        float maxRise = MathF.Tan(maxSlope * MathF.PI / 180f) * CellSize;
        float margin = float.IsFinite(s.AgentRadius) ? MathF.Max(0f, s.AgentRadius) : 0f;

        // Ground heights at the cells' corners, shared by neighbours; each cell is two triangles.
        var corner = new float[(Width + 1) * (Depth + 1)];
        for (int z = 0; z <= Depth; z++)
        for (int x = 0; x <= Width; x++)
            corner[z * (Width + 1) + x] = HeightAt(MinX + x * CellSize, MinZ + z * CellSize);

        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            float cx = MinX + (x + 0.5f) * CellSize, cz = MinZ + (z + 0.5f) * CellSize;
            int c = z * (Width + 1) + x;
            float h00 = corner[c], h10 = corner[c + 1], h01 = corner[c + Width + 1], h11 = corner[c + Width + 2];
            bool ok = Dry(cx, cz, s.WaterLevel) && !(h00 < s.WaterLevel) && !(h10 < s.WaterLevel) && !(h01 < s.WaterLevel) && !(h11 < s.WaterLevel)
                      && Rise(h10 - h00, h01 - h00) <= maxRise && Rise(h11 - h01, h11 - h10) <= maxRise;
            if (ok && ground is not null) ok = ground.Contains(cx, cz);
            areas[z * Width + x] = ok ? (sbyte)0 : (sbyte)NotWalkable;
        }

        // Obstacles and areas touch only the cells under their bounds.
        foreach (var o in s.Obstacles)
        {
            float reach = o.IsBox ? o.HalfExtents.Length() + margin : o.Radius + margin;
            ForCellsIn(o.Centre.X - reach, o.Centre.Y - reach, o.Centre.X + reach, o.Centre.Y + reach, (x, z, cx, cz) =>
            {
                if (o.Covers(cx, cz, margin)) areas[z * Width + x] = NotWalkable;
            });
        }
        foreach (var a in s.Areas)
        {
            sbyte area = (sbyte)Math.Clamp(a.Area, 0, 31);
            ForCellsIn(a.MinX, a.MinZ, a.MaxX, a.MaxZ, (x, z, cx, cz) =>
            {
                int i = z * Width + x;
                if (areas[i] != NotWalkable && cx >= a.MinX && cx <= a.MaxX && cz >= a.MinZ && cz <= a.MaxZ) areas[i] = area;
            });
        }

        int walkable = 0;
        foreach (var area in areas)
            if (area != NotWalkable) walkable++;
        WalkableCount = walkable;
    }

    void ForCellsIn(float minX, float minZ, float maxX, float maxZ, Action<int, int, float, float> visit)
    {
        if (!float.IsFinite(minX) || !float.IsFinite(minZ) || !float.IsFinite(maxX) || !float.IsFinite(maxZ)) return;
        int x0 = CellIndex(minX - MinX, Width), x1 = CellIndex(maxX - MinX, Width);
        int z0 = CellIndex(minZ - MinZ, Depth), z1 = CellIndex(maxZ - MinZ, Depth);
        for (int z = Math.Max(z0, 0); z <= Math.Min(z1, Depth - 1); z++)
        for (int x = Math.Max(x0, 0); x <= Math.Min(x1, Width - 1); x++)
            visit(x, z, MinX + (x + 0.5f) * CellSize, MinZ + (z + 0.5f) * CellSize);
    }

    /// <summary>The cell index along one axis, clamped to -1..count so far-off bounds visit nothing.</summary>
    int CellIndex(float offset, int count) => (int)Math.Clamp(MathF.Floor(offset / CellSize), -1f, count);

    static float Rise(float alongX, float alongZ) => MathF.Sqrt(alongX * alongX + alongZ * alongZ);

    bool Dry(float x, float z, float waterLevel) => !(HeightAt(x, z) < waterLevel);

    /// <summary>Ground height at (x, z): the heightfield's, or the flat height.</summary>
    public float HeightAt(float x, float z) => ground?.HeightAt(x, z) ?? flatHeight;

    /// <summary>The area of the cell at (x, z), or <see cref="NotWalkable"/> (also outside the grid).</summary>
    public int AreaAt(float x, float z)
    {
        if (!CellOf(x, z, out int cx, out int cz)) return NotWalkable;
        return areas[cz * Width + cx];
    }

    public int AreaOfCell(int x, int z) => x < 0 || z < 0 || x >= Width || z >= Depth ? NotWalkable : areas[z * Width + x];

    public bool IsWalkable(float x, float z, int areaMask = NavigationWorld.AllAreas) => InMask(AreaAt(x, z), areaMask);

    /// <summary>The cell containing (x, z); false outside the grid or for non-finite input.</summary>
    public bool CellOf(float x, float z, out int cx, out int cz)
    {
        cx = cz = -1;
        if (!float.IsFinite(x) || !float.IsFinite(z)) return false;
        float fx = (x - MinX) / CellSize, fz = (z - MinZ) / CellSize;
        if (fx < 0f || fz < 0f || fx > Width || fz > Depth) return false;
        cx = Math.Min((int)fx, Width - 1);
        cz = Math.Min((int)fz, Depth - 1);
        return true;
    }

    public Vector3 CellCentre(int x, int z)
    {
        float wx = MinX + (x + 0.5f) * CellSize, wz = MinZ + (z + 0.5f) * CellSize;
        return new Vector3(wx, HeightAt(wx, wz), wz);
    }

    static bool InMask(int area, int mask) => area >= 0 && (mask & (1 << area)) != 0;

    /// <summary>
    /// The nearest point of the walkable surface (areas in <paramref name="areaMask"/>) within
    /// <paramref name="maxDistance"/> of <paramref name="source"/>, measured in 3D.
    /// </summary>
    public bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance, int areaMask = NavigationWorld.AllAreas)
    {
        hit = new NavHit { Position = source, Distance = float.PositiveInfinity, Area = NotWalkable };
        if (!float.IsFinite(source.X) || !float.IsFinite(source.Y) || !float.IsFinite(source.Z)) return false;
        if (!(maxDistance >= 0f) || WalkableCount == 0) return false;

        // Closest grid point to the source; no cell can be nearer than the grid's edge.
        float px = Math.Clamp(source.X, MinX, MaxX), pz = Math.Clamp(source.Z, MinZ, MaxZ);
        float ex = px - source.X, ez = pz - source.Z;
        if (ex * ex + ez * ez > maxDistance * maxDistance) return false;
        CellOf(px, pz, out int sx, out int sz);

        float best = maxDistance;
        float inset = CellSize * 1e-3f;
        bool found = false;
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            // A cell r rings out is at least (r - 1) cells from the source (in x or z).
            if ((r - 1) * CellSize > best) break;
            int x0 = sx - r, x1 = sx + r, z0 = sz - r, z1 = sz + r;
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, Depth - 1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                int step = edgeRow ? 1 : Math.Max(1, x1 - x0);
                for (int x = x0; x <= x1; x += step)
                {
                    if (x < 0 || x >= Width) continue;
                    int area = areas[z * Width + x];
                    if (!InMask(area, areaMask)) continue;
                    // Just inside the cell, so the point reads back as this cell and not its neighbour.
                    float qx = Math.Clamp(source.X, MinX + x * CellSize + inset, MinX + (x + 1) * CellSize - inset);
                    float qz = Math.Clamp(source.Z, MinZ + z * CellSize + inset, MinZ + (z + 1) * CellSize - inset);
                    var q = new Vector3(qx, HeightAt(qx, qz), qz);
                    float dist = Vector3.Distance(q, source);
                    if (dist <= best && (!found || dist < hit.Distance))
                    {
                        found = true;
                        best = dist;
                        hit = new NavHit { Position = q, Distance = dist, Area = area, Hit = true };
                    }
                }
            }
        }
        return found;
    }
}
