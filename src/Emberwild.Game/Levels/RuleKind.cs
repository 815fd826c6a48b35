namespace Emberwild.Game.Levels;

/// <summary>What an island's rule watches: the survivor is exposed while it holds, and pays for it.</summary>
public enum RuleKind
{
    /// <summary>An animal bites a survivor who carries no weapon in hand.</summary>
    BittenUnarmed,
    /// <summary>Nothing eaten for longer than the rule's window (seconds).</summary>
    Hunger,
    /// <summary>Nothing drunk for longer than the rule's window (seconds).</summary>
    Thirst,
    /// <summary>Farther than the window (metres) from every fire, with no torch in the bag.</summary>
    Cold,
    /// <summary>Standing in water.</summary>
    Leeches,
    /// <summary>Farther than the window (metres) from the path.</summary>
    OffPath,
    /// <summary>Standing still for longer than the window (seconds).</summary>
    HotGround,
}
