namespace Emberwild.Game.Survivor;

/// <summary>What an island's rule asks of the survivor: when it last ate and drank, and the price of exposure.</summary>
public partial class Vitals
{
    /// <summary>Game time of the last meal (food, meat or leaves) and of the last drink; the level's start counts as both.</summary>
    internal double LastAte, LastDrank;

    /// <summary>The pool pays <paramref name="amount"/> to the island (cold, heat, hunger...), at the survival pace's share; it can fail the level.</summary>
    public void Suffer(float amount) => PoolStep(-amount * pace, HealthBar, canFail: true);
}
