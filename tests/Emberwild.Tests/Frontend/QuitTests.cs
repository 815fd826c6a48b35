/*
 * Checks the ways out of a running game at two levels: through a separate headless program, judged
 * by its exit code, log and saved data, and through a runtime inside the test process that is
 * stepped frame by frame. Play writes a script file and starts the program on a temporary data
 * folder. The later tests press virtual keys or tap widgets and read the runtime's state
 * afterwards. The folder, home screen or level fixture of a test is disposed of when the test
 * ends.
 */
using Emberwild.Platform.Storage;
using Emberwild.Game.Level;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Emberwild.Tests.Desktop;
using Emberwild.Tests.Level;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>Leaving the game: Quit on the main menu, Save and Quit in the pause dialog, settings over the paused game.</summary>
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class QuitTests
{
    /// <summary>
    /// The script goes into the same folder that the program gets as its data folder, so the
    /// caller's folder must outlive the run; engine.log and the save are read from there
    /// afterwards.
    /// </summary>
    static ProgramRun Play(TempFolder data, params string[] lines)
    {
        var script = data.File("steps.play");
        File.WriteAllLines(script, lines);
        return ProgramRun.Start(["--headless", "--data-dir", data.Path, "--script", script]);
    }

    [Fact]
    public void Quit_on_the_main_menu_ends_the_program_with_exit_code_0()
    {
        using var data = new TempFolder();
        var run = Play(data, "wait 0.5", "tap Quit");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("quit from the main menu", File.ReadAllText(data.File("engine.log")));
    }

    [Fact]
    public void Save_and_Quit_ends_the_program_with_exit_code_0_and_Continue_restores_the_save()
    {
        using var data = new TempFolder();
        // Holding W for one second and waiting one more gives about two seconds of level time
        // before the pause, which leaves a margin over the 1.5 seconds asked for below.
        var run = Play(data, "wait 0.5", "tap Play", "wait 5", "expect-scene Main", "tap New Game", "hold W 1", "wait 1", "tap Pause", "tap Save and Quit");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("saving before quitting", File.ReadAllText(data.File("engine.log")));

        // The second start happens in this process on the same folder, so Continue has only what
        // the program left on disk to work from.
        using var home = HomeScreen.Open(folder: data);
        home.Tap(home.Home.MainMenuPanel!, "Continue");
        var rt = home.Runtime;
        // The number of frames a load takes is not fixed, so stepping ends when the main scene is
        // active; the limit of 300 keeps a load that never finishes from hanging the test.
        for (int n = 0; n < 300 && rt.Scenes.Active!.Name != GameRun.MainScene; n++) rt.Step();
        rt.Step(5);
        var game = rt.FindObjectOfType<LevelController>()!;
        Assert.True(game.LevelSeconds >= 1.5f, $"the level time came back as {game.LevelSeconds}");
        Assert.False(game.WelcomeDialog!.ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_main_menu_highlights_Quit_and_Enter_then_quits()
    {
        using var home = HomeScreen.Open();
        var quit = home.Find("Quit");
        // Press and release get a step each, so the key is down in one frame and up in the next.
        home.Runtime.Input.Virtual.Press(Key.Escape);
        home.Runtime.Step();
        home.Runtime.Input.Virtual.Release(Key.Escape);
        home.Runtime.Step();
        Assert.Same(quit, home.Runtime.Ui.Focused);
        // Moving the focus to Quit must not quit by itself; the request may come only with Enter.
        Assert.False(home.Runtime.QuitRequested);

        home.Runtime.Input.Virtual.Press(Key.Enter);
        home.Runtime.Step();
        home.Runtime.Input.Virtual.Release(Key.Enter);
        home.Runtime.Step();
        Assert.True(home.Runtime.QuitRequested);
    }

    [Fact]
    public void Settings_from_the_pause_dialog_open_over_the_paused_game_and_Back_returns_to_it()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        level.Tap("Pause");
        var game = level.Game;
        Assert.True(game.PauseDialog!.ActiveSelf);

        level.Tap("Settings");
        var panel = level.Runtime.Scenes.Active!.Find("SettingPanel")!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(0f, level.Runtime.Time.TimeScale);
        level.Tap("Sound Tab");
        level.Tap("Master volume Down");
        // One tap down takes the volume from 0.8 to 0.7, compared to three decimals to allow for
        // float rounding.
        Assert.Equal(0.7f, level.Runtime.Settings.Current.MasterVolume, 3);
        // The pause dialog's own buttons lie under the settings: a tap there reaches nothing of it.
        Assert.False(level.Runtime.Ui.TryGetTapPoint("Restart", out _, out _));

        // Escape leaves the settings, not the pause.
        level.Runtime.Input.Virtual.Press(Key.Escape);
        level.Runtime.Step();
        level.Runtime.Input.Virtual.Release(Key.Escape);
        level.Runtime.Step();
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(game.PauseDialog.ActiveSelf);
        Assert.Equal(0f, level.Runtime.Time.TimeScale);

        level.Tap("Resume");
        Assert.Equal(1f, level.Runtime.Time.TimeScale);
    }
}
