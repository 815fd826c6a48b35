using Emberwild.Platform.Core;

namespace Emberwild.Platform.Timing;

/// <summary>A running routine: an iterator that yields waits, owned by a behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> body) { Owner = owner; Body = body; }

    public Behaviour Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal Wait.Kind waiting;
    internal double resumeAt;
    internal long waitedInFrame;
    public bool Finished { get; internal set; }
}
