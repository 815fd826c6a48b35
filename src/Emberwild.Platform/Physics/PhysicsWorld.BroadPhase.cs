namespace Emberwild.Platform.Physics;

public sealed partial class PhysicsWorld
{
    SweepEntry[] sweep = new SweepEntry[64];
    int sweepCount;
    bool sapDirty = true;
    readonly List<CandidatePair> candidates = new(256);

    /// <summary>
    /// Sort and sweep on X: the list stays nearly sorted from step to step, so an insertion sort
    /// is close to linear. The ground is paired with every collider on a body instead.
    /// </summary>
    void FindCandidates()
    {
        candidates.Clear();
        bool rebuilt = sapDirty;
        if (sapDirty) RebuildSweep();
        for (int i = 0; i < sweepCount; i++) sweep[i].MinX = sweep[i].Collider.shape.Min.X;
        // After colliders come or go the list is in no order: sort it properly once.
        if (rebuilt) sweep.AsSpan(0, sweepCount).Sort(static (x, y) => x.MinX.CompareTo(y.MinX));
        for (int i = 1; i < sweepCount; i++)
        {
            var e = sweep[i];
            int j = i - 1;
            while (j >= 0 && sweep[j].MinX > e.MinX) { sweep[j + 1] = sweep[j]; j--; }
            sweep[j + 1] = e;
        }
        for (int i = 0; i < sweepCount; i++)
        {
            var a = sweep[i].Collider;
            ref readonly var sa = ref a.shape;
            float maxX = sa.Max.X;
            for (int j = i + 1; j < sweepCount && sweep[j].MinX <= maxX; j++)
            {
                var b = sweep[j].Collider;
                ref readonly var sb = ref b.shape;
                if (sa.Max.Y < sb.Min.Y || sa.Min.Y > sb.Max.Y || sa.Max.Z < sb.Min.Z || sa.Min.Z > sb.Max.Z) continue;
                if (Wanted(a, b)) candidates.Add(new CandidatePair(a, b));
            }
        }
        for (int t = 0; t < terrains.Count; t++)
        {
            var ground = terrains[t];
            for (int i = 0; i < bodies.Count; i++)
            {
                var list = bodies[i].colliders;
                for (int k = 0; k < list.Count; k++)
                    if (!list[k].IgnoreGround && list[k] is not TerrainCollider && Wanted(list[k], ground)) candidates.Add(new CandidatePair(list[k], ground));
            }
        }
    }

    void RebuildSweep()
    {
        sapDirty = false;
        if (sweep.Length < colliders.Count) Array.Resize(ref sweep, Math.Max(colliders.Count, sweep.Length * 2));
        sweepCount = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] is TerrainCollider) continue;
            sweep[sweepCount++] = new SweepEntry { Collider = colliders[i], MinX = colliders[i].shape.Min.X };
        }
        Array.Clear(sweep, sweepCount, sweep.Length - sweepCount);
    }

    /// <summary>
    /// Pairs worth a closer look: at least one side on a body (static scenery never meets itself),
    /// not the same body, and either a trigger or a solid pair with a body that moves.
    /// </summary>
    static bool Wanted(Collider a, Collider b)
    {
        if (!a.Enabled || !b.Enabled || a.shape.Kind == ShapeKind.None || b.shape.Kind == ShapeKind.None) return false;
        var ba = a.body;
        var bb = b.body;
        if (ba is null && bb is null) return false;
        if (ba == bb || a.gameObject == b.gameObject) return false;
        if (a.IsTrigger || b.IsTrigger) return true;
        return (ba is not null && !ba.IsKinematic) || (bb is not null && !bb.IsKinematic);
    }
}
