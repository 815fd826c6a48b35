using Emberwild.Platform.Core;

namespace Emberwild.Game.Services;

/// <summary>
/// The game's front to the ads, on the ad object: the run's <see cref="AdState.Front"/> reaches it.
/// The network's handlers only set the run's flags; the frame step reloads an ad after it was
/// shown and, once per run, hides both banner slots.
/// </summary>
public sealed class AdService : Behaviour
{
    public AdUnits? ads;
    public bool isBannerVisible1;
    public bool isBannerVisible2;
    public bool bannerIsOnScreen;

    protected override void Created() => AdObject.KeepOnlyTheFirst(this);

    AdState State => AdState.Of(Runtime);

    protected override void Start()
    {
        State.Front = this;
        ads?.RequestInterstitial();
        State.BannerChanged.Subscribe(BannerEvent);
    }

    protected override void FrameStep()
    {
        var state = State;
        if (state.InterstitialClosed)
        {
            state.InterstitialClosed = false;
            ads?.RequestInterstitial();
        }
        if (state.RewardedVideoClosed)
        {
            state.RewardedVideoClosed = false;
            ads?.RequestRewardBasedVideo();
        }
        if (!state.BannersHidden)
        {
            state.BannersHidden = true;
            HideBanner1();
            HideBanner2();
        }
    }

    public bool ShowRewardedVideoAd()
    {
        if (ads is null) return false;
        if (ads.checkIsVideoLoaded())
        {
            ads.ShowRewardBasedVideo();
            return true;
        }
        if (IsInterReady())
        {
            State.InterstitialRewards = true;
            ads.ShowInterstitial();
            return true;
        }
        return false;
    }

    public bool ShowRewardedVideoAdForHints()
    {
        if (ads is null || !ads.checkIsVideoLoaded()) return false;
        ads.ShowRewardBasedVideo();
        return true;
    }

    void Show_Video_Ads() => ads?.ShowRewardBasedVideo();

    public bool IsInterReady() => ads is not null && ads.interstitial is not null && ads.interstitial.IsLoaded;

    public void ShowBanner1()
    {
        ads?.ShowBanner1();
        State.KeepBanner1Hidden = false;
    }

    public void ShowBanner2()
    {
        ads?.ShowBanner2();
        State.KeepBanner2Hidden = false;
    }

    public void HideBanner1()
    {
        ads?.bannerView1?.Hide();
        State.KeepBanner1Hidden = true;
    }

    public void HideBanner2()
    {
        ads?.bannerView2?.Hide();
        State.KeepBanner2Hidden = true;
    }

    void RequestBanner1() => ads?.RequestBanner1();

    void RequestBanner2() => ads?.RequestBanner2();

    public void BannerEvent(bool status) => bannerIsOnScreen = status;

    protected override void RemapReferences(CloneMap map) => ads = map.Map(ads);
}
