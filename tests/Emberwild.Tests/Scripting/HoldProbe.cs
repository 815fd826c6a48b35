using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Tests.Scripting;

/// <summary>Logs "held N frames" when the pointer or key holding it lets go, and "dragged DX DY" for a drag.</summary>
public sealed class HoldProbe : Behaviour
{
    long downFrame;
    System.Numerics.Vector2 downAt;

    protected internal override void PointerDown(PointerEvent e)
    {
        downFrame = Time.FrameCount;
        downAt = e.ScreenPosition;
    }

    protected internal override void PointerUp(PointerEvent e)
    {
        Log.Write($"held {Time.FrameCount - downFrame} frames");
        var d = e.ScreenPosition - downAt;
        if (d != default) Log.Write($"dragged {d.X} {d.Y}");
    }
}
