using System.Numerics;

namespace Emberwild.Platform.Input;

/// <summary>
/// Input made up by code rather than devices: pointers (id -1 acts as the mouse, 0 and up as
/// touches after the device's own), held keys and a joystick direction. Positions are window
/// pixels, y down. A change shows in the next frame's input phase, as a device's would.
/// </summary>
public sealed class VirtualInput
{
    readonly InputState owner;
    readonly bool[] held = new bool[(int)Key.Count];
    readonly List<TouchPoint> touches = new();

    internal VirtualInput(InputState owner) => this.owner = owner;

    public bool MouseHeld { get; private set; }
    public Vector2 MousePosition { get; private set; }
    /// <summary>Feeds every on-screen joystick like the pad's left stick (length capped at 1).</summary>
    public Vector2 Joystick;
    /// <summary>Mouse motion in pixels (y down) added to the next frame's, as a mouse moved while captured would.</summary>
    public Vector2 MouseMotion;

    internal IReadOnlyList<TouchPoint> TouchList => touches;

    public bool IsHeld(Key k) => k > Key.None && k < Key.Count && held[(int)k];

    public void Press(Key k) => SetKey(k, true);
    public void Release(Key k) => SetKey(k, false);

    public void SetKey(Key k, bool isDown)
    {
        if (k <= Key.None || k >= Key.Count) return;
        held[(int)k] = isDown;
        owner.KeyChangedVirtually(k);
    }

    /// <summary>Puts a pointer down; a pointer already down just moves there.</summary>
    public void PointerDown(int id, Vector2 screen)
    {
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return;
        if (id < 0)
        {
            MouseHeld = true;
            MousePosition = screen;
            owner.MousePosition = screen;
            SetKey(Key.MouseLeft, true);
            return;
        }
        int i = IndexOf(id);
        if (i >= 0) touches[i] = new TouchPoint(id, screen);
        else touches.Add(new TouchPoint(id, screen));
        owner.MergeTouches();
    }

    public void PointerMove(int id, Vector2 screen)
    {
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return;
        if (id < 0)
        {
            MousePosition = screen;
            owner.MousePosition = screen;
            return;
        }
        int i = IndexOf(id);
        if (i < 0) return;
        touches[i] = new TouchPoint(id, screen);
        owner.MergeTouches();
    }

    public void PointerUp(int id)
    {
        if (id < 0)
        {
            if (!MouseHeld) return;
            MouseHeld = false;
            SetKey(Key.MouseLeft, false);
            return;
        }
        int i = IndexOf(id);
        if (i < 0) return;
        touches.RemoveAt(i);
        owner.MergeTouches();
    }

    public bool IsPointerDown(int id) => id < 0 ? MouseHeld : IndexOf(id) >= 0;

    /// <summary>Lifts every injected pointer and key and centres the joystick.</summary>
    public void ReleaseAll()
    {
        for (int k = 1; k < held.Length; k++)
            if (held[k]) SetKey((Key)k, false);
        MouseHeld = false;
        touches.Clear();
        Joystick = Vector2.Zero;
        MouseMotion = Vector2.Zero;
        owner.MergeTouches();
    }

    int IndexOf(int id)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) return i;
        return -1;
    }
}
