/*
 * Opens the real play scene headless through LevelFixture and checks how LevelController handles
 * game time, the dialogs, the autosave ring, animals, indicators and restarts. Each test owns one
 * level, disposes it at the end, and moves the game by stepping frames or seconds on the runtime,
 * so a check can sit on the exact frame where something is due. Most tests call StartNewGame
 * first, because the ask dialog opens after a second and stops game time. Toasts, log lines, saves
 * and scene switches accumulate over a run, so their counts are taken beforehand and compared
 * afterwards. A restart builds a second controller, while the fixture keeps pointing at the first.
 */
using Emberwild.Game.Level;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Level;

public sealed class LevelControllerTests
{
    /// <summary>
    /// The fraction is dropped, not rounded (59.9 reads 59), seconds get no leading zero, and
    /// minutes never roll over into hours: 4500 / 60 gives 75.
    /// </summary>
    [Theory]
    [InlineData(59.9f, "0 : 59")]
    [InlineData(60f, "1 : 0")]
    [InlineData(3600f, "60 : 0")]
    [InlineData(7f, "0 : 7")]
    [InlineData(4500f, "75 : 0")]
    public void Level_time_reads_whole_minutes_and_seconds_and_stands_still_at_time_scale_0(float seconds, string expected)
    {
        using var level = new LevelFixture();
        // The controller's start puts the time scale at 1, so the scale can be zeroed only after
        // this first frame.
        level.Runtime.Step(1);
        level.Runtime.Time.TimeScale = 0f;
        level.Game.LevelSeconds = seconds;
        // The text still follows LevelSeconds at scale 0, while the value itself gains nothing.
        // That is why exact float equality holds below.
        level.Runtime.Step(3);
        Assert.Equal(expected, level.Game.TimeText!.Value);
        Assert.Equal(seconds, level.Game.LevelSeconds);
    }

    [Fact]
    public void Ask_dialog_at_one_second_holds_the_game_and_the_scheduled_calls_until_New_Game()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var game = level.Game;

        // 0.9 s and then 1.1 s of play bracket the one second after which the dialog opens.
        rt.StepSeconds(0.9f);
        Assert.False(game.WelcomeDialog!.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
        rt.StepSeconds(0.2f);
        Assert.True(game.WelcomeDialog.ActiveSelf);
        Assert.Equal(0f, rt.Time.TimeScale);

        // Two minutes of frames with the dialog up: game time, the level time and the ring do not move.
        double frozenAt = rt.Time.Now;
        string shown = game.TimeText!.Value;
        rt.StepSeconds(120f);
        Assert.Equal(frozenAt, rt.Time.Now);
        Assert.Equal(shown, game.TimeText.Value);
        Assert.False(game.SaveRing!.ActiveSelf);
        Assert.False(game.SaveRingRunning);

        level.Tap("New Game");
        Assert.False(game.WelcomeDialog.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);

        // The first ring is due 60 s of game time after the scene opened, 59 s of it still to come.
        rt.StepSeconds(58.5f);
        // The clock stood at about 1 s while the dialog was up, so it now reads about 59.5 s, and
        // the next second takes it to about 60.5 s. The half second on either side absorbs the
        // frames used by the tap.
        Assert.False(game.SaveRing.ActiveSelf);
        rt.StepSeconds(1f);
        Assert.True(game.SaveRing.ActiveSelf);
        Assert.True(game.SaveRingRunning);
    }

    /// <summary>
    /// The ring counts frames, not seconds. The scale 0 case proves it, because no game time passes
    /// there and the save must still come.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Autosave_ring_saves_on_its_100th_frame_whatever_the_time_scale(float timeScale)
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        var game = level.Game;
        // Set after StartNewGame, since answering the dialog puts the scale back to 1.
        rt.Time.TimeScale = timeScale;
        // Passed to Shown as the starting point, so that toasts from before the ring do not count.
        int toasts = rt.Toasts.History.Count;
        // Registered, so the save facility really writes the controller's state.
        game.GameObject.AddComponent<SaveableObject>().Id = "level";
        int saves = rt.SceneSave.SaveCount;

