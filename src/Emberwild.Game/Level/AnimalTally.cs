namespace Emberwild.Game.Level;

/// <summary>How many animals have been considered for release in this run; it survives scene loads, and a save keeps it.</summary>
public sealed class AnimalTally
{
    public int Considered;
}
