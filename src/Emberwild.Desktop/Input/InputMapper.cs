using System.Numerics;
using Emberwild.Platform.Input;
using Raylib_cs;

namespace Emberwild.Desktop.Input;

/// <summary>
/// Copies this frame's devices into the engine's input snapshot, before the frame's logic runs:
/// keys, the mouse as the primary pointer, touch points as touches (ids 0 and up), the first
/// gamepad's sticks (y up is positive) and buttons, the window size and whether it has the focus.
/// </summary>
public sealed class InputMapper
{
    public const float StickDeadZone = 0.15f;
    const int MaxTouches = 10;

    // Several Raylib keys may feed one engine key (Enter and keypad Enter): collect, then set.
    readonly bool[] pressed = new bool[(int)Key.Count];
    bool everFocused, started, padThere;

    /// <param name="deadZone">How far a stick must lean before it counts (the player's setting).</param>
    public void Update(InputState input, float deadZone = StickDeadZone)
    {
        Array.Clear(pressed);
        foreach (var (from, to) in KeyMap.Keyboard)
            if (Raylib.IsKeyDown(from)) pressed[(int)to] = true;

        pressed[(int)Key.MouseLeft] = Raylib.IsMouseButtonDown(MouseButton.Left);
        pressed[(int)Key.MouseRight] = Raylib.IsMouseButtonDown(MouseButton.Right);
        pressed[(int)Key.MouseMiddle] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        // Mice number their side buttons 4 and 5 (some report them as back and forward).
        pressed[(int)Key.MouseBack] = Raylib.IsMouseButtonDown(MouseButton.Side) || Raylib.IsMouseButtonDown(MouseButton.Back);
        pressed[(int)Key.MouseForward] = Raylib.IsMouseButtonDown(MouseButton.Extra) || Raylib.IsMouseButtonDown(MouseButton.Forward);

        input.PadLeftStick = Vector2.Zero;
        input.PadRightStick = Vector2.Zero;
        bool pad = Raylib.IsGamepadAvailable(0);
        // Read when the pad comes, not every frame: its name says how its buttons are marked.
        if (pad && !padThere) input.PadStyle = KeyNames.PadStyleOf(Raylib.GetGamepadName_(0));
        padThere = pad;
        // A pad there at the start is what the player holds: its buttons are shown from the first frame.
        if (!started && pad) input.Mode = InputMode.Pad;
        started = true;
        if (pad)
        {
            foreach (var (from, to) in KeyMap.Pad)
                if (Raylib.IsGamepadButtonDown(0, from)) pressed[(int)to] = true;
            input.PadLeftStick = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY), deadZone);
            input.PadRightStick = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY), deadZone);
        }
        for (int k = 1; k < pressed.Length; k++) input.SetKey((Key)k, pressed[k]);

        var mouse = Raylib.GetMousePosition();
        input.MousePosition = mouse;
        input.MouseInWindow = Raylib.IsCursorOnScreen();
        input.MouseDelta += Raylib.GetMouseDelta();
        input.MouseWheel += Raylib.GetMouseWheelMove();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // A display with no window manager never gives the focus; such a window counts as having it.
        bool focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        input.Focused = focused || !everFocused;

        Span<TouchPoint> touches = stackalloc TouchPoint[MaxTouches];
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetTouchPosition(i);
            // Desktop builds report a held mouse button as touch point 0 too; that one is the mouse pointer already.
            if (count == 1 && pressed[(int)Key.MouseLeft] && Vector2.DistanceSquared(at, mouse) < 1f) continue;
            int id = Raylib.GetTouchPointId(i);
            touches[n++] = new TouchPoint(id >= 0 ? id : i, at);
        }
        input.SetTouches(touches[..n]);
    }

    /// <summary>A stick with a radial dead zone, rescaled so it still reaches 1, y turned to point up.</summary>
    public static Vector2 Stick(float x, float y, float deadZone = StickDeadZone)
    {
        var v = new Vector2(x, -y);
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        float len = v.Length();
        if (len <= deadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (len - deadZone) / (1f - deadZone));
        return v / len * scaled;
    }
}
