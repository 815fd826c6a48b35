using Emberwild.Platform.Storage;
using Emberwild.Game.Levels;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;

namespace Emberwild.Game.Level;

/// <summary>
/// "Continue" from the home screen: opens the play scene and, once its objects have started,
/// restores the last scene save there, then goes away. It rides across the scene switch on an
/// object that survives loads, and its frame step runs before any of the play scene's, so the
/// restored state is what the play scene's first frame sees. The save says which level it is of;
/// that level is the one opened.
/// </summary>
public sealed class SavedGameContinue : Behaviour
{
    int switchesAtStart;

    /// <summary>In the play scene the save is restored at once; elsewhere the play scene is opened first.</summary>
    public static void Begin(Runtime runtime)
    {
        if (!runtime.SceneSave.HasSave)
        {
            runtime.Toasts.Show("No saved game yet");
            return;
        }
        bool knownLevel = runtime.SceneSave.TryPeekStamp(out int level) && LevelTable.IsKnown(level);
        if (runtime.Scenes.Active?.Name == GameRun.MainScene
            && (!knownLevel || runtime.FindObjectOfType<LevelController>()?.LevelNumber == level))
        {
            Restore(runtime);
            return;
        }
        if (runtime.FindObjectOfType<SavedGameContinue>() is not null) return;
        // A damaged save is refused by the load itself, in whichever level opens.
        if (knownLevel) LevelTable.Choose(runtime, level);
        var carrier = runtime.CreateObject("Continue Saved Game");
        runtime.Scenes.KeepAcrossLoads(carrier);
        carrier.AddComponent<SavedGameContinue>().switchesAtStart = runtime.Scenes.SwitchCount;
        runtime.Scenes.LoadInBackground(GameRun.MainScene);
    }

    protected override void FrameStep()
    {
        if (Runtime.Scenes.SwitchCount == switchesAtStart) return;
        // Gone first: a restore that failed must not be tried again on every frame.
        Destroy(GameObject);
        if (Runtime.Scenes.Active?.Name == GameRun.MainScene) Restore(Runtime);
    }

    static void Restore(Runtime runtime)
    {
        // A rewarded continue still waiting for its rollback goes through the level's own
        // "Welcome back" dialog, which restores and rolls back together.
        if (runtime.Prefs.GetInt("lf", 0) == 1) return;
        if (!runtime.SceneSave.Load())
        {
            runtime.Toasts.Show("The saved game could not be read");
            return;
        }
        // The player has already chosen to continue; the level need not ask again.
        var level = runtime.FindObjectOfType<LevelController>();
        level?.CancelInvoke(LevelController.WelcomeCall);
        level?.ResumeTask();
    }
}
