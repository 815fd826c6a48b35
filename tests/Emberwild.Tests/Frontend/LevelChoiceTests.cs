/*
 * Checks which level number reaches the play scene when it is asked for by Play, by a level button
 * or by Continue. The Continue tests first play a level in a temporary folder, change its state
 * and save, then start a second runtime on that folder so that the saved state has to come from
 * disk. From the home screen a tap starts the change of scene, StepUntilMain waits for it, and
 * Game finds the controller to inspect.
 */
using Emberwild.Platform.Storage;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>Which island opens: Play takes the highest open level, a level button its own, Continue the save's.</summary>
public class LevelChoiceTests
{
    /// <summary>
    /// Looks the controller up on every call, because loading a level can put another one in place;
    /// a missing one fails the test here with a clear message.
    /// </summary>
    static LevelController Game(Runtime rt) => rt.FindObjectOfType<LevelController>() ?? throw new Xunit.Sdk.XunitException("no level controller");

    static void StepUntilMain(Runtime rt)
    {
        // The limit of 240 steps makes a scene that never arrives fail at the assert below instead
        // of looping forever.
        for (int n = 0; n < 240 && rt.Scenes.Active!.Name != GameRun.MainScene; n++) rt.Step();
        Assert.Equal(GameRun.MainScene, rt.Scenes.Active!.Name);
        rt.Step();
    }

    [Fact]
    public void Play_on_the_main_menu_plays_the_highest_open_level_and_a_level_button_plays_its_own()
    {
        using (var home = HomeScreen.Open(rt => rt.Prefs.SetInt(LevelTable.OpenKey, 3)))
        {
            home.Tap(home.Home.MainMenuPanel!, "Play");
            StepUntilMain(home.Runtime);
            Assert.Equal(3, Game(home.Runtime).LevelNumber);
            Assert.Contains("level 3: Amber Woods", home.Runtime.Log.Lines);
        }
        // A fresh home screen with the same stored 3, so the button's 2 has to win over the
        // highest open level.
        using (var home = HomeScreen.Open(rt => rt.Prefs.SetInt(LevelTable.OpenKey, 3)))
        {
            home.Home.AllPanelOff(home.Home.LevelSelectionPanel);
            home.Runtime.Step();
            home.Tap(home.Home.LevelSelectionPanel!, "Level 2");
            StepUntilMain(home.Runtime);
            Assert.Equal(2, Game(home.Runtime).LevelNumber);
        }
    }

    [Fact]
    public void Continue_restores_into_the_level_the_save_was_made_in()
    {
        using var folder = new TempFolder();
        using (var run = TestRun.Level(4, folder: folder))
        {
            var rt = run.Runtime;
            rt.StepSeconds(1.1f);
            Assert.True(rt.TapWidget("New Game"));
            var game = Game(rt);
            // Neither value is what a new game starts with, so finding them again shows that they
            // came from the save.
            game.LevelSeconds = 77f;
            game.CurrentTask = 6;
            game.SaveScene();
            // Then another level is chosen, as a level button would.
            LevelTable.Choose(rt, 2);
        }
        using var home = HomeScreen.Open(folder: folder);
        home.Tap(home.Home.MainMenuPanel!, "Continue");
        StepUntilMain(home.Runtime);
        var restored = Game(home.Runtime);
        Assert.Equal(4, restored.LevelNumber);
        Assert.Equal(6, restored.CurrentTask);
        // The level clock runs on during the steps after the restore, hence up to a second more
        // than the saved 77.
        Assert.InRange(restored.LevelSeconds, 77f, 78f);
    }

    [Fact]
    public void Continue_in_the_welcome_dialog_of_another_level_opens_the_saved_level()
    {
        using var folder = new TempFolder();
        using (var run = TestRun.Level(4, folder: folder))
        {
            run.Runtime.Step();
            Game(run.Runtime).CurrentTask = 5;
            Game(run.Runtime).SaveScene();
        }
        using var other = TestRun.Level(2, folder: folder);
        var rt = other.Runtime;
        rt.StepSeconds(1.1f);
        Assert.True(rt.TapWidget("Continue"));
        // Continue needs some frames to swap level 2 for level 4, so the controller is fetched
        // again after each step.
        for (int n = 0; n < 10 && Game(rt).LevelNumber != 4; n++) rt.Step();
        rt.Step();
        Assert.Equal(4, Game(rt).LevelNumber);
        Assert.Equal(5, Game(rt).CurrentTask);
    }

    [Fact]
    public void A_save_of_a_level_the_game_does_not_have_is_refused_as_damaged()
    {
        using var folder = new TempFolder();
        string path;
        using (var run = TestRun.Level(2, folder: folder))
        {
            var rt = run.Runtime;
            rt.Step();
            Game(rt).CurrentTask = 6;
            Game(rt).SaveScene();
            path = rt.SceneSave.FilePath;
        }
        // Only the level number in the save changes, from 2 to 11. The first run is disposed by
        // now, and its task 6 stays in the file.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"stamp\":2", "\"stamp\":11"));

        using var home = HomeScreen.Open(folder: folder);
        home.Tap(home.Home.MainMenuPanel!, "Continue");
        StepUntilMain(home.Runtime);
        // Task 0 instead of the saved 6 shows that a new game began; the asserts below check that
        // the file was set aside under another name.
        Assert.Equal(0, Game(home.Runtime).CurrentTask);
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.Contains(home.Runtime.Log.Lines, l => l.Contains("level 11 is not one of the game's levels"));
        Assert.True(home.Runtime.Toasts.Shown("The saved game could not be read"));
    }
}
