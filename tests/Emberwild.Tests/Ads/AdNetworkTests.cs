/*
 * Checks the ad network's loads, full-screen overlays and banners by stepping a run through
 * simulated time. Each test gets a run from Open, hooks an ad's events to a journal or a local,
 * requests loads, steps past LoadDelay, then asserts on the ad and on the network's ShowingOverlay
 * or ShownBanners. The journal is shared with a Probe component whose entries start with "p.": the
 * first test uses them to place an event within a frame, the tests of event order filter them out.
 * State such as IsLoaded and ShowingOverlay changes within the call, while Closed waits for a
 * later step, so a step stands between closing an overlay and checking its events.
 */
using Emberwild.Platform.Services;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services.Ads;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Ads;

public class AdNetworkTests
{
    /// <summary>
    /// Offline is set before any ad exists, so it holds for the test's first load. The caller owns
    /// the returned run and must dispose it.
    /// </summary>
    static (TestRun Run, List<string> Journal) Open(bool offline = false)
    {
        var run = new TestRun();
        if (offline) run.Runtime.Ads.Offline = true;
        var journal = new List<string>();
        run.OpenScene("Ads", s =>
        {
            var p = s.Create("Probe").AddComponent<Probe>();
            p.Journal = journal;
        });
        // One step gets the probe past its first frame; clearing afterwards leaves only entries
        // from the test's own steps.
        run.Runtime.Step();
        journal.Clear();
        return (run, journal);
    }

    [Fact]
    public void A_load_completes_after_the_delay_and_its_event_arrives_at_the_start_of_a_frame_even_when_paused()
    {
        var (run, journal) = Open();
        using var _ = run;
        var ads = run.Runtime.Ads;
        // With game time stopped, the load can complete only if its delay runs on unscaled time.
        run.Runtime.Time.TimeScale = 0f;
        var ad = new InterstitialAd(ads, "unit");
        ad.Loaded += () => journal.Add("loaded");
        ad.LoadAd(new AdRequest());

        // Half the delay, then a whole one: the load falls due at 1.0 of the delay, inside the
        // second call, which ends at 1.5.
        run.Runtime.StepSeconds(ads.LoadDelay * 0.5f);
        Assert.False(ad.IsLoaded);
        Assert.DoesNotContain("loaded", journal);

        run.Runtime.StepSeconds(ads.LoadDelay);
        Assert.True(ad.IsLoaded);
        Assert.Single(journal, "loaded");
        // Between the last frame's late step and this frame's first frame step.
        int at = journal.IndexOf("loaded");
        Assert.Equal("p.LateFrameStep", journal[at - 1]);
        Assert.Equal("p.FrameStep", journal[at + 1]);
    }

