using Emberwild.Platform.UI;
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Survivor;

/// <summary>
/// Looking with the mouse, as in desktop first-person games: in keyboard-and-mouse mode the
/// pointer is captured while play runs in front (nothing open, the window focused) and its motion
/// feeds the look field; opening anything, losing the focus or Escape frees it, and a click in
/// the world (or the panel closing) captures it again. The "hold right button" setting keeps the
/// pointer free and looks only while the right button is held (or, with the toggle-look setting,
/// from one press of it to the next, until anything opens or the focus goes). A pad's right stick feeds the
/// field too. Sits on the look field's object after <see cref="LookDragArea"/>, so it adds to
/// the distance the field has just measured; a finger on the field takes precedence.
/// </summary>
public class DesktopLook : Behaviour
{
    /// <summary>Pixels of look per frame at full deflection of the pad's right stick.</summary>
    public const float PadPixelsPerFrame = 14f;

    internal LookDragArea? Field;
    internal Key HoldKey = Key.MouseRight;
    internal float MouseScale = 1f;

    MouseLookMode mode;
    bool toggles, toggledOn;
    Action<DesktopSettings>? onSettings;
    bool locked;
    /// <summary>Freed by Escape or a lost focus, until a click in the world.</summary>
    bool released;

    protected override void OnEnabled()
    {
        onSettings ??= s => { mode = s.MouseLook; toggles = s.ToggleLook; };
        Runtime.Settings.Changed += onSettings;
        var settings = Runtime.Settings.Current;
        mode = settings.MouseLook;
        toggles = settings.ToggleLook;
    }

    protected override void FrameStep()
    {
        var field = Field;
        if (field is null) return;
        var input = Runtime.Input;

        bool inFront = Runtime.Actions.InFrontNow;
        if (!input.Focused) released = true;
        else if (!inFront) released = false; // closing what opened captures again
        // Not the Escape that closed a dialog this frame: that one gives play back, pointer and all.
        else if (input.WasPressed(Key.Escape) && Runtime.Actions.InFrontAtInput) released = true;
        else if (released && input.WasReleased(Key.MouseLeft) && ClickedTheWorld()) released = false;

        if (!toggles || !input.Focused || !inFront) toggledOn = false;
        else if (input.WasPressed(HoldKey)) toggledOn = !toggledOn;
        bool wanted = mode == MouseLookMode.Captured
            ? input.Mode == InputMode.KeyboardMouse && inFront && input.Focused && !released
            : (toggles ? toggledOn : input.IsDown(HoldKey)) && input.Focused;
        bool wasLocked = locked;
        if (wanted != locked)
        {
            locked = wanted;
            if (wanted) Runtime.Cursor.Lock(); else Runtime.Cursor.Unlock();
        }
        if (field.Pressed) return;

        // Screen pixels run downwards; the look field reports upward drags as positive. The frame
        // the pointer is captured, its jump to the centre is no look.
        var look = Vector2.Zero;
        if (locked && (wasLocked || mode == MouseLookMode.HoldRightButton)) look += new Vector2(input.MouseDelta.X, -input.MouseDelta.Y) * MouseScale;
        look += Runtime.Actions.LookStick * PadPixelsPerFrame;
        field.Drag += look;
    }

    /// <summary>The mouse let go over the world itself (this field or nothing), not a widget.</summary>
    bool ClickedTheWorld()
    {
        var over = Runtime.Ui.HoveredBy(InputState.MousePointerId);
        return over is null || over == GameObject;
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
        if (locked) Runtime.Cursor.Unlock();
        locked = false;
        toggledOn = false;
    }

    protected override void RemapReferences(CloneMap map)
    {
        Field = map.Map(Field);
        onSettings = null;
    }
}
