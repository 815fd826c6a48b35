using Emberwild.Platform.Core;

namespace Emberwild.Platform.Physics;

/// <summary>The run's physics world, as the run's own member.</summary>
public static class PhysicsParts
{
    extension(Runtime run)
    {
        public PhysicsWorld Physics => run.Services.Part<PhysicsWorld>();
    }
}
