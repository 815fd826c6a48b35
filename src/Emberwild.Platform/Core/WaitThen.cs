namespace Emberwild.Platform.Core;

/// <summary>
/// A routine made once and started again and again without garbage: at its start it runs
/// <c>first</c>, waits <see cref="Seconds"/> of game time, then runs <c>then</c>. Started again
/// while its last start still runs, a copy runs beside it; the copies are kept for later starts.
/// </summary>
public sealed class WaitThen : IEnumerator<Wait>
{
    readonly Action? first;
    readonly Action then;
    int step;

    public WaitThen(float seconds, Action? first, Action then)
    {
        Seconds = seconds;
        this.first = first;
        this.then = then;
    }

    public float Seconds { get; set; }

    /// <summary>The run record kept for the next start.</summary>
    internal Routine? Record;
    WaitThen? spare;

    /// <summary>Makes <paramref name="copies"/> copies ahead, for a routine known to be started again while it runs.</summary>
    public WaitThen WithCopies(int copies)
    {
        var w = this;
        for (int i = 0; i < copies; i++) w = w.spare ??= new WaitThen(Seconds, first, then);
        return this;
    }

    /// <summary>This routine, or the first of its copies whose record has left the runner.</summary>
    internal WaitThen Idle()
    {
        var w = this;
        while (w.Record is { } r && (!r.Finished || r.listed)) w = w.spare ??= new WaitThen(Seconds, first, then);
        w.Seconds = Seconds;
        return w;
    }

    internal void Rewind() => step = 0;

    public Wait Current { get; private set; }

    object System.Collections.IEnumerator.Current => Current;

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                first?.Invoke();
                Current = Wait.Seconds(Seconds);
                return true;
            case 1:
                step = 2;
                then();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;

    public void Dispose() => step = 2;
}
