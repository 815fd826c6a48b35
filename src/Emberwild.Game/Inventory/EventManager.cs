using Emberwild.Platform.Core;

namespace Emberwild.Game.Items;

/// <summary>
/// The pick event: raised once for every item the inventory takes in, after its counter rose.
/// A field-like event already replaces its handler list with a compare-and-swap on every
/// subscribe and unsubscribe, and a raise calls the list it read when it began.
/// </summary>
public sealed class EventManager : Behaviour
{
    public delegate void EventAction();

    public static event EventAction? PickItem;

    public static int SubscriberCount => PickItem?.GetInvocationList().Length ?? 0;

    public static void EventPickItem()
    {
        var handlers = PickItem;
        if (handlers is not null) handlers();
    }

    /// <summary>A new run starts with nobody listening.</summary>
    internal static void Reset() => PickItem = null;
}
