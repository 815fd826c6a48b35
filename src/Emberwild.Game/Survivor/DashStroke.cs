using Emberwild.Platform.Core;

namespace Emberwild.Game.Survivor;

/// <summary>Swim handler: hides the character and sets dash mode to <see cref="DashOn"/>.</summary>
public sealed class DashStroke : Behaviour
{
    internal GameObject? Swimmer;
    internal GameObject? Character;
    internal bool DashOn = true;

    public void Press()
    {
        Character?.SetActive(false);
        DashMode.Set(Swimmer, DashOn);
    }
}
