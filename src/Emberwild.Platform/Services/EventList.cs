namespace Emberwild.Platform.Services;

/// <summary>
/// A run-wide multicast list of handlers. Subscribe and unsubscribe build a new array and install
/// it with a compare-and-swap, retried; a raise calls the array as it stood when it began.
/// </summary>
public sealed class EventList<T>
{
    Action<T>[] handlers = Array.Empty<Action<T>>();

    public int Count => Volatile.Read(ref handlers).Length;

    public void Subscribe(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        while (true)
        {
            var old = Volatile.Read(ref handlers);
            var next = new Action<T>[old.Length + 1];
            old.CopyTo(next, 0);
            next[^1] = handler;
            if (Interlocked.CompareExchange(ref handlers, next, old) == old) return;
        }
    }

    /// <summary>Removes the last subscription equal to <paramref name="handler"/>; absent handlers are ignored.</summary>
    public void Unsubscribe(Action<T> handler)
    {
        while (true)
        {
            var old = Volatile.Read(ref handlers);
            int at = Array.LastIndexOf(old, handler);
            if (at < 0) return;
            var next = new Action<T>[old.Length - 1];
            Array.Copy(old, 0, next, 0, at);
            Array.Copy(old, at + 1, next, at, old.Length - at - 1);
            if (Interlocked.CompareExchange(ref handlers, next, old) == old) return;
        }
    }

    public void Raise(T value)
    {
        var snapshot = Volatile.Read(ref handlers);
        foreach (var h in snapshot) h(value);
    }

    public void Clear() => Volatile.Write(ref handlers, Array.Empty<Action<T>>());
}
