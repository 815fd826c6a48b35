using Emberwild.Platform.Input;

namespace Emberwild.Game.Controls;

/// <summary>
/// Keys as the settings pages name them: the button hints' short names (<see cref="KeyNames.Display"/>)
/// with the side of Shift and Ctrl, the mouse's buttons in words, and "Pad" before a pad's
/// buttons, since there a key and a button stand side by side.
/// </summary>
public static class KeyLabels
{
    public static string Of(Key k, PadStyle style = PadStyle.Xbox) => k switch
    {
        Key.None => "-",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.MouseLeft => "Left mouse",
        Key.MouseRight => "Right mouse",
        Key.MouseMiddle => "Middle mouse",
        Key.MouseBack => "Mouse 4",
        Key.MouseForward => "Mouse 5",
        >= Key.PadSouth and <= Key.PadSelect => "Pad " + KeyNames.Display(k, style),
        _ => KeyNames.Display(k, style),
    };
}
