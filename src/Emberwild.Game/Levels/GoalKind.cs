namespace Emberwild.Game.Levels;

/// <summary>What waits at the end of an island's path once the last task is done.</summary>
public enum GoalKind
{
    CampFire,
    Shelter,
    Smokehouse,
    WaterStill,
    FireRing,
    Raft,
    Cairn,
    Lantern,
    Granary,
    Beacon,
}
