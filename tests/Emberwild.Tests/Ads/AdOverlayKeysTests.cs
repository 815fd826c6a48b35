using Emberwild.Platform.Engine;
using System.Numerics;
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Ads;

/// <summary>The rewarded video closes without a pointer: by the keys and pad buttons its close button names.</summary>
public class AdOverlayKeysTests
{
    [Theory]
    [InlineData(Key.PadSouth, true)]
    [InlineData(Key.PadEast, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.E, false)]
    public void Once_the_reward_is_earned_a_key_or_pad_button_closes_the_video_and_the_level_goes_on(Key key, bool closes)
    {
        using var f = new ContinueFixture();
        var rt = WatchToTheReward(f);
        Assert.True(f.Ads.ShowingOverlay!.RewardGranted);

        // Played as a script or a pad does: the key goes down for a frame, then up.
        rt.Input.Virtual.Press(key);
        rt.Step();
        rt.Input.Virtual.Release(key);
        rt.Step(3);
        Assert.Equal(!closes, f.Ads.ShowingOverlay is not null);
        if (closes) Assert.Equal(1, f.StoredFlag);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_key_that_closes_the_video_never_reaches_the_game(bool injected)
    {
        using var f = new ContinueFixture();
        var rt = WatchToTheReward(f);
        bool gameSawEscape = false;
        rt.Input.Merged = i => gameSawEscape |= i.IsDown(Key.Escape);

        // Held over a few frames, as a finger on a real key is: the close takes it and it stays taken.
        if (injected) rt.Input.Virtual.Press(Key.Escape); else rt.Input.SetKey(Key.Escape, true);
        rt.Step(3);
        Assert.Null(f.Ads.ShowingOverlay);
        if (injected) rt.Input.Virtual.Release(Key.Escape); else rt.Input.SetKey(Key.Escape, false);
        rt.Step(2);
        Assert.False(gameSawEscape);

        // Let go, the key is the game's again.
        if (injected) rt.Input.Virtual.Press(Key.Escape); else rt.Input.SetKey(Key.Escape, true);
        rt.Step();
        Assert.True(gameSawEscape);
    }

    /// <summary>Fails the level, takes the video with the overlay reading the keys, and plays it to its reward.</summary>
    static Runtime WatchToTheReward(ContinueFixture f)
    {
        f.Answer("New Game");
        f.Runtime.StepSeconds(f.Ads.LoadDelay + 0.5f);
        f.Fail();
        f.Tap("Watch Video");
        f.Tap("Yes");
        var rt = f.Runtime;
        rt.Driver.Overlay = () => AdOverlayRenderer.HandleInput(rt, new Vector2(1280, 720));
        rt.StepSeconds(f.Ads.VideoLength + 0.1f);
        return rt;
    }
}
