/*
 * Holds two lookup tables that turn device buttons into engine keys, each filled once when the
 * class is first used. InputMapper.Update walks both tables every frame and marks the target of
 * each source held down. Marks are only ever set during the walk, so several rows may share one
 * target and row order does not matter.
 */
using Emberwild.Platform.Input;
using Raylib_cs;

namespace Emberwild.Desktop.Input;

/// <summary>Which Raylib keyboard key and pad button feeds which engine key.</summary>
public static class KeyMap
{
    /// <summary>
    /// Two From keys with the same To act as one engine key, held while either is down.
    /// </summary>
    public static readonly (KeyboardKey From, Key To)[] Keyboard = Build();

    /// <summary>
    /// Rows are read only while gamepad 0 is available.
    /// </summary>
    public static readonly (GamepadButton From, Key To)[] Pad =
    {
        (GamepadButton.RightFaceDown, Key.PadSouth),
        (GamepadButton.RightFaceRight, Key.PadEast),
        (GamepadButton.RightFaceLeft, Key.PadWest),
        (GamepadButton.RightFaceUp, Key.PadNorth),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.PadRightShoulder),
        (GamepadButton.LeftTrigger2, Key.PadLeftTrigger),
        (GamepadButton.RightTrigger2, Key.PadRightTrigger),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.MiddleLeft, Key.PadSelect),
        (GamepadButton.LeftFaceUp, Key.PadDpadUp),
        (GamepadButton.LeftFaceDown, Key.PadDpadDown),
        (GamepadButton.LeftFaceLeft, Key.PadDpadLeft),
        (GamepadButton.LeftFaceRight, Key.PadDpadRight),
    };

    static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // These loops add the same offset to both enums, so each run must be numbered
        // consecutively on both sides; reordering either would misroute keys and still compile.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        // The keypad shares the top row's targets: with i = 7, Zero + 7 and Kp0 + 7 both feed
        // Digit0 + 7.
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.Add((KeyboardKey.Space, Key.Space));
        list.Add((KeyboardKey.Enter, Key.Enter));
        list.Add((KeyboardKey.KpEnter, Key.Enter));
        list.Add((KeyboardKey.Escape, Key.Escape));
        list.Add((KeyboardKey.Tab, Key.Tab));
        list.Add((KeyboardKey.Backspace, Key.Backspace));
        list.Add((KeyboardKey.LeftShift, Key.LeftShift));
        list.Add((KeyboardKey.RightShift, Key.RightShift));
        list.Add((KeyboardKey.LeftControl, Key.LeftControl));
        list.Add((KeyboardKey.RightControl, Key.RightControl));
        list.Add((KeyboardKey.LeftAlt, Key.LeftAlt));
        list.Add((KeyboardKey.Up, Key.Up));
        list.Add((KeyboardKey.Down, Key.Down));
        list.Add((KeyboardKey.Left, Key.Left));
        list.Add((KeyboardKey.Right, Key.Right));
        return list.ToArray();
    }
}
