using Emberwild.Platform.Core;

namespace Emberwild.Platform.UI;

/// <summary>
/// Lets a keyboard or a pad work the scene's menus: while one is enabled, the arrow keys and the
/// d-pad move a highlight among the buttons a finger could press, and Enter, Space or the pad's
/// south button presses the highlighted one (see <see cref="UiSystem.Focused"/>). Scenes that use
/// the arrows for walking have none.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    protected internal override void OnEnabled() => Runtime.Ui.Register(this);
    protected internal override void OnDisabled() => Runtime.Ui.Unregister(this);
}
