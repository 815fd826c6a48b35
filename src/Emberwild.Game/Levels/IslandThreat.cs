namespace Emberwild.Game.Levels;

/// <summary>
/// What hunts the survivor on an island from the first minute: animals awake from the start, dens
/// beside the path, how near an awake animal must be to give chase, hunts that send the nearest
/// animal after the survivor wherever it is, and a pack that comes out after the night task.
/// </summary>
public sealed record IslandThreat
{
    /// <summary>Animals roaming from the moment the level opens (the first ones of the level's list).</summary>
    public int AwakeAtStart { get; init; }
    /// <summary>Of the level's dens, how many lie beside the path (near the first tasks).</summary>
    public int DensBesidePath { get; init; }
    /// <summary>An awake animal this close to the survivor chases it.</summary>
    public float ChaseRadius { get; init; }
    /// <summary>Seconds of level time before the first hunt; then one every <see cref="HuntEvery"/>.</summary>
    public float FirstHunt { get; init; } = float.PositiveInfinity;
    public float HuntEvery { get; init; } = float.PositiveInfinity;
    /// <summary>Animals let out around the survivor when the night task is taken (0: none).</summary>
    public int NightPack { get; init; }
}
