using Emberwild.Platform.Core;

namespace Emberwild.Game.Survivor;

/// <summary>Swim handler: shows the swimming character and leaves dash mode.</summary>
public sealed class SwimStart : Behaviour
{
    internal GameObject? Swimmer;
    internal GameObject? Character;

    public void Press()
    {
        Character?.SetActive(true);
        DashMode.Set(Swimmer, false);
    }
}
