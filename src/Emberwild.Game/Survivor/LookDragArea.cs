using Emberwild.Platform.Input;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// A touch area that reports how far the pressing pointer moved since the previous frame, in
/// screen pixels with y up (so a drag upwards is positive, as the look expects).
/// </summary>
public class LookDragArea : Behaviour, IPointerHooks
{
    internal Vector2 Drag;
    internal Vector2 LastPointer;
    internal int PointerId;
    internal bool Pressed;

    public void PointerDown(PointerEvent e)
    {
        Pressed = true;
        PointerId = e.PointerId;
        LastPointer = e.ScreenPosition;
    }

    public void PointerUp(PointerEvent e) => Pressed = false;

    protected override void FrameStep()
    {
        if (!Pressed)
        {
            Drag = Vector2.Zero;
            return;
        }
        var input = Runtime.Input;
        // The id is used as an index into this frame's touches, not looked up by finger.
        Vector2 now = PointerId >= 0 && PointerId < input.Touches.Count
            ? input.Touches[PointerId].Position
            : input.MousePosition;
        Drag = new Vector2(now.X - LastPointer.X, LastPointer.Y - now.Y);
        LastPointer = now;
    }
}
