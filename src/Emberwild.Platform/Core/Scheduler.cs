
namespace Emberwild.Platform.Core;

/// <summary>
/// Named calls after a delay, optionally repeating at a fixed interval, on game time: at time
/// scale 0 nothing falls due. A repeating call keeps its cadence (next due = last due + interval).
/// Calls are cancelled with their object's destruction; they still run while it is inactive.
/// </summary>
public sealed class Scheduler
{
    sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    readonly List<Entry> entries = new();
    readonly List<Entry> added = new();
    readonly GameTime time;
    readonly EngineLog log;

    internal Scheduler(GameTime time, EngineLog log) { this.time = time; this.log = log; }

    public int Count => entries.Count + added.Count;

    public void Schedule(Behaviour owner, string name, Action action, float delay, float interval)
    {
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        if (!float.IsFinite(interval) || interval < 0f) interval = 0f;
        added.Add(new Entry { Owner = owner, Name = name, Action = action, Due = time.Now + delay, Interval = interval });
    }

    public void Cancel(Behaviour owner, string name)
    {
        foreach (var e in entries) if (e.Owner == owner && e.Name == name) e.Cancelled = true;
        foreach (var e in added) if (e.Owner == owner && e.Name == name) e.Cancelled = true;
    }

    public void CancelAll(Behaviour owner)
    {
        foreach (var e in entries) if (e.Owner == owner) e.Cancelled = true;
        foreach (var e in added) if (e.Owner == owner) e.Cancelled = true;
    }

    public bool IsScheduled(Behaviour owner, string name)
    {
        foreach (var e in entries) if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        foreach (var e in added) if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    /// <summary>Phase 5: runs every call that is due, in the order they fall due.</summary>
    internal void RunDue()
    {
        if (added.Count > 0) { entries.AddRange(added); added.Clear(); }
        // A repeating call is checked again in the same frame only if the frame spans several intervals.
        for (int guard = 0; guard < 64; guard++)
        {
            Entry? next = null;
            foreach (var e in entries)
                if (!e.Cancelled && e.Due <= time.Now + 1e-9 && (next is null || e.Due < next.Due)) next = e;
            if (next is null) break;
            if (next.Owner.GameObject.IsDestroyed) { next.Cancelled = true; continue; }
            if (next.Interval > 0f) next.Due += next.Interval; else next.Cancelled = true;
            try { next.Action(); }
            catch (Exception ex) { log.Failure($"scheduled call {next.Name} of {next.Owner.GetType().Name}", ex.Message); }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    internal void CancelDestroyed()
    {
        foreach (var e in entries) if (e.Owner.GameObject.IsDestroyed) e.Cancelled = true;
        foreach (var e in added) if (e.Owner.GameObject.IsDestroyed) e.Cancelled = true;
    }
}
