using Emberwild.Platform.Core;

namespace Emberwild.Game.Services;

/// <summary>
/// The game's front to the ads, on the ad object: <see cref="current"/> reaches it from anywhere.
/// The network's handlers only set the static flags; the frame step reloads an ad after it was
/// shown and, once per run, hides both banner slots.
/// </summary>
public sealed class AdService : Behaviour
{
    public static AdService? current;
    public static bool Hide_Banner;
    public static bool DontShowOnLoad1;
    public static bool DontShowOnLoad2 = true;
    public static bool IsBanner_Loaded;
    public static bool Banner_Shown;
    public static bool Interstitial_Shown;
    public static bool Reward_Video_Shown;
    /// <summary>Once the rewarded request has fallen back to an interstitial, every interstitial close counts as a reward.</summary>
    public static bool rewardInterstitalAd;

    public AdUnits? ads;
    public bool isBannerVisible1;
    public bool isBannerVisible2;
    public bool bannerIsOnScreen;

    protected override void Created() => AdObject.KeepOnlyTheFirst(this);

    protected override void Start()
    {
        current = this;
        ads?.RequestInterstitial();
        AdUnits.BannerChangedEvent.Subscribe(BannerEvent);
    }

    protected override void FrameStep()
    {
        if (Interstitial_Shown)
        {
            Interstitial_Shown = false;
            ads?.RequestInterstitial();
        }
        if (Reward_Video_Shown)
        {
            Reward_Video_Shown = false;
            ads?.RequestRewardBasedVideo();
        }
        if (!Hide_Banner)
        {
            Hide_Banner = true;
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
            rewardInterstitalAd = true;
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
        DontShowOnLoad1 = false;
    }

    public void ShowBanner2()
    {
        ads?.ShowBanner2();
        DontShowOnLoad2 = false;
    }

    public void HideBanner1()
    {
        ads?.bannerView1?.Hide();
        DontShowOnLoad1 = true;
    }

    public void HideBanner2()
    {
        ads?.bannerView2?.Hide();
        DontShowOnLoad2 = true;
    }

    void RequestBanner1() => ads?.RequestBanner1();

    void RequestBanner2() => ads?.RequestBanner2();

    public void BannerEvent(bool status) => bannerIsOnScreen = status;

    protected override void RemapReferences(CloneMap map) => ads = map.Map(ads);

    /// <summary>The statics hold for a whole run; a new run starts from their first values.</summary>
    internal static void ResetStatics()
    {
        current = null;
        Hide_Banner = false;
        DontShowOnLoad1 = false;
        DontShowOnLoad2 = true;
        IsBanner_Loaded = false;
        Banner_Shown = false;
        Interstitial_Shown = false;
        Reward_Video_Shown = false;
        rewardInterstitalAd = false;
    }
}
