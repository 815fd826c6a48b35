/*
 * Runs the game's ad service against the simulated ad network, from a request through the overlay
 * to the VideoDone and BannerChanged events kept in AdState. AdServiceFixture opens a run, creates
 * the ad object, steps a frame so that it starts, and records the VideoDone values. Tests then ask
 * for ads through Front or Units, step time so that loads finish, and close overlays on Network.
 * The service hears of a close only during a step, so one must follow CloseOverlay before results
 * are read. An interstitial may stand in for a missing video, which sets AdState's
 * InterstitialRewards and changes what later interstitial closes mean.
 */
using Emberwild.Platform.Services;
using Emberwild.Game.Frontend;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services.Ads;
using Emberwild.Tests.Support;
using Xunit;
using Emberwild.Game.Services;

namespace Emberwild.Tests.Ads;

/// <summary>A run with the ad object alive and a record of every value VideoDone raised.</summary>
public sealed class AdServiceFixture : IDisposable
{
    /// <summary>
    /// The order matters: Offline must be set before the ad object starts, because that object
    /// requests an interstitial by itself, and the step must come before any use of Front, which is
    /// null until the object has started.
    /// </summary>
    public AdServiceFixture(bool offline = false)
    {
        Run = new TestRun();
        Run.Runtime.Ads.Offline = offline;
        Run.OpenScene("Ads", s => s.Create("Ground"));
        AdObject.EnsureCreated(Runtime);
        Runtime.Step();
        AdState.Of(Runtime).VideoDone.Subscribe(Record);
    }

    public TestRun Run { get; }
    public Runtime Runtime => Run.Runtime;
    public AdNetwork Network => Runtime.Ads;
    /// <summary>
    /// Looked up in AdState on each access, so a test sees the current service and fails with a
    /// clear message if none has started.
    /// </summary>
    public AdService Front => AdState.Of(Runtime).Front ?? throw new InvalidOperationException("the ad object did not start");
    public AdUnits Units => Front.Units!;
    public List<bool> VideoDone { get; } = new();

    void Record(bool status) => VideoDone.Add(status);

    /// <summary>
    /// Steps a little past the delay, so that loads requested just before have finished and their
    /// events have been delivered.
    /// </summary>
    public void WaitForLoads() => Runtime.StepSeconds(Network.LoadDelay + 0.05f);

    /// <summary>
    /// Unsubscribes while the run still exists, since the event is found through it.
    /// </summary>
    public void Dispose()
    {
        AdState.Of(Runtime).VideoDone.Unsubscribe(Record);
        Run.Dispose();
    }
}

public class AdServiceTests
{
    [Fact]
    public void Neither_ad_ready_the_rewarded_request_returns_false_and_changes_nothing()
    {
        using var f = new AdServiceFixture(offline: true);
        f.WaitForLoads();
        // The test requests nothing itself: this failure comes from the interstitial the ad object
        // asked for when it started.
        Assert.Contains("HandleInterstitialFailedToLoad event received with message: " + AdNetwork.OfflineMessage, f.Runtime.Log.Lines);

        Assert.False(f.Front.ShowRewardedVideoAd());
        Assert.False(AdState.Of(f.Runtime).InterstitialRewards);
        Assert.Null(f.Network.ShowingOverlay);
        // Ten more frames would show a VideoDone raised late.
        f.Runtime.Step(10);
        Assert.Empty(f.VideoDone);
    }

    [Fact]
    public void Only_the_interstitial_ready_it_stands_in_its_close_is_the_reward_and_a_new_one_is_requested()
    {
        using var f = new AdServiceFixture();
        f.WaitForLoads();
        Assert.False(f.Units.IsVideoLoaded());
        Assert.True(f.Front.IsInterReady());
        // Kept for comparison: the close must put a new interstitial object in the slot, not load
        // this one again.
        var shown = f.Units.Interstitial;

        Assert.True(f.Front.ShowRewardedVideoAd());
        Assert.True(AdState.Of(f.Runtime).InterstitialRewards);
        Assert.Equal(AdFormat.Interstitial, f.Network.ShowingOverlay!.Kind);
        f.Runtime.StepSeconds(f.Network.InterstitialCountdown);
        Assert.True(f.Network.CloseOverlay());
        f.Runtime.Step();

        Assert.Equal(new[] { true }, f.VideoDone);
        Assert.NotSame(shown, f.Units.Interstitial);
        Assert.True(f.Units.Interstitial!.IsLoading);
    }

    [Fact]
    public void Both_ready_the_video_is_shown_and_the_interstitial_stays_loaded()
    {
        using var f = new AdServiceFixture();
        // Only the interstitial is requested at start; the video has to be asked for.
        f.Units.RequestRewardBasedVideo();
        f.WaitForLoads();

        Assert.True(f.Front.ShowRewardedVideoAd());
        Assert.Equal(AdFormat.RewardedVideo, f.Network.ShowingOverlay!.Kind);
        Assert.True(f.Front.IsInterReady());
        Assert.False(AdState.Of(f.Runtime).InterstitialRewards);
    }

