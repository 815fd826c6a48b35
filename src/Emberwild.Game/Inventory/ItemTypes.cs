using Emberwild.Platform.Core;

namespace Emberwild.Game.Items;

/// <summary>The item kinds, spelt as the scene and the save files spell them.</summary>
public static class ItemTypes
{
    public const string Food = "Food";
    public const string Water = "Water";
    public const string Weapon = "Weopon";
    public const string Sticks = "Sticks";
    public const string Basket = "Busket";
    public const string Hub = "Hub";
    public const string Leaves = "Leaves";
    public const string Stones = "Stones";

    /// <summary>The name a player reads for the kind.</summary>
    public static string Noun(string type) => type switch
    {
        Stones => "Stone",
        Sticks => "Stick",
        Leaves => "Leaves",
        Basket => "Basket",
        Water => "Water",
        Food => "Food",
        Hub => "Tool",
        Weapon => "Weapon",
        _ => type,
    };

    /// <summary>Whether <paramref name="o"/> is a live item of exactly this kind.</summary>
    public static bool Is(GameObject? o, string type) =>
        o.IsAlive() && o!.GetComponent<Item>() is { } item && string.Equals(item.Type, type, StringComparison.Ordinal);
}
