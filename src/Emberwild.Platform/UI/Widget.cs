using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>A drawn element of a canvas. Only widgets that are raycast targets catch pointers.</summary>
public abstract class Widget : Behaviour
{
    public bool RaycastTarget = true;
}
