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
    public BannerView? bannerView1;
    public BannerView? bannerView2;
    public InterstitialAd? interstitial;
    public RewardBasedVideoAd? rewardBasedVideo;
    public bool EnableTestAds = true;

    // Test ads and live ones use the same units.
    string BannerUnit => GlobalValues.Of(Runtime).BannerUnit1;
    string InterstitialUnit => GlobalValues.Of(Runtime).InterstitialUnit;
    string VideoUnit => GlobalValues.Of(Runtime).VideoUnit;

    protected override void Created() => AdObject.KeepOnlyTheFirst(this);

    protected override void Start()
    {
        rewardBasedVideo = Runtime.Ads.RewardBasedVideo;
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.LeftApplication += HandleRewardBasedVideoLeftApplication;
    }

    public void RequestBanner1()
    {
        bannerView1?.Hide();
        bannerView1 = new BannerView(Runtime.Ads, BannerUnit, AdSize.Banner, AdPosition.Top);
        bannerView1.Loaded += HandleAdLoaded1;
        bannerView1.FailedToLoad += HandleAdFailedToLoad;
        bannerView1.Loaded += HandleAdOpened1;
        bannerView1.Closed += HandleAdClosed1;
        bannerView1.LeftApplication += HandleAdLeftApplication;
        bannerView1.LoadAd(createAdRequest());
    }

    public void RequestBanner2()
    {
        bannerView2?.Hide();
        bannerView2 = new BannerView(Runtime.Ads, BannerUnit, AdSize.Banner, AdPosition.Top);
        bannerView2.Loaded += HandleAdLoaded2;
        bannerView2.FailedToLoad += HandleAdFailedToLoad;
        bannerView2.Loaded += HandleAdOpened2;
        bannerView2.Closed += HandleAdClosed2;
        bannerView2.LeftApplication += HandleAdLeftApplication;
        bannerView2.LoadAd(createAdRequest());
    }

    public void RequestInterstitial()
    {
        interstitial = new InterstitialAd(Runtime.Ads, InterstitialUnit);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Opening += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeftApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(createAdRequest());
    }

    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(createAdRequest(), VideoUnit);

    AdRequest createAdRequest() => new();

    public void ShowBanner1()
    {
        bannerView1?.Show();
        State.BannerShown = true;
    }

    public void ShowBanner2()
    {
        bannerView2?.Show();
        State.BannerShown = true;
    }

    public void HideBanner1() => bannerView1?.Hide();

    public void HideBanner2() => bannerView2?.Hide();

    public void ShowInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded) interstitial.Show();
        else Log.Write("Interstitial is not ready yet.");
    }

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo is not null && rewardBasedVideo.IsLoaded) rewardBasedVideo.Show();
        else Log.Write("Reward based video ad is not ready yet.");
    }

    public bool isInterReady() => interstitial is not null && interstitial.IsLoaded;

    /// <summary>Without an interstitial there is nothing loaded.</summary>
    public bool checkInter() => interstitial is not null && interstitial.IsLoaded;

    public bool checkIsVideoLoaded() => rewardBasedVideo is not null && rewardBasedVideo.IsLoaded;

    AdState State => AdState.Of(Runtime);

    // Banner handlers

    void HandleAdLoaded1()
    {
        State.BannerLoaded = true;
        if (State.KeepBanner1Hidden) bannerView1?.Hide();
        else ShowBanner1();
        Log.Write("HandleAdLoaded event received.");
    }

    void HandleAdLoaded2()
    {
        State.BannerLoaded = true;
        if (State.KeepBanner2Hidden) bannerView2?.Hide();
        else ShowBanner2();
        Log.Write("HandleAdLoaded event received.");
    }

    void HandleAdOpened1()
    {
        State.BannerChanged.Raise(true);
        if (State.Front is { } c) c.isBannerVisible1 = true;
        Log.Write("HandleAdOpened event received");
    }

    void HandleAdOpened2()
    {
        State.BannerChanged.Raise(true);
        if (State.Front is { } c) c.isBannerVisible2 = true;
        Log.Write("HandleAdOpened event received");
    }

    void HandleAdFailedToLoad(string message) => Log.Write("HandleFailedToReceiveAd event received with message: " + message);

    void HandleAdClosed1()
    {
        if (State.Front is { } c) c.isBannerVisible1 = false;
        State.BannerChanged.Raise(false);
        Log.Write("HandleAdClosed event received");
    }

    void HandleAdClosed2()
    {
        if (State.Front is { } c) c.isBannerVisible2 = false;
        State.BannerChanged.Raise(false);
        Log.Write("HandleAdClosed event received");
    }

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
        if (State.InterstitialRewards) State.VideoDone.Raise(true);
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
        State.VideoDone.Raise(true);
        Log.Write("Rewarded..");
        Log.Write("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString("G", CultureInfo.InvariantCulture) + " " + reward.Type);
    }

    void HandleRewardBasedVideoClosed()
    {
        State.RewardedVideoClosed = true;
        State.VideoDone.Raise(false);
        Log.Write("HandleRewardBasedVideoClosed event received");
    }

    void HandleRewardBasedVideoLeftApplication() => Log.Write("HandleRewardBasedVideoLeftApplication event received");
}
