using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>A press-and-hold button: pressed between pointer down and up.</summary>
public class HoldButton : Behaviour, IPointerHooks
{
    internal bool Pressed = false;

    public void PointerDown(PointerEvent e) => Pressed = true;

    public void PointerUp(PointerEvent e) => Pressed = false;
}
