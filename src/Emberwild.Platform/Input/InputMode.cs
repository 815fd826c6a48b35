namespace Emberwild.Platform.Input;

/// <summary>The kind of device the player used last; it decides which on-screen controls and hints show.</summary>
public enum InputMode
{
    Touch,
    KeyboardMouse,
    Pad,
}
