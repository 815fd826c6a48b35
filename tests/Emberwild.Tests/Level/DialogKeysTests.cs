/*
 * Checks the timing and the reach of dialog keys by holding and releasing them as separate steps.
 * Down advances a single frame, so an assertion right after it proves that the key acted in that
 * frame; Up then lets two frames pass to catch a late or repeated action. The tests start from the
 * pause or welcome dialog and lay something over it: a picture, the settings or a question.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>
/// A dialog's keys are actions its screen reads: they act in the frame they go down, whatever
/// covers the button, and only for the screen in front.
/// </summary>
public class DialogKeysTests
{
    /// <summary>
    /// Leaves the key held; the caller must pair it with Up before pressing the same key again.
    /// </summary>
    static void Down(Runtime rt, Key key)
    {
        rt.Input.Virtual.Press(key);
        rt.Step();
    }

    static void Up(Runtime rt, Key key)
    {
        rt.Input.Virtual.Release(key);
        rt.Step(2);
    }

    /// <summary>
    /// Escape is released before returning, so a test's own Escape is a new press. The caller owns
    /// the fixture and disposes it.
    /// </summary>
    static ContinueFixture Paused()
    {
        var f = new ContinueFixture();
        f.Answer("New Game");
        f.TakeTask();
        Down(f.Runtime, Key.Escape);
        Up(f.Runtime, Key.Escape);
        Assert.True(f.Game.PauseDialog!.ActiveSelf);
        return f;
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadStart)]
    public void Resume_acts_in_the_frame_its_key_goes_down_and_the_key_held_does_not_pause_again(Key key)
    {
        using var f = Paused();
        var rt = f.Runtime;
        Down(rt, key);
        Assert.False(f.Game.PauseDialog!.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
        // Five more frames with the key still down: were a held key read as new presses, the pause
        // dialog would be back by the final assertion.
        rt.Step(5);
        Up(rt, key);
        Assert.False(f.Game.PauseDialog.ActiveSelf);
    }

    /// <summary>The old path pressed the button's centre through the hit test, so whatever lay over it there took the key.</summary>
    [Fact]
    public void A_dialog_key_acts_with_its_button_covered_by_another_widget_and_a_toast_up()
    {
        using var f = Paused();
        var rt = f.Runtime;
        var scene = rt.Scenes.Active!;
        var resume = scene.Find("Resume")!;
        Assert.True(rt.Ui.TryGetScreenRect(resume, out var box));
        // A picture on a canvas of its own over everything, not a screen for the keys.
        var layer = scene.Create("Over All");
        layer.AddComponent<Canvas>().SortOrder = 99;
        var cover = scene.Create("Cover", layer.Transform);
        var rect = cover.AddComponent<UiRect>();
        // Anchors and pivot at zero make the size count from one corner, so the picture spreads
        // 1280 by 720 from there.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.Size = new Vector2(1280, 720);
        cover.AddComponent<Image>().Color = new Rgba(0, 0, 0, 40);
        rt.Toasts.Show("Progress Not Saved");
        rt.Step();
        // Proves the setup: a tap at the centre of Resume would now land on the cover, so the key
        // below cannot be working through the hit test.
        Assert.Equal(cover, rt.Ui.HitTest(box.Center));

        Down(rt, Key.Escape);
        Assert.False(f.Game.PauseDialog!.ActiveSelf);
        Up(rt, Key.Escape);
    }

    [Fact]
    public void Under_the_settings_the_pause_dialog_s_keys_do_nothing_and_back_closes_the_settings_alone()
    {
        using var f = Paused();
        var rt = f.Runtime;
        f.Tap("Settings");
        var settings = rt.Scenes.Active!.Find("SettingsCanvas")!;
        Assert.True(settings.ActiveSelf);

        // PadStart resumes when the pause dialog is in front, so it would close that dialog here
        // if the settings did not hold it back.
        foreach (var key in new[] { Key.R, Key.H, Key.PadStart })
        {
            Down(rt, key);
            Up(rt, key);
        }
        Assert.True(settings.ActiveSelf);
        Assert.True(f.Game.PauseDialog!.ActiveSelf);
        Assert.False(rt.Scenes.IsSwitchPending);

        Down(rt, Key.Escape);
        Assert.False(settings.ActiveSelf);
        Assert.True(f.Game.PauseDialog.ActiveSelf);
        // The release and its two frames must not let the same Escape go on to resume the game.
        Up(rt, Key.Escape);
        Assert.True(f.Game.PauseDialog.ActiveSelf);
    }

    [Fact]
    public void Under_the_new_game_question_back_cancels_it_and_does_not_leave_the_welcome_dialog()
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        f.TakeTask();
        // The question needs a save to exist; without one, New Game leads straight to the task, as
        // in the lines above.
        f.Game.SaveScene();
        f.Restart();
        var rt = f.Runtime;
        rt.StepSeconds(1.1f);
        Assert.True(f.Game.WelcomeDialog!.ActiveSelf);
        f.Tap("New Game");
        var question = rt.Scenes.Active!.Find("New Game Confirm")!;
        Assert.True(question.ActiveSelf);

        // C is the welcome dialog's Continue: the question over it keeps it.
        Down(rt, Key.C);
        Up(rt, Key.C);
        Assert.True(question.ActiveSelf);
        Down(rt, Key.Escape);
        Assert.False(question.ActiveSelf);
        Up(rt, Key.Escape);
        Assert.True(f.Game.WelcomeDialog.ActiveSelf);
        Assert.Equal("Main", rt.Scenes.Active!.Name);
        // The scene's name alone would miss a switch already asked for but not yet carried out.
        Assert.False(rt.Scenes.IsSwitchPending);
    }
}
