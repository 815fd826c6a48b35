
namespace Emberwild.Platform.Core;

/// <summary>A running routine: an iterator that yields waits, owned by a behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> body) { Owner = owner; Body = body; }

    public Behaviour Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal Wait.Kind waiting;
    internal double resumeAt;
    internal long waitedInFrame;
    // In the runner's lists; a kept record is used again only once it has left them.
    internal bool listed;
    public bool Finished { get; internal set; }
}
