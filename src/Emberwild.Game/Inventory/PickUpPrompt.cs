using Emberwild.Game.Controls;
using Emberwild.Platform.Core;

namespace Emberwild.Game.Items;

/// <summary>
/// The pick-up button says what it will pick up ("Pick Up Stone"); its key hint adds how. The
/// pick-up itself (the candidate, the ring, the counters, the event) is the inventory's, untouched.
/// </summary>
public sealed class PickUpPrompt : Behaviour
{
    public const string Plain = "Pick Up";

    internal Inventory? Inventory;
    internal KeyHint? Hint;

    GameObject? named;
    bool first = true;

    /// <summary>"Pick Up Stone": the kind's name as the inventory's captions write it (<see cref="ItemTypes.Noun"/>).</summary>
    public static string Named(string type) => type switch
    {
        ItemTypes.Stones => Plain + " Stone",
        ItemTypes.Sticks => Plain + " Stick",
        ItemTypes.Leaves => Plain + " Leaves",
        ItemTypes.Basket => Plain + " Basket",
        ItemTypes.Water => Plain + " Water",
        ItemTypes.Food => Plain + " Food",
        ItemTypes.Hub => Plain + " Tool",
        ItemTypes.Weapon => Plain + " Weapon",
        _ => Plain,
    };

    protected override void FrameStep()
    {
        if (Inventory is null || Hint is null) return;
        var candidate = Inventory.Candidate.IsAlive() ? Inventory.Candidate : null;
        if (!first && ReferenceEquals(candidate, named)) return;
        first = false;
        named = candidate;
        Hint.BaseText = candidate?.GetComponent<Item>() is { } item ? Named(item.Type) : Plain;
        Hint.Refresh();
    }
}
