
namespace Emberwild.Platform.Core;

/// <summary>
/// Runs routines: at once to the first wait, then resumed after the frame steps (seconds and
/// next-frame waits) or at the end of the frame. A routine never resumes in the frame in which
/// it started waiting. Routines stop when their behaviour is disabled or its object destroyed.
/// </summary>
public sealed class RoutineRunner
{
    readonly List<Routine> running = new();
    readonly List<Routine> added = new();
    readonly GameTime time;
    readonly EngineLog log;

    internal RoutineRunner(GameTime time, EngineLog log) { this.time = time; this.log = log; }

    public int Count => running.Count + added.Count;

    /// <summary>Routines started in this run.</summary>
    public long StartedCount { get; private set; }

    public Routine Start(Behaviour owner, IEnumerator<Wait> body)
    {
        var r = body is WaitThen again ? Reuse(owner, again) : new Routine(owner, body);
        StartedCount++;
        if (!Advance(r)) return r;
        added.Add(r);
        r.listed = true;
        return r;
    }

    // A routine made to be started again keeps its record; one still running runs a copy beside it.
    static Routine Reuse(Behaviour owner, WaitThen body)
    {
        body = body.Idle();
        body.Rewind();
        if (body.Record is { } kept && kept.Owner == owner)
        {
            kept.Finished = false;
            return kept;
        }
        return body.Record = new Routine(owner, body);
    }

    public void Stop(Routine r) => Finish(r);

    public void StopAll(Behaviour owner)
    {
        foreach (var r in running) if (r.Owner == owner) Finish(r);
        foreach (var r in added) if (r.Owner == owner) Finish(r);
    }

    /// <summary>Stops the routines of every destroyed object: one pass after a batch of destruction, not one per object.</summary>
    internal void StopAllOnDestroyed()
    {
        foreach (var r in running) if (r.Owner.GameObject.IsDestroyed) Finish(r);
        foreach (var r in added) if (r.Owner.GameObject.IsDestroyed) Finish(r);
    }

    /// <summary>Phase 5: seconds and next-frame waits that are due.</summary>
    internal void ResumeAfterFrameSteps() => Resume(endOfFrame: false);

    /// <summary>Phase 8: end-of-frame waits.</summary>
    internal void ResumeAtEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        if (added.Count > 0) { running.AddRange(added); added.Clear(); }
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Finished) continue;
            bool due = endOfFrame
                ? r.waiting == Wait.Kind.EndOfFrame
                : r.waitedInFrame < time.FrameCount &&
                  (r.waiting == Wait.Kind.NextFrame || (r.waiting == Wait.Kind.Seconds && time.Now >= r.resumeAt - 1e-9));
            if (due) Advance(r);
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Finished) r.listed = false;
            else running[kept++] = r;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    bool Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            log.Write($"routine of {r.Owner.GetType().Name} failed: {e.Message}");
            more = false;
        }
        if (!more) { Finish(r); return false; }
        var w = r.Body.Current;
        r.waiting = w.What;
        r.waitedInFrame = time.FrameCount;
        r.resumeAt = time.Now + w.SecondsToWait;
        return true;
    }

    static void Finish(Routine r)
    {
        if (r.Finished) return;
        r.Finished = true;
        r.Body.Dispose();
    }
}
