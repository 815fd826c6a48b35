using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Frontend;

/// <summary>
/// Back (Escape or the pad's east button) on the main menu, while it is the screen in front,
/// highlights Quit, as desktop menus do: a second press of Enter leaves, anything else carries on.
/// </summary>
public sealed class EscapeToQuit : Behaviour
{
    internal GameObject? Quit;

    KeyScope? scope;

    protected override void FrameStep()
    {
        if (Quit is null || !Runtime.Actions.WasPressed(MenuAction.Back)) return;
        scope ??= KeyScope.Of(GameObject);
        if (scope is { HasKeys: false }) return;
        Runtime.Ui.FocusOn(Quit);
    }

    protected override void RemapReferences(CloneMap map)
    {
        Quit = map.Map(Quit);
        scope = null;
    }
}
