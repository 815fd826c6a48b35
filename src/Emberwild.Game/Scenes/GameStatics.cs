using Emberwild.Game.Level;

namespace Emberwild.Game.Scenes;

/// <summary>Run-wide static members of the game's classes go back to their first values when a run starts.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.Animal_Counter = 0;
        Services.AdService.ResetStatics();
        Services.AdUnits.ResetStatics();
        Frontend.HomeManager.Check_Initialization = false;
        Frontend.ShareUpdated.instance = null;
        Services.GlobalValues.ResetStatics();
    }
}
