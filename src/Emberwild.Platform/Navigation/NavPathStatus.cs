namespace Emberwild.Platform.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: no mesh, or start or end not on the mesh.</summary>
    Invalid,
    /// <summary>The path reaches the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached (or the search ran out of nodes); the path ends at the closest point found.</summary>
    Partial,
}
