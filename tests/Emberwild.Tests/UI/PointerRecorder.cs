/*
 * Turns each pointer hook into a line of text and keeps the event beside it, so a test can check
 * both order and details.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Tests.UI;

/// <summary>Writes every pointer hook it gets into a shared list as "Hook Object id".</summary>
public sealed class PointerRecorder : Behaviour, IPointerHooks
{
    /// <summary>
    /// WidgetScene points this at one log for all its widgets, so lines from different objects
    /// interleave in call order.
    /// </summary>
    public List<string> Into = new();
    public List<PointerEvent> Events = new();

    void Note(string hook, PointerEvent e)
    {
        Into.Add($"{hook} {GameObject.Name} {e.PointerId}");
        Events.Add(e);
    }

    public void PointerEnter(PointerEvent e) => Note("Enter", e);
    public void PointerExit(PointerEvent e) => Note("Exit", e);
    public void PointerDown(PointerEvent e) => Note("Down", e);
    public void PointerUp(PointerEvent e) => Note("Up", e);
    public void PointerTap(PointerEvent e) => Note("Tap", e);
}
