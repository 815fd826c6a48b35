using Emberwild.Platform.Core;
using SurvivorVitals = Emberwild.Game.Survivor.Vitals;

namespace Emberwild.Game.Level;

/// <summary>
/// Leaving the program mid-game keeps the game: every orderly quit (the window closed, a quit
/// signal, a script's quit, the pause menu's Save and Quit) saves the scene first, as the
/// autosave does, unless there is nothing worth continuing from.
/// </summary>
public partial class LevelController
{
    Action? saveOnQuit;

    void ListenForQuit()
    {
        saveOnQuit ??= SaveBeforeQuit;
        Runtime.Quitting += saveOnQuit;
    }

    void StopListeningForQuit()
    {
        if (saveOnQuit is not null) Runtime.Quitting -= saveOnQuit;
    }

    /// <summary>The pause menu's "Save and Quit": the save happens as the quit begins.</summary>
    public void SaveAndQuit() => Runtime.RequestQuit();

    /// <summary>
    /// Whether a quit now should save: not after a failure (the save would hold a dead survivor),
    /// not while the ask dialog waits (the player has not chosen yet, and a fresh scene would
    /// replace their save), not once the last task is done, and not while leaving the scene.
    /// </summary>
    public bool SavesOnQuit
    {
        get
        {
            if (!GameObject.Scene.IsLive) return false;
            if (Shown(WelcomeDialog) || Shown(LoadingText)) return false;
            if (Shown(FailDialog) || Shown(VideoOfferPanel)) return false;
            if (Player.IsAlive() && Player!.GetComponent<SurvivorVitals>() is { } vitals && (vitals.LevelFailed || vitals.Pool <= 0f)) return false;
            return !LevelComplete;
        }
    }

    /// <summary>The last task is done: its completion shows, or what follows it has been reached.</summary>
    public bool LevelComplete =>
        levelRecorded || CurrentTask > LastTask || (CurrentTask == LastTask && (Shown(TaskCompleteDialog) || DescribedTask > LastTask));

    void SaveBeforeQuit()
    {
        KeepProgress();
        if (!SavesOnQuit) return;
        Log.Write("saving before quitting");
        SaveScene();
    }

    static bool Shown(GameObject? o) => o.IsAlive() && o!.ActiveInHierarchy;
}
