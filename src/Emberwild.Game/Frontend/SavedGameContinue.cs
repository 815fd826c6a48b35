using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;

namespace Emberwild.Game.Frontend;

/// <summary>
/// "Continue" from the home screen: opens the play scene and, once its objects have started,
/// restores the last scene save there, then goes away. It rides across the scene switch on an
/// object that survives loads, and its frame step runs before any of the play scene's.
/// </summary>
public sealed class SavedGameContinue : Behaviour
{
    /// <summary>Restores the last scene save into the open play scene; set to the scene save facility.</summary>
    internal static Action<Runtime>? RestoreLastSave;

    int switchesAtStart;

    /// <summary>In the play scene the save is restored at once; elsewhere the play scene is opened first.</summary>
    public static void Begin(Runtime runtime)
    {
        if (runtime.Scenes.Active?.Name == GameRun.MainScene)
        {
            Restore(runtime);
            return;
        }
        if (runtime.FindObjectOfType<SavedGameContinue>() is not null) return;
        var carrier = runtime.CreateObject("Continue Saved Game");
        runtime.Scenes.KeepAcrossLoads(carrier);
        carrier.AddComponent<SavedGameContinue>().switchesAtStart = runtime.Scenes.SwitchCount;
        runtime.Scenes.Load(GameRun.MainScene);
    }

    protected override void FrameStep()
    {
        if (Runtime.Scenes.SwitchCount == switchesAtStart) return;
        if (Runtime.Scenes.Active?.Name == GameRun.MainScene) Restore(Runtime);
        Destroy(GameObject);
    }

    static void Restore(Runtime runtime)
    {
        if (RestoreLastSave is { } restore) restore(runtime);
        else runtime.Log.Write("continue: no scene save facility to restore from");
    }
}
