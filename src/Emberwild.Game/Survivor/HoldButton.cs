using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>A press-and-hold button: pressed between pointer down and up.</summary>
public class HoldButton : Behaviour
{
    public bool Pressed = false;

    protected override void PointerDown(PointerEvent e) => Pressed = true;

    protected override void PointerUp(PointerEvent e) => Pressed = false;
}
