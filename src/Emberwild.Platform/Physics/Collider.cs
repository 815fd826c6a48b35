using Emberwild.Platform.Core;

namespace Emberwild.Platform.Physics;

/// <summary>A shape on an object; a trigger reports overlaps instead of pushing back.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public bool Enabled = true;
}
