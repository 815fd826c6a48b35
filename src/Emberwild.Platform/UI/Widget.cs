using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>A drawn element of a canvas. Only widgets that are raycast targets catch pointers.</summary>
public abstract class Widget : Behaviour
{
    public bool RaycastTarget = true;

    /// <summary>
    /// Whether this widget acts on pointers itself. Plain pictures and labels do not, so a press
    /// on them goes to the nearest object above that does (an icon inside a slot presses the slot).
    /// </summary>
    internal virtual bool HandlesPointer => false;

    /// <summary>A pointer that went down on this object moved (delivered while it stays down).</summary>
    internal virtual void PointerDrag(PointerEvent e) { }
}
