/*
 * Finds a path between two points on the grid and reduces it to the corners an agent has to walk
 * through. FindPath checks both ends, Search runs A* from the start cell and leaves a trail in
 * parent, and FindPath follows that trail back from the cell reached. LineWalkable then drops each
 * point that can be passed in a straight line. The buffers belong to the mesh and are overwritten
 * by the next search, so the trail must be read before Search runs again, and searches on one mesh
 * must not overlap.
 */
using System.Numerics;

namespace Emberwild.Platform.Navigation;

/// <summary>A* over the grid (8 neighbours, no cutting of blocked corners), then string pulling.</summary>
public sealed partial class NavMesh
{
    const float Diagonal = 1.41421356f;

    // Search buffers, reused by every search: stamps mark what belongs to the current search,
    // so nothing is cleared between searches and nothing is allocated once they have grown.
    readonly float[] g;
    /// <summary>
    /// One slot per cell, as in g. The g and parent values of a cell count only while its seen
    /// stamp equals searchId; otherwise they are left over from an earlier search.
    /// </summary>
    readonly int[] parent, seen, closed;
    int[] heapNodes;
    float[] heapCost;
    int heapCount;
    int[] cellPath;
    int searchId;

    /// <summary>
    /// A path from <paramref name="start"/> to <paramref name="end"/>, both on walkable cells in
    /// <paramref name="areaMask"/>, written into <paramref name="corners"/> (cleared first):
    /// the start, the turning points and the end, each at ground height.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 end, int areaMask, List<Vector3> corners)
    {
        // Cleared before the checks, so an Invalid result leaves the caller with an empty list.
        corners.Clear();
        if (!CellOf(start.X, start.Z, out int sx, out int sz) || !CellOf(end.X, end.Z, out int ex, out int ez)) return NavPathStatus.Invalid;
        if (!InMask(areas[sz * Width + sx], areaMask) || !InMask(areas[ez * Width + ex], areaMask)) return NavPathStatus.Invalid;

        int startIdx = sz * Width + sx, goalIdx = ez * Width + ex;
        int reached = Search(startIdx, goalIdx, ex, ez, areaMask);
        bool complete = reached == goalIdx;

        int n = 0;
        // The trail runs from the reached cell back to the start, whose parent is -1, hence the
        // reversal afterwards.
        for (int c = reached; c != -1; c = parent[c])
        {
            if (n == cellPath.Length) Array.Resize(ref cellPath, n * 2);
            cellPath[n++] = c;
        }
        Array.Reverse(cellPath, 0, n);

        var first = new Vector3(start.X, HeightAt(start.X, start.Z), start.Z);
        var last = complete ? new Vector3(end.X, HeightAt(end.X, end.Z), end.Z) : CellCentre(reached % Width, reached / Width);
        corners.Add(first);
        var anchor = first;
        var previous = first;
        for (int k = 1; k < n; k++)
        {
            var point = k == n - 1 ? last : CellCentre(cellPath[k] % Width, cellPath[k] / Width);
            // The anchor is the last corner kept. When the line from it to this point is blocked,
            // the point before was the last one in clear view, so that becomes the next corner and
            // the new anchor.
            if (!LineWalkable(anchor, point, areaMask))
            {
                corners.Add(previous);
                anchor = previous;
            }
            previous = point;
        }
        // With a single cell the loop has not run and previous is still the start, so the end must
        // be taken from last.
        if (n == 1) previous = last;
        // An end within 1e-5 units of the last corner is left out, except after the start alone: a
        // path that is not Invalid has at least two corners.
        if (Vector3.DistanceSquared(previous, corners[^1]) > 1e-10f || corners.Count == 1) corners.Add(previous);
        return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>The goal's index when reached, otherwise the expanded cell closest to it.</summary>
    int Search(int startIdx, int goalIdx, int gx, int gz, int mask)
    {
        // Ids start at 1 because fresh stamps are 0. Before the id runs out the stamps are wiped,
        // so an old one cannot match a reused id.
        if (++searchId == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            searchId = 1;
        }
        int id = searchId;
        heapCount = 0;
        g[startIdx] = 0f;
        seen[startIdx] = id;
        parent[startIdx] = -1;
        float bestH = Heuristic(startIdx, gx, gz);
        int best = startIdx;
        Push(startIdx, bestH);
        int expanded = 0;

        while (heapCount > 0)
        {
            int node = Pop();
            // A cell is pushed again when a cheaper way to it is found, and the older entry stays
            // in the heap. The cheapest comes out first; the rest are skipped here.
            if (closed[node] == id) continue;
            closed[node] = id;
            if (node == goalIdx) return node;
            float h = Heuristic(node, gx, gz);
            if (h < bestH) { bestH = h; best = node; }
            if (++expanded > MaxSearchNodes) break;

            int x = node % Width, z = node / Width;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                int m = nz * Width + nx;
                if (closed[m] == id || !InMask(areas[m], mask)) continue;
                // A diagonal step may not squeeze past a blocked corner.
                if (dx != 0 && dz != 0 && (!InMask(areas[z * Width + nx], mask) || !InMask(areas[nz * Width + x], mask))) continue;
                float cost = g[node] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                if (seen[m] == id && cost >= g[m]) continue;
                seen[m] = id;
                g[m] = cost;
                parent[m] = node;
                Push(m, cost + Heuristic(m, gx, gz));
            }
        }
        return best;
    }

