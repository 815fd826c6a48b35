using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// A left click strikes while the right mouse button holds the view (the cursor is locked then,
/// so the click can mean nothing else); a free cursor's click stays a click on the screen.
/// Sits on the attack button and acts only while the button is up.
/// </summary>
public sealed class MouseStrike : Behaviour
{
    public Key LookKey = Key.MouseRight;
    public Key StrikeKey = Key.MouseLeft;

    Button? button;

    protected override void FrameStep()
    {
        var input = Runtime.Input;
        if (!input.IsDown(LookKey) || !input.WasPressed(StrikeKey)) return;
        button ??= GetComponent<Button>();
        if (button is null || !button.Interactable) return;
        var handlers = button.TapHandlers;
        for (int i = 0; i < handlers.Count; i++) handlers[i]();
    }
}
