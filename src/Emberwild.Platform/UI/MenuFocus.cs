using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>
/// Lets a keyboard or a pad work the scene's menus: while one is enabled, the arrow keys and the
/// d-pad move a highlight among the buttons a finger could press, and Enter, Space or the pad's
/// south button presses the highlighted one (see <see cref="UiSystem.Focused"/>). A key the
/// highlight used is not also handed to a <see cref="KeyBinding"/> in that frame.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    /// <summary>
    /// False leaves the keyboard alone (only the d-pad and the south button move and press), for
    /// a scene whose arrows walk and whose Space jumps.
    /// </summary>
    public bool Keyboard = true;

    protected internal override void OnEnabled() => Runtime.Ui.Register(this);
    protected internal override void OnDisabled() => Runtime.Ui.Unregister(this);
}