    float Heuristic(int node, int gx, int gz)
    {
        // Cost on an open grid, in cells: for dx 5 and dz 2 it is 7 - 0.586 * 2 = 5.83, that is 3
        // straight steps and 2 diagonal ones.
        int dx = Math.Abs(node % Width - gx), dz = Math.Abs(node / Width - gz);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    void Push(int node, float cost)
    {
        if (heapCount == heapNodes.Length)
        {
            Array.Resize(ref heapNodes, heapCount * 2);
            Array.Resize(ref heapCost, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapCost[up] <= cost) break;
            heapNodes[i] = heapNodes[up];
            heapCost[i] = heapCost[up];
            i = up;
        }
        heapNodes[i] = node;
        heapCost[i] = cost;
    }

    int Pop()
    {
        int top = heapNodes[0];
        // The last entry fills the gap at the root and sinks below cheaper children. The heap must
        // not be empty on entry.
        int lastNode = heapNodes[--heapCount];
        float lastCost = heapCost[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapCost[child + 1] < heapCost[child]) child++;
            if (heapCost[child] >= lastCost) break;
            heapNodes[i] = heapNodes[child];
            heapCost[i] = heapCost[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heapNodes[i] = lastNode;
            heapCost[i] = lastCost;
        }
        return top;
    }

    /// <summary>Whether the straight line from a to b (in x, z) crosses only walkable cells; a line through a cell corner needs both side cells.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b, int areaMask = NavigationWorld.AllAreas)
    {
        if (!CellOf(a.X, a.Z, out int x, out int z) || !CellOf(b.X, b.Z, out int x1, out int z1)) return false;
        if (!InMask(areas[z * Width + x], areaMask)) return false;
        float fx0 = (a.X - MinX) / CellSize, fz0 = (a.Z - MinZ) / CellSize;
        float dx = (b.X - MinX) / CellSize - fx0, dz = (b.Z - MinZ) / CellSize - fz0;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        // Progress along the line runs from 0 to 1. Going from 0.5 to 2.5 in cell units, dx is 2,
        // so borders are crossed at 0.25 and then every 0.5.
        float tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx > 0f ? (x + 1 - fx0) / dx : dx < 0f ? (fx0 - x) / -dx : float.PositiveInfinity;
        float tMaxZ = dz > 0f ? (z + 1 - fz0) / dz : dz < 0f ? (fz0 - z) / -dz : float.PositiveInfinity;
        for (int guard = Width + Depth + 2; (x != x1 || z != z1) && guard > 0; guard--)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!InMask(AreaOfCell(x + stepX, z), areaMask) || !InMask(AreaOfCell(x, z + stepZ), areaMask)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!InMask(AreaOfCell(x, z), areaMask)) return false;
            // Both next borders lie beyond the end of the line, so the walk is over even if
            // rounding kept it from landing on the end cell.
            if (tMaxX > 1f + 1e-4f && tMaxZ > 1f + 1e-4f) break;
        }
        return true;
    }
}
