/*
 * The tests tap buttons in a running game and compare the settings before the question, while it
 * is open and after each answer. Two tables drive the settings tests: buttons that change nothing
 * until Yes, and switches that act at once but go back unless confirmed. Both kinds are read
 * through the same ConfirmDialog, found afresh by Confirm. The last two tests cover the countdown
 * while the game is paused and the question before a saved game is replaced.
 */
using Emberwild.Game.Controls;
using Emberwild.Game.Frontend;
using Emberwild.Game.Scenes.Main;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Frontend;

/// <summary>What cannot be undone asks first; a change that may leave the screen unreadable goes back unless kept.</summary>
public class ConfirmationTests
{
    /// <summary>
    /// The caller owns the returned screen and must dispose it, as the tests do with using.
    /// </summary>
    static HomeScreen OnSettings(string tab)
    {
        var home = HomeScreen.Open();
        home.Tap(home.Home.MainMenuPanel!, "Settings");
        home.Tap(home.Home.SettingPanel!, tab);
        return home;
    }

    /// <summary>
    /// Inactive objects are included because the dialog is also examined after it has closed.
    /// Assert.Single fails on none as well as on two, so a second dialog cannot go unnoticed.
    /// </summary>
    static ConfirmDialog Confirm(HomeScreen home)
    {
        var found = new List<ConfirmDialog>();
        home.Runtime.FindObjectsOfType(found, includeInactive: true);
        return Assert.Single(found);
    }

    public static TheoryData<string, string, string> Destructive => new()
    {
        // tab, the button, the question it asks
        { "Display Tab", "Defaults", HostSettingsView.DefaultsQuestion },
        { "Keys Tab", "Reset keys", KeysPage.ResetQuestion },
    };

    [Theory]
    [MemberData(nameof(Destructive))]
    public void A_destructive_button_asks_first_and_cancel_escape_or_yes_decide(string tab, string button, string question)
    {
        using var home = OnSettings(tab);
        var rt = home.Runtime;
        var panel = home.Home.SettingPanel!;
        // Changes one setting that belongs to each button, so the last check can tell what was
        // reset and what was left alone. Without this, resetting would leave the values as they
        // were and prove nothing.
        rt.Settings.Change(s => { s.FieldOfView = 90; ActionKeys.Bind(s, ActionKeys.Jump, Key.J); });
        var changed = rt.Settings.Current;

        home.Tap(panel, button);
        Assert.True(Confirm(home).Asking);
        Assert.Equal(question, Confirm(home).Asked);
        Assert.True(rt.Settings.Current.SameAs(changed));
        // Covered by the question: the panel's own buttons cannot be pressed meanwhile.
        Assert.False(rt.Ui.TryGetTapPoint("Back", out _, out _));

        home.Tap(Confirm(home).GameObject, "Confirm No");
        Assert.False(Confirm(home).Asking);
        Assert.True(rt.Settings.Current.SameAs(changed));

        // The question is opened anew for each way of answering it. Escape must close only the
        // question, although the settings panel behind it is open as well.
        home.Tap(panel, button);
        rt.Input.Virtual.Press(Key.Escape);
        rt.Step();
        rt.Input.Virtual.Release(Key.Escape);
        rt.Step(2);
        Assert.False(Confirm(home).Asking);
        Assert.True(rt.Settings.Current.SameAs(changed));
        Assert.True(panel.ActiveInHierarchy, "Escape answered the question and left the panel open");

        home.Tap(panel, button);
        home.Tap(Confirm(home).GameObject, "Confirm Yes");
        var s = rt.Settings.Current;
        // Defaults puts the field of view back but leaves Jump on J. Reset keys does the opposite:
        // the field of view stays 90 and Jump returns to Space.
        if (button == "Defaults")
            Assert.Equal((new DesktopSettings().FieldOfView, Key.J), (s.FieldOfView, ActionKeys.KeyOf(s, ActionKeys.Jump)));
        else
            Assert.Equal((90, Key.Space), (s.FieldOfView, ActionKeys.KeyOf(s, ActionKeys.Jump)));
    }

