/*
 * Creates the banners and interstitials, listens to their events and turns those into AdState
 * flags and raises of VideoDone or BannerChanged. AdService calls the request and show methods;
 * what happens to an ad afterwards travels back through AdState. Banners and interstitials are new
 * objects at each request, while the rewarded video is one object held by Runtime.Ads. Its
 * handlers are therefore attached in Start, and rewarded requests do nothing before that.
 */
using System.Globalization;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.Services.Ads;

namespace Emberwild.Game.Services;

/// <summary>
/// The ad network wrapper on the ad object: the ad unit ids, the two banner slots, the
/// interstitial and the shared rewarded video; one handler per network event, each logging a line.
/// </summary>
public sealed class AdUnits : Behaviour
{
    internal BannerView? Banner1;
    internal BannerView? Banner2;
    internal InterstitialAd? Interstitial;
    internal RewardBasedVideoAd? RewardVideo;
    internal bool EnableTestAds = true;

    // Test ads and live ones use the same units.
    string BannerUnit => GlobalValues.Of(Runtime).BannerUnit1;
    string InterstitialUnit => GlobalValues.Of(Runtime).InterstitialUnit;
    string VideoUnit => GlobalValues.Of(Runtime).VideoUnit;

    protected override void Created() => AdObject.KeepOnlyTheFirst(this);

    protected override void Start()
    {
        RewardVideo = Runtime.Ads.RewardBasedVideo;
        // Attached here and not per request: the video object is shared and reused, so attaching
        // again at each load would raise VideoDone several times for one reward.
        RewardVideo.Loaded += HandleRewardBasedVideoLoaded;
        RewardVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        RewardVideo.Opening += HandleRewardBasedVideoOpened;
        RewardVideo.Started += HandleRewardBasedVideoStarted;
        RewardVideo.Rewarded += HandleRewardBasedVideoRewarded;
        RewardVideo.Closed += HandleRewardBasedVideoClosed;
        RewardVideo.LeftApplication += HandleRewardBasedVideoLeftApplication;
    }