    [Theory]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.RewardedVideo)]
    public void Offline_every_load_fails_with_a_message(AdFormat kind)
    {
        var (run, _) = Open(offline: true);
        using var __ = run;
        var ads = run.Runtime.Ads;
        string? failed = null;
        bool loaded = false;
        // The rewarded video is a single object held by the network, while banners and
        // interstitials are constructed per unit.
        LoadableAd ad = kind switch
        {
            AdFormat.Banner => new BannerView(ads, "b", AdSize.Banner, AdPosition.Top),
            AdFormat.Interstitial => new InterstitialAd(ads, "i"),
            _ => ads.RewardBasedVideo,
        };
        ad.FailedToLoad += m => failed = m;
        ad.Loaded += () => loaded = true;
        // The events and IsLoaded are reached through LoadableAd, but the load call differs: the
        // video takes its unit with the request, the others took theirs when constructed.
        switch (ad)
        {
            case BannerView b: b.LoadAd(new AdRequest()); break;
            case InterstitialAd i: i.LoadAd(new AdRequest()); break;
            case RewardBasedVideoAd v: v.LoadAd(new AdRequest(), "v"); break;
        }
        run.Runtime.StepSeconds(ads.LoadDelay + 0.1f);
        // The local stays null unless the event arrives, so this proves both the failure and its
        // message.
        Assert.Equal(AdNetwork.OfflineMessage, failed);
        Assert.False(loaded);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_is_used_up()
    {
        var (run, journal) = Open();
        using var _ = run;
        var ads = run.Runtime.Ads;
        var ad = new InterstitialAd(ads, "i");
        ad.Opening += () => journal.Add("opening");
        ad.Closed += () => journal.Add("closed");
        ad.LoadAd(new AdRequest());
        run.Runtime.StepSeconds(ads.LoadDelay + 0.1f);

        ad.Show();
        // Showing uses the ad up at once, before any frame is stepped.
        Assert.False(ad.IsLoaded);
        Assert.Equal(AdFormat.Interstitial, ads.ShowingOverlay!.Kind);
        // One second in, closing must be refused, so this relies on a countdown longer than a
        // second. The next wait adds a whole countdown, ending one second past it.
        run.Runtime.StepSeconds(1f);
        Assert.False(ads.CloseOverlay());
        Assert.NotNull(ads.ShowingOverlay);
        run.Runtime.StepSeconds(ads.InterstitialCountdown);
        Assert.True(ads.ShowingOverlay.CanClose);
        Assert.True(ads.CloseOverlay());
        Assert.Null(ads.ShowingOverlay);
        // The overlay is gone as soon as CloseOverlay returns, but the Closed event is held until
        // the next step.
        Assert.DoesNotContain("closed", journal);
        run.Runtime.Step();
        Assert.Equal(new[] { "opening", "closed" }, journal.FindAll(j => !j.StartsWith("p.")));

        // A used-up ad needs another LoadAd; showing it again opens no overlay.
        ad.Show();
        Assert.Null(ads.ShowingOverlay);
    }

    [Theory]
    [InlineData(true, new[] { "opening", "started", "rewarded Continue 1", "closed" })]
    [InlineData(false, new[] { "opening", "started", "closed" })]
    public void A_rewarded_video_grants_only_when_played_to_the_end_and_rewards_before_it_closes(bool watchToEnd, string[] expected)
    {
        var (run, journal) = Open();
        using var _ = run;
        var ads = run.Runtime.Ads;
        var video = ads.RewardBasedVideo;
        video.Opening += () => journal.Add("opening");
        video.Started += () => journal.Add("started");
        video.Rewarded += r => journal.Add($"rewarded {r.Type} {r.Amount}");
        video.Closed += () => journal.Add("closed");
        video.LoadAd(new AdRequest(), "v");
        run.Runtime.StepSeconds(ads.LoadDelay + 0.1f);
        // The level is paused under the video, so playback must not depend on the time scale.
        run.Runtime.Time.TimeScale = 0f;

        video.Show();
        run.Runtime.StepSeconds(watchToEnd ? ads.VideoLength + 0.1f : ads.VideoLength * 0.5f);
        // Running 0.1 s over the length still gives a progress of 1, and half the length gives
        // 0.5; two decimals leave room for stepping in whole frames.
        Assert.Equal(watchToEnd ? 1f : 0.5f, ads.ShowingOverlay!.Progress, 2);
        // Unlike the interstitial, a video may be closed halfway, at the cost of its reward.
        Assert.True(ads.CloseOverlay());
        run.Runtime.Step();
        Assert.Equal(expected, journal.FindAll(j => !j.StartsWith("p.")));
        Assert.False(video.IsLoaded);
    }

    [Fact]
    public void Finishing_a_video_at_once_then_closing_it_in_the_same_frame_still_rewards_first()
    {
        var (run, journal) = Open();
        using var _ = run;
        var ads = run.Runtime.Ads;
        var video = ads.RewardBasedVideo;
        video.Rewarded += _ => journal.Add("rewarded");
        video.Closed += () => journal.Add("closed");
        video.LoadAd(new AdRequest(), "v");
        run.Runtime.StepSeconds(ads.LoadDelay + 0.1f);
        video.Show();
        run.Runtime.Step();
        // Both calls fall between two steps, so both events are due in the same one; the reward
        // must still come out first.
        Assert.True(ads.FinishVideo());
        Assert.True(ads.CloseOverlay());
        run.Runtime.Step();
        Assert.Equal(new[] { "rewarded", "closed" }, journal.FindAll(j => !j.StartsWith("p.")));
    }

    [Fact]
    public void Only_one_full_screen_ad_is_up_at_a_time_and_banners_draw_only_while_loaded_and_shown()
    {
        var (run, _) = Open();
        using var __ = run;
        var ads = run.Runtime.Ads;
        var inter = new InterstitialAd(ads, "i");
        inter.LoadAd(new AdRequest());
        ads.RewardBasedVideo.LoadAd(new AdRequest(), "v");
        var banner = new BannerView(ads, "b", AdSize.Banner, AdPosition.Top);
        // Hidden before it loads, the banner ends up loaded yet not drawn until Show.
        banner.Hide();
        banner.LoadAd(new AdRequest());
        run.Runtime.StepSeconds(ads.LoadDelay + 0.1f);

        inter.Show();
        // A show while another overlay is up is ignored and does not use up the video, which stays
        // loaded.
        ads.RewardBasedVideo.Show();
        Assert.Equal(AdFormat.Interstitial, ads.ShowingOverlay!.Kind);
        Assert.True(ads.RewardBasedVideo.IsLoaded);

        Assert.True(banner.IsLoaded);
        Assert.Empty(ads.ShownBanners);
        banner.Show();
        Assert.Same(banner, Assert.Single(ads.ShownBanners));
        Assert.Equal(new AdSize(320, 50), banner.Size);
        banner.Destroy();
        Assert.Empty(ads.ShownBanners);
    }
}
