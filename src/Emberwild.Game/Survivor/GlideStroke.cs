using Emberwild.Platform.Core;

namespace Emberwild.Game.Survivor;

/// <summary>Swim handler: hides the character and leaves dash mode.</summary>
public sealed class GlideStroke : Behaviour
{
    public GameObject? Swimmer;
    public GameObject? Character;

    public void Press()
    {
        Character?.SetActive(false);
        DashMode.Set(Swimmer, false);
    }
}