    public void RequestBanner1()
    {
        // Hidden before the field is overwritten, since later Hide calls reach only the new
        // banner.
        Banner1?.Hide();
        Banner1 = new BannerView(Runtime.Ads, BannerUnit, AdSize.Banner, AdPosition.Top);
        Banner1.Loaded += HandleAdLoaded1;
        Banner1.FailedToLoad += HandleAdFailedToLoad;
        // Loaded gets two handlers, run in the order added: HandleAdLoaded1 shows or hides the
        // banner, then HandleAdOpened1 raises BannerChanged with true.
        Banner1.Loaded += HandleAdOpened1;
        Banner1.Closed += HandleAdClosed1;
        Banner1.LeftApplication += HandleAdLeftApplication;
        Banner1.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Works like slot 1 with its own handlers. KeepBanner2Hidden starts as true, so on a fresh run
    /// a banner loaded here stays hidden until AdService.ShowBanner2 clears the flag.
    /// </summary>
    public void RequestBanner2()
    {
        Banner2?.Hide();
        Banner2 = new BannerView(Runtime.Ads, BannerUnit, AdSize.Banner, AdPosition.Top);
        Banner2.Loaded += HandleAdLoaded2;
        Banner2.FailedToLoad += HandleAdFailedToLoad;
        Banner2.Loaded += HandleAdOpened2;
        Banner2.Closed += HandleAdClosed2;
        Banner2.LeftApplication += HandleAdLeftApplication;
        Banner2.LoadAd(CreateAdRequest());
    }

    public void RequestInterstitial()
    {
        // Replaces the previous ad at once, so IsInterReady depends on the new one having loaded.
        // Handlers go on before LoadAd so that an early result is not missed.
        Interstitial = new InterstitialAd(Runtime.Ads, InterstitialUnit);
        Interstitial.Loaded += HandleInterstitialLoaded;
        Interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        Interstitial.Opening += HandleInterstitialOpened;
        Interstitial.Closed += HandleInterstitialClosed;
        Interstitial.LeftApplication += HandleInterstitialLeftApplication;
        Interstitial.LoadAd(CreateAdRequest());
    }

    public void RequestRewardBasedVideo() => RewardVideo?.LoadAd(CreateAdRequest(), VideoUnit);

    AdRequest CreateAdRequest() => new();

    /// <summary>
    /// Leaves KeepBanner1Hidden alone; AdService.ShowBanner1 clears it.
    /// </summary>
    public void ShowBanner1()
    {
        Banner1?.Show();
        State.BannerShown = true;
    }

    public void ShowBanner2()
    {
        Banner2?.Show();
        State.BannerShown = true;
    }

    public void HideBanner1() => Banner1?.Hide();

    public void HideBanner2() => Banner2?.Hide();

    /// <summary>
    /// Without a loaded ad this only logs, and the caller is not told; AdService checks
    /// IsInterReady first for that reason.
    /// </summary>
    public void ShowInterstitial()
    {
        if (Interstitial is not null && Interstitial.IsLoaded) Interstitial.Show();
        else Log.Write("Interstitial is not ready yet.");
    }

    public void ShowRewardBasedVideo()
    {
        if (RewardVideo is not null && RewardVideo.IsLoaded) RewardVideo.Show();
        else Log.Write("Reward based video ad is not ready yet.");
    }

    /// <summary>
    /// Also false before Start has fetched the shared video, which sends
    /// AdService.ShowRewardedVideoAd on to the interstitial.
    /// </summary>
    public bool IsVideoLoaded() => RewardVideo is not null && RewardVideo.IsLoaded;

    AdState State => AdState.Of(Runtime);

    // Banner handlers

    void HandleAdLoaded1()
    {
        State.BannerLoaded = true;
        // The latest choice made during loading wins: RequestBanner1, then AdService.HideBanner1,
        // then Loaded ends in Hide.
        if (State.KeepBanner1Hidden) Banner1?.Hide();
        else ShowBanner1();
        Log.Write("HandleAdLoaded event received.");
    }

    void HandleAdLoaded2()
    {
        State.BannerLoaded = true;
        if (State.KeepBanner2Hidden) Banner2?.Hide();
        else ShowBanner2();
        Log.Write("HandleAdLoaded event received.");
    }

    void HandleAdOpened1()
    {
        State.BannerChanged.Raise(true);
        // Front is null until AdService.Start has run, and an event may come before that.
        if (State.Front is { } c) c.BannerVisible1 = true;
        Log.Write("HandleAdOpened event received");
    }

    void HandleAdOpened2()
    {
        State.BannerChanged.Raise(true);
        Log.Write("HandleAdOpened event received");
    }

    void HandleAdFailedToLoad(string message) => Log.Write("HandleFailedToReceiveAd event received with message: " + message);

    void HandleAdClosed1()
    {
        // Cleared before the raise, so BannerChanged listeners already see the slot as not
        // visible.
        if (State.Front is { } c) c.BannerVisible1 = false;
        State.BannerChanged.Raise(false);
        Log.Write("HandleAdClosed event received");
    }

    void HandleAdClosed2()
    {
        State.BannerChanged.Raise(false);
        Log.Write("HandleAdClosed event received");
    }

    /// <summary>
    /// Serves both slots, so it cannot tell which banner was left; it only reports false, which
    /// AdService keeps in BannerOnScreen.
    /// </summary>
    void HandleAdLeftApplication()
    {
        State.BannerChanged.Raise(false);
        Log.Write("HandleAdLeftApplication event received");
    }

    // Interstitial handlers

    void HandleInterstitialLoaded() => Log.Write("HandleInterstitialLoaded event received.");

    void HandleInterstitialFailedToLoad(string message) => Log.Write("HandleInterstitialFailedToLoad event received with message: " + message);

    void HandleInterstitialOpened() => Log.Write("HandleInterstitialOpened event received");

    void HandleInterstitialClosed()
    {
        Log.Write("HandleInterstitialClosed event received");
        // True once ShowRewardedVideoAd has fallen back to an interstitial; the close then stands
        // in for the reward event that only the video has.
        if (State.InterstitialRewards) State.VideoDone.Raise(true);
        // Only a flag: the next request waits for AdService.FrameStep, so the ad is not replaced
        // inside its own close event.
        State.InterstitialClosed = true;
    }

    void HandleInterstitialLeftApplication() => Log.Write("HandleInterstitialLeftApplication event received");

    // Rewarded video handlers

    void HandleRewardBasedVideoLoaded() => Log.Write("HandleRewardBasedVideoLoaded event received.");

    void HandleRewardBasedVideoFailedToLoad(string message) => Log.Write("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    void HandleRewardBasedVideoOpened() => Log.Write("HandleRewardBasedVideoOpened event received");

    void HandleRewardBasedVideoStarted() => Log.Write("HandleRewardBasedVideoStarted event received");

    void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        // A video that earns its reward and then closes gives listeners true and then false, so a
        // false alone does not mean that no reward was earned.
        State.VideoDone.Raise(true);
        Log.Write("Rewarded..");
        // The invariant culture keeps a fractional amount the same in the log on every system,
        // such as 1.5 and not 1,5.
        Log.Write("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString("G", CultureInfo.InvariantCulture) + " " + reward.Type);
    }

    void HandleRewardBasedVideoClosed()
    {
        // Set before the listeners run, so the next video is requested whatever they do.
        State.RewardedVideoClosed = true;
        State.VideoDone.Raise(false);
        Log.Write("HandleRewardBasedVideoClosed event received");
    }

    void HandleRewardBasedVideoLeftApplication() => Log.Write("HandleRewardBasedVideoLeftApplication event received");
}