        game.StartSaveRing();
        Assert.True(game.SaveRing!.ActiveSelf);
        // One frame short of the save: 99 of 100 are used up, so 1 / 100 = 0.01 of the ring is
        // left, and the drawn fill must agree with it.
        rt.Step(99);
        Assert.False(rt.Toasts.Shown("Scene Saved", toasts));
        Assert.Equal(saves, rt.SceneSave.SaveCount);
        Assert.True(game.SaveRingRunning);
        Assert.Equal(0.01f, game.SaveRingFraction, 4);
        Assert.Equal(0.01f, game.SaveRing.GetComponent<Emberwild.Platform.UI.Image>()!.FillAmount, 4);

        rt.Step(1);
        Assert.True(rt.Toasts.Shown("Scene Saved", toasts));
        Assert.Equal(saves + 1, rt.SceneSave.SaveCount);
        Assert.True(File.Exists(rt.SceneSave.FilePath));
        Assert.False(game.SaveRingRunning);
        Assert.False(game.SaveRing.ActiveSelf);
        // The ring is refilled when it stops, so the next start again has its full 100 frames.
        Assert.Equal(game.SaveRingFull, game.SaveRingLeft);

        // Idle again: nothing more is saved until the next start.
        int after = rt.Toasts.History.Count;
        // Longer than a whole ring, so one that had kept running would have saved again by now.
        rt.Step(150);
        Assert.False(rt.Toasts.Shown("Scene Saved", after));
    }

    /// <summary>
    /// 50 + 49 = 99 frames bring no save and the 100th does. Had the second start reset the ring,
    /// the toast would come only at frame 150.
    /// </summary>
    [Fact]
    public void A_second_start_of_a_running_ring_does_not_restart_it()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        int toasts = rt.Toasts.History.Count;

        level.Game.StartSaveRing();
        rt.Step(50);
        level.Game.StartSaveRing();
        rt.Step(49);
        Assert.False(rt.Toasts.Shown("Scene Saved", toasts));
        rt.Step(1);
        Assert.True(rt.Toasts.Shown("Scene Saved", toasts));
    }

    [Fact]
    public void A_save_the_disk_refuses_is_not_reported_as_saved_and_the_ring_still_stops()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        var game = level.Game;
        int toasts = rt.Toasts.History.Count;
        // The hook throws from within the save, which stands in for a full disk. The controller
        // has to catch this and still finish the ring.
        rt.SceneSave.CrashPoint = _ => throw new IOException("No space left on device");

        game.StartSaveRing();
        rt.Step(100);

        Assert.False(rt.Toasts.Shown("Scene Saved", toasts));
        Assert.True(rt.Toasts.Shown("Scene Not Saved", toasts));
        Assert.False(rt.SceneSave.HasSave);
        Assert.False(game.SaveRingRunning);
        Assert.False(game.SaveRing!.ActiveSelf);
        Assert.Equal(game.SaveRingFull, game.SaveRingLeft);

        // The next ring saves once the disk takes it again.
        rt.SceneSave.CrashPoint = null;
        // The old toast count still serves as the starting point, because no "Scene Saved" has
        // been shown since it was taken.
        game.StartSaveRing();
        rt.Step(100);
        Assert.True(rt.Toasts.Shown("Scene Saved", toasts));
        Assert.True(rt.SceneSave.HasSave);
    }

    /// <summary>
    /// Starting from 3, the first call considers animals 0 and 1, reaches 5 and stops, so those
    /// from index 2 on must stay hidden. Being considered only earns an animal a coin flip, so the
    /// counter moves whether or not it is shown.
    /// </summary>
    [Fact]
    public void ShowAnimal_considers_animals_until_the_counter_reaches_five_then_every_animal_each_call()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        level.StartNewGame();
        var game = level.Game;
        var animals = new GameObject?[10];
        for (int i = 0; i < animals.Length; i++)
        {
            animals[i] = rt.CreateObject($"Animal {i}");
            animals[i]!.SetActive(false);
        }
        game.Animals = animals;
        game.SwimControl!.SetActive(true);
        game.AnimalsConsidered = 3;

        game.ShowAnimal();
        Assert.Equal(5, game.AnimalsConsidered);
        Assert.False(game.SwimControl.ActiveSelf);
        for (int i = 2; i < animals.Length; i++) Assert.False(animals[i]!.ActiveSelf);

        // The counter is already at five, so there is no early stop: all ten are considered and 5
        // + 10 = 15.
        game.ShowAnimal();
        Assert.Equal(15, game.AnimalsConsidered);
        // With ten fair coin flips the seeded run shows some animals and leaves others hidden.
        int shown = 0;
        foreach (var a in animals) if (a!.ActiveSelf) shown++;
        // The outcome hangs on the fixture's default seed of 1. A different seed, or another
        // random draw made earlier in the run, can change which animals appear.
        Assert.InRange(shown, 1, 9);
    }

    /// <summary>
    /// An empty array has to end the call before its other effects: the swim control, which a call
    /// with animals hides, stays up.
    /// </summary>
    [Fact]
    public void ShowAnimal_with_no_animals_changes_nothing()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var game = level.Game;
        game.Animals = [];
        game.SwimControl!.SetActive(true);
        game.AnimalsConsidered = 2;

        game.ShowAnimal();

        Assert.True(game.SwimControl.ActiveSelf);
        Assert.Equal(2, game.AnimalsConsidered);
    }

    [Fact]
    public void Toggle_For_Player_shows_exactly_one_indicator_and_ignores_an_index_it_has_none_for()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        var game = level.Game;
        Assert.NotEmpty(game.PlayControlIndicators);
        Assert.True(game.PlayControlIndicators[0]!.ActiveSelf);

        // Three marks replace the scene's own indicators, so that the chosen one has a neighbour
        // on each side that must be hidden.
        var marks = new GameObject?[3];
        for (int i = 0; i < marks.Length; i++) marks[i] = rt.CreateObject($"Mark {i}");
        game.PlayControlIndicators = marks;
        game.ShowPlayControls(1);
        Assert.Equal([false, true, false], Array.ConvertAll(marks, m => m!.ActiveSelf));

        // 3 is one past the last index and -1 lies below the first. Each call keeps mark 1 shown
        // and writes one log line, hence the count of 2.
        game.ShowPlayControls(marks.Length);
        game.ShowPlayControls(-1);
        Assert.Equal([false, true, false], Array.ConvertAll(marks, m => m!.ActiveSelf));
        Assert.Equal(2, rt.Log.Lines.Count(l => l.StartsWith("Toggle_For_Player: no indicator at index", StringComparison.Ordinal)));
        Assert.Empty(rt.HookErrors);
    }

    [Fact]
    public void Pause_resume_and_the_quick_bar_toggle()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        var game = level.Game;

        // Pausing while a task description or a completion is up: the pause dialog is on top.
        game.TaskPanel!.SetActive(true);
        game.TaskCompleteDialog!.SetActive(true);
        level.Tap("Pause");
        Assert.True(game.PauseDialog!.ActiveSelf);
        Assert.Equal(0f, rt.Time.TimeScale);
        // Finding a tap point for Restart means that neither of the two open dialogs lies over it.
        // If one does, the out value becomes the failure message.
        Assert.True(rt.Ui.TryGetTapPoint("Restart", out _, out var covered), covered);
        level.Tap("Resume");
        Assert.False(game.PauseDialog.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);

        game.TaskPanel.SetActive(false);
        game.TaskCompleteDialog.SetActive(false);
        Assert.False(game.QuickBar!.ActiveSelf);
        level.Tap("Quick Bar");
        Assert.True(game.QuickBar.ActiveSelf);
        level.Tap("Quick Bar");
        Assert.False(game.QuickBar.ActiveSelf);
    }

    [Fact]
    public void Restart_reopens_Main_at_time_scale_0_until_the_new_controller_starts_and_Home_opens_Home()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        // Read back from the new controller further down: this counter has to outlive the scene
        // switch.
        level.Game.AnimalsConsidered = 7;
        int switches = rt.Scenes.SwitchCount;

        level.Tap("Pause");
        level.Tap("Restart");
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.True(level.Game.LoadingText!.ActiveSelf);
        rt.Step(1);
        // Built in the background, a slice a frame, the old level standing still under the loading text.
        Assert.Equal(switches, rt.Scenes.SwitchCount);
        Assert.True(level.Game.LoadingText!.ActiveSelf);
        Assert.Equal(0f, rt.Time.TimeScale);
        // The background build must finish within 20 more frames.
        Assert.InRange(rt.StepUntilSwitched(), 1, 20);
        Assert.Equal(switches + 1, rt.Scenes.SwitchCount);
        Assert.Equal("Main", rt.Scenes.Active!.Name);
        // The new scene takes over at scale 0, and its controller needs this frame to start and
        // set time running.
        rt.Step(1);
        Assert.Equal(1f, rt.Time.TimeScale);
        var fresh = rt.FindObjectOfType<LevelController>()!;
        Assert.NotSame(level.Game, fresh);
        Assert.False(fresh.LoadingText!.ActiveSelf);
        Assert.Equal(7, fresh.AnimalsConsidered);

        // Lets the new level's ask dialog open, so that NewGame answers a dialog that is really
        // up.
        rt.StepSeconds(1.1f);
        fresh.NewGame();
        fresh.GoHome();
        rt.Step(1);
        // Home is also built in the background, so a frame after GoHome the old scene is still the
        // active one.
        Assert.Equal("Main", rt.Scenes.Active!.Name);
        rt.StepUntilSwitched();
        Assert.Equal("Home", rt.Scenes.Active!.Name);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void Continue_is_offered_only_when_a_save_exists_and_restores_it_without_restarting_time()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        level.StartNewGame();
        // The dialog is closed by now, but FindButton looks at inactive objects too.
        Assert.False(FindButton(rt, "Continue").Interactable);

        level.Game.LevelSeconds = 125f;
        level.Game.SaveScene();
        level.Game.RestartLevel();
        rt.Step(2);
        rt.StepUntilSwitched();
        var fresh = rt.FindObjectOfType<LevelController>()!;
        rt.StepSeconds(1.1f);
        var resume = FindButton(rt, "Continue");
        Assert.True(resume.Interactable);
        Assert.True(fresh.WelcomeDialog!.ActiveSelf);

        // Runs the handlers directly instead of tapping. This bypasses the Interactable check,
        // which is why that is asserted first.
        foreach (var handler in resume.TapHandlers) handler();
        Assert.False(fresh.WelcomeDialog.ActiveSelf);
        // Continue is ContinueFromSave: the saved game goes on running.
        Assert.Equal(1f, rt.Time.TimeScale);
        rt.Step(1);
        // 125 s is 2 minutes and 5 seconds. The single frame since the restore is too short to
        // reach the next second.
        Assert.Equal("2 : 5", fresh.TimeText!.Value);
    }

    [Fact]
    public void A_survivor_object_without_vitals_is_logged_once_and_the_level_goes_on()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        var game = level.Game;
        // From here each frame and RefillBars meet a player object without vitals, yet the
        // complaint may appear in the log only once.
        game.Player = rt.CreateObject("Not a survivor");
        rt.Step(5);
        game.RefillBars();
        game.StartSaveRing();
        rt.Step(100);

        Assert.Empty(rt.HookErrors);
        Assert.Equal(1, rt.Log.Lines.Count(l => l.Contains("carries no Player component", StringComparison.Ordinal)));
        // The clock and the ring still run.
        Assert.NotEqual("0 : 0", game.TimeText!.Value);
        Assert.False(game.SaveRingRunning);
    }

    /// <summary>
    /// Matches the grandparent as well as the name, so a button of the same name elsewhere is not
    /// picked up. Throws when there is none, so a renamed dialog fails with a clear message and not
    /// a null reference.
    /// </summary>
    static Emberwild.Platform.UI.Button FindButton(Runtime rt, string name)
    {
        var buttons = new List<Emberwild.Platform.UI.Button>();
        rt.FindObjectsOfType(buttons, includeInactive: true);
        return buttons.Find(b => b.GameObject.Name == name && b.GameObject.Transform.Parent?.Parent?.GameObject.Name == "Ask_Dialogue")
            ?? throw new InvalidOperationException($"no {name} button on the ask dialog");
    }
}