    /// <summary>
    /// Watched to the end, the reward raises true and the close then raises false, giving { true,
    /// false }; closed after one second, only the close's false comes. A subscriber therefore gets
    /// a false even after a reward was granted.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { true, false })]
    [InlineData(false, new[] { false })]
    public void A_video_raises_true_only_when_watched_to_its_reward_and_false_when_it_closes_then_reloads(bool watched, bool[] expected)
    {
        using var f = new AdServiceFixture();
        f.Units.RequestRewardBasedVideo();
        f.WaitForLoads();
        f.Front.ShowRewardedVideoAd();
        f.Runtime.StepSeconds(watched ? f.Network.VideoLength + 0.1f : 1f);
        f.Network.CloseOverlay();
        f.Runtime.Step();

        Assert.Equal(expected, f.VideoDone);
        Assert.Equal(watched, f.Runtime.Log.Contains("HandleRewardBasedVideoRewarded event received for 1 Continue"));
        Assert.True(f.Runtime.Log.Contains("HandleRewardBasedVideoClosed event received"));
        // The close itself starts the next load, so the video is already loading after a single
        // step.
        Assert.True(f.Network.RewardBasedVideo.IsLoading);
    }

    [Fact]
    public void After_one_fallback_every_later_interstitial_close_counts_as_a_reward()
    {
        using var f = new AdServiceFixture();
        f.WaitForLoads();
        f.Front.ShowRewardedVideoAd();
        // Finishing also ends an interstitial's countdown, so it can be closed without waiting.
        f.Network.FinishVideo();
        f.Network.CloseOverlay();
        f.Runtime.Step();
        f.WaitForLoads();

        // Shown directly, not as a rewarded request, yet its close raises true as well:
        // InterstitialRewards was set by the first fallback and is not reset when that ad closes.
        f.Units.ShowInterstitial();
        f.Network.FinishVideo();
        f.Network.CloseOverlay();
        f.Runtime.Step();
        Assert.Equal(new[] { true, true }, f.VideoDone);
    }

    [Fact]
    public void VideoDone_with_no_subscriber_does_nothing()
    {
        using var f = new AdServiceFixture();
        // This drops the fixture's own recorder too, so VideoDone stays empty whatever is raised.
        // The log line below is what proves that the close was handled, and the empty HookErrors
        // that nothing threw on the way.
        AdState.Of(f.Runtime).VideoDone.Clear();
        f.WaitForLoads();
        f.Front.ShowRewardedVideoAd();
        f.Network.FinishVideo();
        f.Network.CloseOverlay();
        f.Runtime.Step();
        Assert.Empty(f.Runtime.HookErrors);
        Assert.True(f.Runtime.Log.Contains("HandleInterstitialClosed event received"));
        Assert.Empty(f.VideoDone);
    }

    [Fact]
    public void A_banner_requested_after_the_first_frame_loads_hidden_yet_counts_as_visible()
    {
        using var f = new AdServiceFixture();
        var raised = new List<bool>();
        AdState.Of(f.Runtime).BannerChanged.Subscribe(raised.Add);
        Assert.True(AdState.Of(f.Runtime).KeepBanner1Hidden);

        f.Units.RequestBanner1();
        f.WaitForLoads();
        Assert.True(AdState.Of(f.Runtime).BannerLoaded);
        Assert.Empty(f.Network.ShownBanners);
        // The view itself is hidden, while BannerVisible1 and BannerOnScreen below say true: they
        // follow the loaded banner's events, not what is drawn.
        Assert.False(f.Units.Banner1!.Visible);
        Assert.Equal(new[] { true }, raised);
        Assert.True(f.Front.BannerVisible1);
        Assert.True(f.Front.BannerOnScreen);
        // The loaded event's two handlers, in the order they were subscribed.
        var lines = f.Runtime.Log.Lines.ToList();
        // IndexOf gives -1 for a missing line, which fails the first pattern; otherwise its index
        // is bound to loaded and the second line must come later.
        Assert.True(lines.IndexOf("HandleAdLoaded event received.") is >= 0 and var loaded && lines.IndexOf("HandleAdOpened event received") > loaded);

        // Shows the view that is already loaded, with no new request or wait.
        f.Front.ShowBanner1();
        Assert.Same(f.Units.Banner1, Assert.Single(f.Network.ShownBanners));
        Assert.Equal(AdPosition.Top, f.Units.Banner1.Position);
        Assert.Equal(AdSize.Banner, f.Units.Banner1.Size);
    }

