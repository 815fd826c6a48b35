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

    public Inventory? Inventory;
    public KeyHint? Hint;

    GameObject? named;
    bool first = true;

    static readonly Dictionary<string, string> Names = Known();

    // Every kind of the level named before play, so a first touch of a kind costs nothing then.
    static Dictionary<string, string> Known()
    {
        var names = new Dictionary<string, string>();
        foreach (var type in new[] { ItemTypes.Food, ItemTypes.Water, ItemTypes.Weopon, ItemTypes.Sticks, ItemTypes.Busket, ItemTypes.Hub, ItemTypes.Leaves, ItemTypes.Stones })
            names[type] = Plain + " " + ItemTypes.Noun(type);
        return names;
    }

    /// <summary>"Pick Up Stone", made once per kind.</summary>
    public static string Named(string type)
    {
        if (!Names.TryGetValue(type, out var name)) Names[type] = name = Plain + " " + ItemTypes.Noun(type);
        return name;
    }

    protected override void FrameStep()
    {
        if (Inventory is null || Hint is null) return;
        var candidate = Inventory.PickUpItem.IsAlive() ? Inventory.PickUpItem : null;
        if (!first && ReferenceEquals(candidate, named)) return;
        first = false;
        named = candidate;
        Hint.BaseText = candidate?.GetComponent<Item>() is { } item ? Named(item.Type) : Plain;
        Hint.Refresh();
    }
}
