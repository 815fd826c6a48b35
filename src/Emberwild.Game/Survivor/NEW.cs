using Emberwild.Platform.Core;

namespace Emberwild.Game.Survivor;

/// <summary>Swim handler: hides the character and sets dash mode to <see cref="CHCK"/>.</summary>
public sealed class NEW : Behaviour
{
    public GameObject? player;
    public GameObject? Character;
    public bool CHCK = true;

    public void gul()
    {
        Character?.SetActive(false);
        DashMode.Set(player, CHCK);
    }
}
