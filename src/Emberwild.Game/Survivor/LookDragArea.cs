using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// A touch area that reports how far the pressing pointer moved since the previous frame, in
/// screen pixels with y up (so a drag upwards is positive, as the look expects).
/// </summary>
public class LookDragArea : Behaviour
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    internal int PointerId;
    public bool Pressed;

    protected override void PointerDown(PointerEvent e)
    {
        Pressed = true;
        PointerId = e.PointerId;
        PointerOld = e.ScreenPosition;
    }

    protected override void PointerUp(PointerEvent e) => Pressed = false;

    protected override void FrameStep()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        var input = Runtime.Input;
        // The id is used as an index into this frame's touches, not looked up by finger.
        Vector2 now = PointerId >= 0 && PointerId < input.Touches.Count
            ? input.Touches[PointerId].Position
            : input.MousePosition;
        TouchDist = new Vector2(now.X - PointerOld.X, PointerOld.Y - now.Y);
        PointerOld = now;
    }
}
