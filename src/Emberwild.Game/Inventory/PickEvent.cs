using Emberwild.Platform.Core;

namespace Emberwild.Game.Items;

/// <summary>
/// The pick event: raised once for every item the inventory takes in, after its counter rose.
/// Each run has its own list of listeners (<see cref="Runtime.Services"/>). A field-like event
/// replaces its handler list with a compare-and-swap on every subscribe and unsubscribe, and a
/// raise calls the list it read when it began.
/// </summary>
public static class PickEvent
{
    public delegate void EventAction();

    /// <summary>One run's listeners.</summary>
    sealed class Listeners
    {
        public event EventAction? PickItem;
        public int Count => PickItem?.GetInvocationList().Length ?? 0;
        public void Raise() => PickItem?.Invoke();
    }

    public static void Subscribe(Runtime runtime, EventAction handler) => runtime.Services.Get<Listeners>().PickItem += handler;
    public static void Unsubscribe(Runtime runtime, EventAction handler) => runtime.Services.Get<Listeners>().PickItem -= handler;
    public static int SubscriberCount(Runtime runtime) => runtime.Services.Get<Listeners>().Count;
    public static void Raise(Runtime runtime) => runtime.Services.Get<Listeners>().Raise();
}
