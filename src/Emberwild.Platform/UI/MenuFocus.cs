using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>
/// Lets a keyboard or a pad work the scene's menus: while one is enabled, the arrow keys and the
/// d-pad move a highlight among the buttons a finger could press, and Enter, Space or the pad's
/// south button presses the highlighted one in the frame it goes down, with no pointer (see
/// <see cref="UiSystem.Focused"/>). A key the highlight used starts no action in that frame, so
/// no <see cref="KeyShortcut"/> acts on it.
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