    [Fact]
    public void A_tapped_banner_that_closes_again_counts_as_off_screen()
    {
        using var f = new AdServiceFixture();
        var raised = new List<bool>();
        AdState.Of(f.Runtime).BannerChanged.Subscribe(raised.Add);
        f.Front.ShowBanner1();
        f.Units.RequestBanner1();
        f.WaitForLoads();
        Assert.True(f.Front.BannerVisible1);

        f.Units.Banner1!.Click();
        f.Runtime.Step();
        // The true comes from the load and the false from the close that follows the tap; the
        // opening in between adds no value.
        Assert.Equal(new[] { true, false }, raised);
        Assert.False(f.Front.BannerVisible1);
        Assert.False(f.Front.BannerOnScreen);
        Assert.True(f.Runtime.Log.Contains("HandleAdClosed event received"));
    }

    [Fact]
    public void A_second_request_for_a_banner_slot_hides_the_old_view_and_replaces_it()
    {
        using var f = new AdServiceFixture();
        // The slot is still empty here; the view requested next must be visible once it has
        // loaded.
        f.Front.ShowBanner2();
        f.Units.RequestBanner2();
        f.WaitForLoads();
        var first = f.Units.Banner2!;
        Assert.True(first.Visible);

        f.Units.RequestBanner2();
        Assert.NotSame(first, f.Units.Banner2);
        // The old view goes at the request, not when its replacement is ready, so for one load
        // delay no banner is drawn.
        Assert.False(first.Visible);
        Assert.Empty(f.Network.ShownBanners);
        f.WaitForLoads();
        Assert.Same(f.Units.Banner2, Assert.Single(f.Network.ShownBanners));
    }

    [Fact]
    public void Showing_an_empty_banner_slot_shows_nothing_but_marks_a_banner_as_asked_for()
    {
        using var f = new AdServiceFixture();
        Assert.False(AdState.Of(f.Runtime).BannerShown);
        // BannerShown records that a banner was asked for, not that one is on screen, so it turns
        // true even with no view in the slot.
        f.Units.ShowBanner1();
        Assert.True(AdState.Of(f.Runtime).BannerShown);
        Assert.Empty(f.Network.ShownBanners);
    }

    [Fact]
    public void A_show_without_a_loaded_ad_only_logs()
    {
        using var f = new AdServiceFixture(offline: true);
        f.WaitForLoads();
        // The interstitial's load failed and the test requested no video, so both shows end in a
        // log line and open no overlay.
        f.Units.ShowInterstitial();
        f.Units.ShowRewardBasedVideo();
        Assert.True(f.Runtime.Log.Contains("Interstitial is not ready yet."));
        Assert.True(f.Runtime.Log.Contains("Reward based video ad is not ready yet."));
        Assert.Null(f.Network.ShowingOverlay);
    }

    [Fact]
    public void The_ad_object_is_made_once_per_run_and_lives_across_scene_loads()
    {
        using var f = new AdServiceFixture();
        var ad = f.Front.GameObject;
        // A repeated EnsureCreated returns the living object instead of making another.
        Assert.Same(ad, AdObject.EnsureCreated(f.Runtime));

        f.Runtime.Scenes.Register(new SceneDefinition("Other", 5, s => { s.Create("Thing"); return new[] { 1f }; }));
        var template = AdObject.CreateTemplate(f.Runtime.Scenes.Active!);
        // Made from the template, past EnsureCreated's check, the second object is destroyed
        // within two frames because the first is alive.
        var second = AdObject.Instantiate(f.Runtime, template);
        f.Runtime.Step(2);
        Assert.True(second.IsDestroyed);
        f.Runtime.Scenes.Load("Other");
        f.Runtime.Step(2);

        Assert.True(ad.IsAlive());
        Assert.Same(ad, AdState.Of(f.Runtime).Front!.GameObject);
        var fronts = new List<AdService>();
        f.Runtime.FindObjectsOfType(fronts);
        Assert.Single(fronts);
        f.WaitForLoads();
        // One loaded line in the whole run shows that neither the duplicate nor the scene change
        // led to another interstitial load.
        Assert.Equal(1, f.Runtime.Log.Count("HandleInterstitialLoaded event received."));
    }

    [Fact]
    public void The_home_scene_makes_the_ad_object_from_its_template_once_per_run()
    {
        using var run = TestRun.Game(GameRun.HomeScene);
        run.Runtime.Step(2);
        var first = AdState.Of(run.Runtime).Front;
        Assert.NotNull(first);
        // The service and its units are components of the same object.
        Assert.Same(first!.GetComponent<AdUnits>(), first.Units);

        // Leaving and coming back opens the home scene a second time, and the first service must
        // still be the only one.
        run.Runtime.Scenes.Load(GameRun.MainScene);
        run.Runtime.Step(2);
        run.Runtime.Scenes.Load(GameRun.HomeScene);
        run.Runtime.Step(2);

        var fronts = new List<AdService>();
        run.Runtime.FindObjectsOfType(fronts);
        Assert.Same(first, Assert.Single(fronts));
        Assert.Same(first, AdState.Of(run.Runtime).Front);
    }
}
