namespace Emberwild.Platform.Physics;

/// <summary>The physics engine of a run: bodies and colliders that are active, stepped at a fixed rate.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Core.Runtime runtime) => Runtime = runtime;

    internal Core.Runtime Runtime { get; }

    /// <summary>Integrates bodies, resolves contacts and raises trigger and contact events for one fixed step.</summary>
    internal void Step(float dt)
    {
    }
}
