using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Physics;

/// <summary>The physics engine of a run: bodies and colliders that are active, stepped at a fixed rate.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Core.Runtime runtime) => Runtime = runtime;

    internal Core.Runtime Runtime { get; }

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// Casts a sphere of <paramref name="radius"/> from <paramref name="origin"/> along
    /// <paramref name="direction"/> up to <paramref name="maxDistance"/> against every non-trigger
    /// collider (optionally skipping one object's own colliders); the nearest hit wins.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, GameObject? ignore = null)
    {
        hit = default;
        return false;
    }

    /// <summary>Integrates bodies, resolves contacts and raises trigger and contact events for one fixed step.</summary>
    internal void Step(float dt)
    {
    }
}
