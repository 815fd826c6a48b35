using Emberwild.Platform.Core;

namespace Emberwild.Game.Survivor;

/// <summary>Swim handler: hides the character and leaves dash mode.</summary>
public sealed class GlideStroke : Behaviour
{
    internal GameObject? Swimmer;
    internal GameObject? Character;

    public void Press()
    {
        Character?.SetActive(false);
        DashMode.Set(Swimmer, false);
    }
}
