using System.Numerics;

namespace Emberwild.Platform.Navigation;

/// <summary>The navigation mesh of the active scene, baked from its walkable ground.</summary>
public sealed class NavigationWorld
{
    public const int AllAreas = -1;

    internal NavigationWorld(Core.Runtime runtime) => Runtime = runtime;

    internal Core.Runtime Runtime { get; }

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> of <paramref name="source"/>.</summary>
    public bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        return false;
    }
}
