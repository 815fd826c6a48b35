using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// A left click strikes while the mouse looks (the pointer is captured, or held by the right
/// button: the click can mean nothing else then); a free pointer's click stays a click on the
/// screen. Sits on the attack button and acts only while the button is up.
/// </summary>
public sealed class MouseStrike : Behaviour
{
    internal Key StrikeKey = Key.MouseLeft;

    Button? button;

    protected override void FrameStep()
    {
        var input = Runtime.Input;
        if (!Runtime.Cursor.Locked || !input.WasPressed(StrikeKey)) return;
        button ??= GetComponent<Button>();
        if (button is null || !button.Interactable) return;
        var handlers = button.TapHandlers;
        for (int i = 0; i < handlers.Count; i++) handlers[i]();
    }
}