    public static TheoryData<string, string> Reverting => new()
    {
        { "Text size Switch", HostSettingsView.KeepTextSizeQuestion },
        { "Fullscreen Switch", HostSettingsView.KeepFullscreenQuestion },
    };

    /// <summary>
    /// Picks out just the two values these switches touch, so one test body can compare either of
    /// them.
    /// </summary>
    static (int, bool) Screen(DesktopSettings s) => (s.TextSize, s.Fullscreen);

    [Theory]
    [MemberData(nameof(Reverting))]
    public void A_new_text_size_or_full_screen_goes_back_after_ten_seconds_unless_kept(string button, string question)
    {
        using var home = OnSettings("Display Tab");
        var rt = home.Runtime;
        var panel = home.Home.SettingPanel!;
        var before = Screen(rt.Settings.Current);

        home.Tap(panel, button);
        var changed = Screen(rt.Settings.Current);
        Assert.NotEqual(before, changed);
        Assert.Equal(question, Confirm(home).Asked);
        // Stops one second before the end, where the change must still stand and the countdown
        // must read 1 s. The next 1.1 seconds pass the limit by a tenth, which leaves room for
        // rounding in the frame steps.
        rt.StepSeconds(ConfirmDialog.RevertSeconds - 1f);
        Assert.Equal(changed, Screen(rt.Settings.Current));
        Assert.Equal("Changes back in 1 s", Confirm(home).Countdown!.Value);
        rt.StepSeconds(1.1f);
        Assert.Equal(before, Screen(rt.Settings.Current));
        Assert.False(Confirm(home).Asking);

        // The same switch again, now kept. Waiting past the full time shows that Yes also stops
        // the countdown, not just closes the dialog.
        home.Tap(panel, button);
        home.Tap(Confirm(home).GameObject, "Confirm Yes");
        rt.StepSeconds(ConfirmDialog.RevertSeconds + 1f);
        Assert.Equal(changed, Screen(rt.Settings.Current));

        // "Undo" at once.
        home.Tap(panel, button);
        // No goes back to the value kept a moment ago, not to the one the test began with, hence
        // the comparison with changed.
        home.Tap(Confirm(home).GameObject, "Confirm No");
        Assert.Equal(changed, Screen(rt.Settings.Current));
    }

    [Fact]
    public void Over_the_paused_game_the_countdown_runs_in_real_time()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        level.Tap("Pause");
        level.Tap("Settings");
        Assert.Equal(0f, rt.Time.TimeScale);
        level.Tap("Text size Switch");
        Assert.Equal(125, rt.Settings.Current.TextSize);
        // Counts frames at 60 a second, since game time stands still at time scale 0. With a limit
        // of 10 seconds this makes 630 frames, half a second more than needed.
        rt.Step((int)((ConfirmDialog.RevertSeconds + 0.5f) * 60));
        Assert.Equal(100, rt.Settings.Current.TextSize);
    }

    [Fact]
    public void New_game_over_a_saved_game_asks_first_and_without_one_starts_at_once()
    {
        using var f = new ContinueFixture(offline: true);
        f.Answer("New Game");
        Assert.False(f.Game.WelcomeDialog!.ActiveSelf);
        Assert.Null(f.Runtime.Scenes.Active!.Find("New Game Confirm"));
        // This save is what makes the difference after the restart: the same button started the
        // game at once before, and now it has to ask.
        f.Runtime.SceneSave.Save();

        f.Restart();
        f.Answer("New Game");
        var confirm = f.Runtime.Scenes.Active!.Find("New Game Confirm")!.GetComponent<ConfirmDialog>()!;
        Assert.Equal(PlayScreen.NewGameQuestion, confirm.Asked);
        Assert.True(f.Game.WelcomeDialog!.ActiveSelf);
        // No must leave everything as it was: the welcome dialog is still up and the game still
        // stands at time scale 0.
        f.Tap("Confirm No");
        Assert.True(f.Game.WelcomeDialog.ActiveSelf);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);

        f.Tap("New Game");
        f.Tap("Confirm Yes");
        Assert.False(f.Game.WelcomeDialog.ActiveSelf);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }
}
