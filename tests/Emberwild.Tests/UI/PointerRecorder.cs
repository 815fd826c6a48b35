/*
 * Passes the five pointer hooks through one method that records each twice: as a line of text and
 * as the event itself, with its positions.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Tests.UI;

/// <summary>Writes every pointer hook it gets into a shared list as "Hook Object id".</summary>
public sealed class PointerRecorder : Behaviour
{
    /// <summary>
    /// Starts as a private list; recorders given the same one write in a common order.
    /// </summary>
    public List<string> Into = new();
    /// <summary>
    /// Holds this object's events only, oldest first.
    /// </summary>
    public List<PointerEvent> Events = new();

    void Note(string hook, PointerEvent e)
    {
        Into.Add($"{hook} {GameObject.Name} {e.PointerId}");
        Events.Add(e);
    }

    protected internal override void PointerEnter(PointerEvent e) => Note("Enter", e);
    protected internal override void PointerExit(PointerEvent e) => Note("Exit", e);
    protected internal override void PointerDown(PointerEvent e) => Note("Down", e);
    protected internal override void PointerUp(PointerEvent e) => Note("Up", e);
    protected internal override void PointerTap(PointerEvent e) => Note("Tap", e);
}
