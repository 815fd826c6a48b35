using Emberwild.Platform.Physics;

namespace Emberwild.Platform.Navigation;

/// <summary>
/// What a bake needs: the ground (a heightfield, or flat ground at <see cref="GroundHeight"/>
/// over the given bounds), where water begins, how steep is too steep, the cell size and the
/// footprints to walk around.
/// </summary>
public sealed class NavBakeSettings
{
    /// <summary>Grids larger than this are refused; a mesh this size already costs a few megabytes.</summary>
    public const int MaxCells = 1 << 21;

    public Heightfield? Ground;
    /// <summary>Height of flat ground, used when there is no heightfield.</summary>
    public float GroundHeight;
    /// <summary>World (x, z) bounds; when left empty (min = max) the heightfield's square is used.</summary>
    public float MinX, MinZ, MaxX, MaxZ;
    public float CellSize = 0.5f;
    /// <summary>Ground below this height is water and not walkable.</summary>
    public float WaterLevel = float.NegativeInfinity;
    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float MaxSlope = 40f;
    /// <summary>Obstacles are grown by this much, so an agent's body does not clip them.</summary>
    public float AgentRadius = 0.3f;
    public List<NavObstacle> Obstacles = new();
    /// <summary>Applied in order, later boxes win; cells outside every box are area 0.</summary>
    public List<NavAreaBox> Areas = new();
    /// <summary>Most cells an A* search may expand before it settles for a partial path.</summary>
    public int MaxSearchNodes = 1 << 15;
}
