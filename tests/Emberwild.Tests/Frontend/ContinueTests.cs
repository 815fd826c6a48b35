/*
 * These tests cover the Continue button on the home screen, with and without a saved game. The
 * first plays from home, saves during a task, returns home and continues, then checks that the
 * task is back and the game is running. The second checks that the button is dimmed and that
 * calling its action regardless leaves the player at home with a toast.
 */
using Emberwild.Platform.Storage;
using Emberwild.Game.Frontend;
using Emberwild.Game.Level;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

public class ContinueTests
{
    /// <summary>
    /// Throws instead of returning null, so a missing controller fails with a clear message rather
    /// than at some later use.
    /// </summary>
    static LevelController Level(Runtime rt) => rt.FindObjectOfType<LevelController>() ?? throw new Xunit.Sdk.XunitException("no level controller");

    /// <summary>Plays from home, saves during task 3, and goes home again.</summary>
    static HomeScreen SavedDuringTaskThreeThenHome()
    {
        var home = HomeScreen.Open();
        var rt = home.Runtime;
        home.Tap(home.Home.MainMenuPanel!, "Play");
        // The scene switch takes a number of frames that is not fixed, so this steps until it
        // happens, 120 frames at most. If it never does, the lookup of the level controller below
        // is where the test would fail.
        for (int n = 0; n < 120 && rt.Scenes.Active!.Name != GameRun.MainScene; n++) rt.Step();
        rt.StepSeconds(2f);
        var game = Level(rt);
        game.NewGame();
        // Task 3 is set directly, without playing the first two. It differs from the state of a
        // new game, so finding it later shows that the save was restored.
        game.CurrentTask = 3;
        game.DescribedTask = 3;
        game.SaveScene();
        rt.StepSeconds(1f);
        rt.Scenes.Load(GameRun.HomeScene);
        rt.Step(2);
        Assert.Equal(GameRun.HomeScene, rt.Scenes.Active!.Name);
        return home;
    }

    [Fact]
    public void Continue_on_the_home_screen_opens_the_play_scene_with_the_last_save_restored()
    {
        using var home = SavedDuringTaskThreeThenHome();
        var rt = home.Runtime;

        Assert.True(HomeScreen.Under(home.Home.MainMenuPanel!, "Continue").GetComponent<Emberwild.Platform.UI.Button>()!.Interactable);
        home.Press(home.Home.MainMenuPanel!, "Continue");
        home.Press(home.Home.MainMenuPanel!, "Continue"); // a double tap continues once
        // Read after both presses but before any frame is stepped. One more load at the end
        // therefore proves that the restore happened, and that two presses did not cause two.
        int loads = rt.SceneSave.LoadCount;
        rt.Step(2);
        rt.StepUntilSwitched();
        rt.Step(); // the restore follows in the play scene's first frame

        Assert.Equal(GameRun.MainScene, rt.Scenes.Active!.Name);
        Assert.Equal(loads + 1, rt.SceneSave.LoadCount);
        Assert.Equal(3, Level(rt).CurrentTask);
        // The object that carries the choice to continue into the play scene must be gone once the
        // restore is done.
        Assert.Null(rt.FindObjectOfType<SavedGameContinue>());

        // Having chosen to continue, the player is not asked again and the game runs.
        rt.StepSeconds(2f);
        Assert.False(Level(rt).WelcomeDialog!.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void With_nothing_saved_continue_is_dimmed_and_asking_for_it_anyway_stays_home_and_says_so()
    {
        using var home = HomeScreen.Open();
        var button = HomeScreen.Under(home.Home.MainMenuPanel!, "Continue").GetComponent<Emberwild.Platform.UI.Button>()!;
        Assert.False(button.Interactable);

        // Calls the action directly, because a dimmed button cannot be used to reach it. The
        // action has to cope with a missing save by itself.
        home.Home.ContinueSavedGame();
        home.Runtime.Step(2);
        Assert.Equal(GameRun.HomeScene, home.Runtime.Scenes.Active!.Name);
        Assert.True(home.Runtime.Toasts.Shown("No saved game yet"));
    }
}
