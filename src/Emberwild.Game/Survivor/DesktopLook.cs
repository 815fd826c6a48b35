using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;

namespace Emberwild.Game.Survivor;

/// <summary>
/// Looking without dragging, for desktop players: while the right mouse button is held the
/// mouse's motion feeds the look field (and the cursor is locked), and a pad's right stick feeds
/// it too. Sits on the look field's object after <see cref="FixedTouchField"/>, so it adds to the
/// distance the field has just measured; a finger on the field takes precedence.
/// </summary>
public class DesktopLook : Behaviour
{
    /// <summary>Pixels of look per frame at full deflection of the pad's right stick.</summary>
    public const float PadPixelsPerFrame = 14f;

    public FixedTouchField? Field;
    public Key HoldKey = Key.MouseRight;
    public float MouseScale = 1f;

    bool holding;

    protected override void FrameStep()
    {
        var field = Field;
        if (field is null) return;
        var input = Runtime.Input;

        bool hold = input.IsDown(HoldKey);
        if (hold != holding)
        {
            holding = hold;
            if (hold) Runtime.Cursor.Lock(); else Runtime.Cursor.Unlock();
        }
        if (field.Pressed) return;

        // Screen pixels run downwards; the look field reports upward drags as positive.
        var look = Vector2.Zero;
        if (hold) look += new Vector2(input.MouseDelta.X, -input.MouseDelta.Y) * MouseScale;
        look += input.PadRightStick * PadPixelsPerFrame;
        field.TouchDist += look;
    }

    protected override void OnDisabled()
    {
        if (holding) Runtime.Cursor.Unlock();
        holding = false;
    }
}
