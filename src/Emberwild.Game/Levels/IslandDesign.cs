namespace Emberwild.Game.Levels;

/// <summary>
/// What makes an island play its own way: its rule, its threat, the way through it, what waits
/// at the end and the time to beat. The first island has none of the first two.
/// </summary>
public sealed record IslandDesign
{
    public required IslandPath Path { get; init; }
    /// <summary>The first island's straight lane, laid out as it always was (its checksums hold it).</summary>
    public bool FirstLane { get; init; }
    public IslandRule? Rule { get; init; }
    public IslandThreat? Threat { get; init; }
    public GoalKind Goal { get; init; } = GoalKind.CampFire;
    /// <summary>What the last task builds, on its panel's first line ("Task 15 of 15: lash the raft").</summary>
    public string GoalTask { get; init; } = "";
    /// <summary>The last task panel's words once every task is done.</summary>
    public required string GoalText { get; init; }
    /// <summary>A level time to beat, in whole seconds.</summary>
    public int ParSeconds { get; init; }
    /// <summary>Apples lie along the path (gourds of water always do).</summary>
    public bool ApplesOnPath { get; init; } = true;
    /// <summary>Water holes beside these tasks' landings: a pool and two gourds each.</summary>
    public int[] WaterHoles { get; init; } = [];
    /// <summary>Fires beside these tasks' landings (on a cold island; the camp has its torch).</summary>
    public int[] Fires { get; init; } = [];
}
