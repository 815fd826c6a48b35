using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;
using Emberwild.Platform.Engine;
using Emberwild.Platform.Core;

namespace Emberwild.Game.Scenes;

/// <summary>Starts a run of the game: its scenes registered, "Home" first. The run's own state lives in <c>Runtime.Services</c>.</summary>
public static class GameRun
{
    public const string HomeScene = "Home";
    public const string MainScene = "Main";
    public const string EndingScene = "Ending";

    /// <summary>Makes a runtime with the game's scenes registered; call <see cref="Runtime.Open"/> next.</summary>
    public static Runtime Create(RuntimeOptions options)
    {
        var runtime = RuntimeFactory.Create(options);
        Persistence.SaveSchemaEntries.Register(runtime.SceneSave.Schema);
        // A save names its level; one of a level the game does not have is damaged.
        runtime.SceneSave.StampCheck = static n => Levels.LevelTable.IsKnown(n) ? null : $"level {n} is not one of the game's levels";
        // The text size applies to every screen at once, the home screen's and the play screen's.
        runtime.Ui.TextScale = runtime.Settings.Current.TextSize / 100f;
        runtime.Settings.Changed += s => runtime.Ui.TextScale = s.TextSize / 100f;
        // The key table feeds the run's actions; a key bound anew acts from the next frame on.
        Controls.ActionKeys.Apply(runtime.Actions, runtime.Settings.Current);
        runtime.Settings.Changed += s => Controls.ActionKeys.Apply(runtime.Actions, s);
        Controls.DialogKeys.Apply(runtime.Actions);
        runtime.Ui.ButtonPressed.Subscribe(static b => Sound.SoundCues.Raise(b.Runtime, Sound.SoundCueKind.Click));
        runtime.Scenes.Register(new SceneDefinition(HomeScene, 0, HomeSceneBuilder.Build));
        runtime.Scenes.Register(new SceneDefinition(MainScene, 1, MainSceneBuilder.Build));
        runtime.Scenes.Register(new SceneDefinition(EndingScene, 2, EndingSceneBuilder.Build));
        return runtime;
    }

    /// <summary>A run opened on <paramref name="firstScene"/> ("Home" unless told otherwise).</summary>
    public static Runtime Start(RuntimeOptions options, string firstScene = HomeScene)
    {
        var runtime = Create(options);
        Open(runtime, firstScene);
        return runtime;
    }

    /// <summary>
    /// Opens the run's first scene with the services every run has, however it was started (the
    /// home screen, another scene named on the command line, a bot, a replay).
    /// </summary>
    public static void Open(Runtime runtime, string firstScene)
    {
        runtime.Open(firstScene);
        // The home scene makes the ad object; a run that starts elsewhere needs it all the same.
        if (firstScene != HomeScene) Services.AdObject.EnsureCreated(runtime);
    }
}
