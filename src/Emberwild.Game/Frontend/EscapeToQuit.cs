using Emberwild.Platform.Core;
using Emberwild.Platform.Input;

namespace Emberwild.Game.Frontend;

/// <summary>
/// Escape (or the pad's east button) on the main menu, with nothing open over it, highlights
/// Quit, as desktop menus do: a second press of Enter leaves, anything else carries on.
/// </summary>
public sealed class EscapeToQuit : Behaviour
{
    public GameObject? Quit;

    protected override void FrameStep()
    {
        var input = Runtime.Input;
        if (Quit is null || !(input.WasPressed(Key.Escape) || input.WasPressed(Key.PadEast))) return;
        Runtime.Ui.FocusOn(Quit);
    }

    protected override void RemapReferences(CloneMap map) => Quit = map.Map(Quit);
}
