namespace Emberwild.Game.Levels;

/// <summary>
/// The one rule of an island: what it watches, how it reads on the island's card (one line), and
/// its price: while the survivor is exposed, the shared pool loses <see cref="Cost"/> every
/// <see cref="Every"/> seconds of game time.
/// </summary>
public sealed record IslandRule(RuleKind Kind, string Text, float Window, float Every, float Cost)
{
    /// <summary>The hint shown while the survivor is exposed.</summary>
    public string Warning { get; init; } = "";
}
