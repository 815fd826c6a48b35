using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;

namespace Emberwild.Platform.UI;

/// <summary>
/// Pointer events. Each pointer (the mouse, -1; fingers, 0 and up) keeps what it hovers and what
/// it pressed. Enter and exit follow the hovered object (a finger hovers only while it touches);
/// down goes to what is under the pointer, move to what it pressed, up to what it pressed even
/// when it slid off, and a tap follows the up only when the pointer is still over that object.
/// While the cursor is locked the mouse takes no part.
/// </summary>
public sealed partial class UiSystem
{
    internal enum Hook { Enter, Exit, Down, Up, Tap, Drag }

    readonly List<PointerState> pointers = new();

    /// <summary>Whether a pointer with this id is down on a widget (or on nothing) right now.</summary>
    public bool IsPointerDown(int id) => Find(id) is { IsDown: true };

    /// <summary>The object a pointer pressed and still holds, or none.</summary>
    public GameObject? PressedBy(int id) => Find(id)?.Pressed;

    /// <summary>The object a pointer hovers, or none.</summary>
    public GameObject? HoveredBy(int id) => Find(id)?.Hovered;

    void ProcessMouse(InputState input)
    {
        var mouse = Find(InputState.MousePointerId) ?? Take(InputState.MousePointerId, input.MousePosition);
        mouse.SeenThisFrame = true;
        bool pressed = input.WasPressed(Key.MouseLeft), released = input.WasReleased(Key.MouseLeft);
        // A locked cursor stands for looking around: its position means nothing on the screen, so
        // it hovers and presses nothing (a press made before the lock still ends where it was).
        if (Runtime.Cursor.Locked)
        {
            if (released && mouse.IsDown) Track(mouse, mouse.Position, pressed: false, released: true);
            SetHover(mouse, null);
            return;
        }
        if (!input.MouseInWindow && !mouse.IsDown && !pressed)
        {
            SetHover(mouse, null);
            return;
        }
        Track(mouse, input.MousePosition, pressed, released);
    }

    void ProcessTouches(InputState input)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Id >= 0) pointers[i].SeenThisFrame = false;
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Id < 0 || !float.IsFinite(t.Position.X) || !float.IsFinite(t.Position.Y)) continue;
            var state = Find(t.Id);
            if (state is null)
            {
                state = Take(t.Id, t.Position);
                Track(state, t.Position, pressed: true, released: false);
            }
            else if (!state.SeenThisFrame)
            {
                state.SeenThisFrame = true;
                Track(state, t.Position, pressed: false, released: false);
            }
        }
        for (int i = 0; i < pointers.Count; i++)
        {
            var state = pointers[i];
            if (!state.InUse || state.Id < 0 || state.SeenThisFrame) continue;
            // The finger lifted: up where it was last seen, then it hovers nothing.
            Track(state, state.Position, pressed: false, released: true);
            SetHover(state, null);
            state.InUse = false;
        }
    }

    void Track(PointerState state, Vector2 position, bool pressed, bool released)
    {
        var target = PointerTargetAt(position);
        SetHover(state, target, position);
        if (state.IsDown && position != state.Position && Alive(state.Pressed))
            Deliver(state.Pressed!, Hook.Drag, state.Id, position);
        state.Position = position;
        if (pressed && !state.IsDown)
        {
            state.IsDown = true;
            state.Pressed = target;
            if (target is not null) Deliver(target, Hook.Down, state.Id, position);
        }
        if (released && state.IsDown)
        {
            var pressedObject = state.Pressed;
            state.IsDown = false;
            state.Pressed = null;
            if (!Alive(pressedObject)) return;
            Deliver(pressedObject!, Hook.Up, state.Id, position);
            if (pressedObject == target) Deliver(pressedObject!, Hook.Tap, state.Id, position);
        }
    }

    void SetHover(PointerState state, GameObject? target, Vector2 position = default)
    {
        if (state.Hovered == target) return;
        var old = state.Hovered;
        state.Hovered = target;
        if (Alive(old)) Deliver(old!, Hook.Exit, state.Id, state.Position);
        if (target is not null) Deliver(target, Hook.Enter, state.Id, position);
    }

    /// <summary>Calls the hook on every enabled behaviour of the object, in component order.</summary>
    internal void Deliver(GameObject target, Hook hook, int pointerId, Vector2 screen)
    {
        if (target.IsDestroyed) return;
        float scale = ScaleOf(target, Runtime.Input.ScreenSize);
        var e = new PointerEvent(pointerId, screen / scale, screen);
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                if (hook == Hook.Drag) { if (b is Widget w) w.PointerDrag(e); }
                else if (b is IPointerHooks h)
                    switch (hook)
                    {
                        case Hook.Enter: h.PointerEnter(e); break;
                        case Hook.Exit: h.PointerExit(e); break;
                        case Hook.Down: h.PointerDown(e); break;
                        case Hook.Up: h.PointerUp(e); break;
                        case Hook.Tap: h.PointerTap(e); break;
                    }
            }
            catch (Exception ex) { Runtime.RecordHookError(b, HookName(hook), ex); }
        }
        // A handler may have opened or closed something: lay out again before the next hit test.
        layoutDirty = true;
    }

    static string HookName(Hook hook) => hook switch
    {
        Hook.Enter => "PointerEnter",
        Hook.Exit => "PointerExit",
        Hook.Down => "PointerDown",
        Hook.Up => "PointerUp",
        Hook.Tap => "PointerTap",
        _ => "PointerDrag",
    };

    static bool Alive(GameObject? o) => o is not null && !o.IsDestroyed;

    PointerState? Find(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].InUse && pointers[i].Id == id) return pointers[i];
        return null;
    }

    PointerState Take(int id, Vector2 position)
    {
        PointerState? state = null;
        for (int i = 0; i < pointers.Count; i++)
            if (!pointers[i].InUse) { state = pointers[i]; break; }
        if (state is null) { state = new PointerState(); pointers.Add(state); }
        state.Reset(id, position);
        return state;
    }
}
