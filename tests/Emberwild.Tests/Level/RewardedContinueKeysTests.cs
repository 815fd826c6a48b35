/*
 * Takes the survivor to a failed level through ContinueFixture and answers all that follows by
 * keyboard or pad alone. The first test runs the whole chain of offer, refusal, second offer,
 * video, close and reopened level, once for each row of Ways. The second covers Restart and the
 * labels of the failure dialog. Labels are read only after a press, because they name the buttons
 * of the device in use.
 */
using Emberwild.Platform.Engine;
using System.Numerics;
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>The rewarded continue played through without touch: every choice has a key and a pad button, written on it.</summary>
public class RewardedContinueKeysTests
{
    /// <summary>
    /// Holds the key for one frame and then steps two more after the release, so the dialogs have
    /// settled before the caller looks.
    /// </summary>
    static void Press(ContinueFixture f, Key key)
    {
        f.Runtime.Input.Virtual.Press(key);
        f.Runtime.Step();
        f.Runtime.Input.Virtual.Release(key);
        f.Runtime.Step(2);
    }

    static string LabelOf(GameObjectHolder holder, string button) =>
        holder.Panel.Find(button)!.Find("Label")!.GameObject.GetComponent<Text>()!.Value;

    readonly record struct GameObjectHolder(Emberwild.Platform.Core.Transform Panel);

    /// <summary>
    /// The third row uses the alternative keys: Y and Escape answer as well, though the labels
    /// still say Enter and N. Its pad button comes last, after the labels have been read.
    /// </summary>
    public static TheoryData<Key, Key, Key, Key, string, string, string> Ways() => new()
    {
        // watch, yes, no, close; what the failure dialog's and the offer's buttons then say
        { Key.V, Key.Enter, Key.N, Key.Enter, "Watch Video  V", "Yes  Enter", "No  N" },
        { Key.PadSouth, Key.PadSouth, Key.PadEast, Key.PadSouth, "Watch Video  A", "Yes  A", "No  B" },
        { Key.V, Key.Y, Key.Escape, Key.PadEast, "Watch Video  V", "Yes  Enter", "No  N" },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void After_a_failure_the_video_is_asked_for_declined_watched_and_closed_by_keys_or_pad(Key watch, Key yes, Key no, Key close, string watchLabel, string yesLabel, string noLabel)
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        // Waits out the ad's loading time plus half a second, so that a video is ready before the
        // level fails.
        f.Runtime.StepSeconds(f.Ads.LoadDelay + 0.5f);
        f.Fail();
        var rt = f.Runtime;
        // The overlay's input is handled by its renderer, so the test hooks that handler into the
        // headless driver; otherwise nothing would answer the close key.
        rt.Driver.Overlay = () => AdOverlayRenderer.HandleInput(rt, new Vector2(1280, 720));
        var game = f.Game;

        Press(f, watch);
        Assert.True(game.VideoOfferPanel!.ActiveSelf);
        Assert.Equal(watchLabel, LabelOf(new(game.FailDialog!.Transform.GetChild(0)), "Watch Video"));
        var offer = new GameObjectHolder(game.VideoOfferPanel.Transform.GetChild(0));
        Assert.Equal((yesLabel, noLabel), (LabelOf(offer, "Yes"), LabelOf(offer, "No")));

        Press(f, no);
        Assert.False(game.VideoOfferPanel.ActiveSelf);
        Assert.True(game.FailDialog.ActiveSelf);

        Press(f, watch);
        Press(f, yes);
        Assert.NotNull(f.Ads.ShowingOverlay);
        // Steps just past the end of the video before closing, so that it counts as watched.
        rt.StepSeconds(f.Ads.VideoLength + 0.1f);
        Press(f, close);
        Assert.Null(f.Ads.ShowingOverlay);
        rt.Step(3);
        Assert.Equal(1, f.StoredFlag);
        // The ask dialog opens after one second. The controller is fetched from the fixture again,
        // because the local variable belongs to the level that failed.
        rt.StepSeconds(1.2f);
        Assert.True(f.Game.WelcomeDialog!.ActiveSelf, "the reopened level asks to continue");
    }

    [Fact]
    public void The_failure_dialogs_restart_and_home_carry_their_pad_buttons()
    {
        using var f = new ContinueFixture();
        f.Answer("New Game");
        f.Fail();
        // A pad press first, so that the labels switch to pad buttons before they are read.
        Press(f, Key.PadSelect);
        var panel = new GameObjectHolder(f.Game.FailDialog!.Transform.GetChild(0));
        Assert.Equal(("Restart  X", "Home  Y"), (LabelOf(panel, "Restart"), LabelOf(panel, "Home")));
        int switches = f.Runtime.Scenes.SwitchCount;
        Press(f, Key.PadWest);
        // The level opens again in the background.
        for (int n = 0; n < 600 && f.Runtime.Scenes.SwitchCount == switches; n++) f.Runtime.Step();
        Assert.Equal(switches + 1, f.Runtime.Scenes.SwitchCount);
    }
}
