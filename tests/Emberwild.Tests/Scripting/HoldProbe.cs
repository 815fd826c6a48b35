using Emberwild.Platform.Input;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Tests.Scripting;

/// <summary>Logs "held N frames" when the pointer or the key of its action lets go, and "dragged DX DY" for a drag.</summary>
public sealed class HoldProbe : Behaviour, IPointerHooks
{
    /// <summary>The action whose keys hold it too; none below 0.</summary>
    public int Action = -1;

    long downFrame;
    System.Numerics.Vector2 downAt;

    protected internal override void FrameStep()
    {
        if (Action < 0) return;
        if (Runtime.Actions.WasPressed(Action)) downFrame = Time.FrameCount;
        else if (Runtime.Actions.WasReleased(Action)) Log.Write($"held {Time.FrameCount - downFrame} frames");
    }

    public void PointerDown(PointerEvent e)
    {
        downFrame = Time.FrameCount;
        downAt = e.ScreenPosition;
    }

    public void PointerUp(PointerEvent e)
    {
        Log.Write($"held {Time.FrameCount - downFrame} frames");
        var d = e.ScreenPosition - downAt;
        if (d != default) Log.Write($"dragged {d.X} {d.Y}");
    }
}
