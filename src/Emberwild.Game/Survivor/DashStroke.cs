using Emberwild.Platform.Core;

namespace Emberwild.Game.Survivor;

/// <summary>Swim handler: hides the character and sets dash mode to <see cref="DashOn"/>.</summary>
public sealed class DashStroke : Behaviour
{
    public GameObject? Swimmer;
    public GameObject? Character;
    public bool DashOn = true;

    public void Press()
    {
        Character?.SetActive(false);
        DashMode.Set(Swimmer, DashOn);
    }
}
