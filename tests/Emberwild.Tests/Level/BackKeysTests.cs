/*
 * Plays the game headless through virtual key presses and checks which dialogs, focus and scene
 * result. Each test opens its own runtime, through ContinueFixture or HomeScreen, and brings it to
 * a known screen by taps before any key under test goes in. Press is the path for those keys: it
 * steps the runtime itself, so the assertions after it read a settled state.
 */
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Input;
using Emberwild.Tests.Frontend;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>Escape and the pad's B go back where going back is safe, and the menus over play take the arrows for their highlight.</summary>
public class BackKeysTests
{
    /// <summary>
    /// Takes three frames: one with the key down, two after its release. The release lets a second
    /// Press of the same key count as a new one.
    /// </summary>
    static void Press(Emberwild.Platform.Core.Runtime rt, Key key)
    {
        rt.Input.Virtual.Press(key);
        rt.Step();
        rt.Input.Virtual.Release(key);
        rt.Step(2);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadEast)]
    public void Back_closes_the_crafting_choice_then_the_bag(Key back)
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        f.TakeTask();
        var rt = f.Runtime;
        var bag = f.Game.InventoryPanel!.GetComponent<Emberwild.Platform.UI.Canvas>()!;
        Press(rt, Key.Tab);
        Assert.True(bag.Enabled);
        f.Tap("Crafting");
        f.Tap("Craft Slot 0");
        var choice = rt.Scenes.Active!.Find("Item_Selection_DialogueBox")!;
        Assert.True(choice.ActiveInHierarchy);

        // One press must close one layer only: the bag still being enabled here shows that the key
        // did not fall through the choice to what lies beneath.
        Press(rt, back);
        Assert.False(choice.ActiveInHierarchy);
        Assert.True(bag.Enabled);
        Press(rt, back);
        Assert.False(bag.Enabled);
        // Back in play, Escape pauses as before.
        Press(rt, Key.Escape);
        Assert.True(f.Game.PauseDialog!.ActiveSelf);
    }

    /// <summary>
    /// A pending reward without a save is not a case, since the flag is set only inside the saved
    /// branch.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Back_on_the_welcome_dialog_goes_home_leaving_the_save_and_a_pending_continue_as_they_are(bool saved, bool rewardPending)
    {
        using var f = new ContinueFixture();
        if (saved)
        {
            f.Answer("New Game");
            f.TakeTask();
            f.Game.SaveScene();
            if (rewardPending) f.Runtime.Prefs.SetInt("lf", 1);
            f.Restart();
        }
        var rt = f.Runtime;
        rt.StepSeconds(1.1f);
        Assert.True(f.Game.WelcomeDialog!.ActiveSelf);
        Press(rt, Key.Escape);
        // Leaving may take several frames, so the loop allows ten; if home is never reached, the
        // assertion below fails instead of the test hanging.
        for (int n = 0; n < 10 && rt.Scenes.Active!.Name != GameRun.HomeScene; n++) rt.Step();
        Assert.Equal(GameRun.HomeScene, rt.Scenes.Active!.Name);
        Assert.Equal(saved, rt.SceneSave.HasSave);
        Assert.Equal(rewardPending ? 1 : 0, f.StoredFlag);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void Back_on_the_failure_dialog_gives_nothing_up()
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        f.Fail();
        // Counted after the failure, so only a scene switch caused by the two keys can change it.
        int switches = f.Runtime.Scenes.SwitchCount;
        Press(f.Runtime, Key.Escape);
        Press(f.Runtime, Key.PadEast);
        Assert.True(f.Game.FailDialog!.ActiveSelf);
        Assert.False(f.Game.VideoOfferPanel!.ActiveSelf);
        Assert.Equal(switches, f.Runtime.Scenes.SwitchCount);
    }

    [Fact]
    public void The_pause_dialog_shows_the_highlight_the_arrows_move_and_Enter_presses_it()
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        f.TakeTask();
        var rt = f.Runtime;
        Press(rt, Key.Escape);
        Assert.True(f.Game.PauseDialog!.ActiveSelf);
        Press(rt, Key.Down);
        Assert.NotNull(rt.Ui.Focused);
        // The first Down gives the highlight a place, the second moves it on, and Up must return
        // to this same name.
        var first = rt.Ui.Focused!.Name;
        Press(rt, Key.Down);
        Assert.NotEqual(first, rt.Ui.Focused!.Name);
        Press(rt, Key.Up);
        Assert.Equal(first, rt.Ui.Focused!.Name);
        Assert.Equal("Resume", first);
        Press(rt, Key.Enter);
        Assert.False(f.Game.PauseDialog.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void On_the_home_screen_Enter_presses_the_first_button_at_once()
    {
        using var home = HomeScreen.Open();
        var rt = home.Runtime;
        // With nothing focused beforehand, Enter has to choose the button without help from an
        // arrow.
        Assert.Null(rt.Ui.Focused);
        Press(rt, Key.Enter);
        Assert.False(home.Home.MainMenuPanel!.ActiveInHierarchy, "Enter pressed Play: the loading panel took the menu's place");
        for (int n = 0; n < 200 && rt.Scenes.Active!.Name != GameRun.MainScene; n++) rt.Step();
        Assert.Equal(GameRun.MainScene, rt.Scenes.Active!.Name);
    }
}
