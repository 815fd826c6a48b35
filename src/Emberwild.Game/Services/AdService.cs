/*
 * Decides when ads are requested, shown and hidden, and leaves the network calls to the AdUnits it
 * holds. Start registers it as the run's front and requests the first interstitial; after that
 * FrameStep answers the close flags that AdUnits sets in AdState. The banner calls here also
 * record a keep-hidden flag per slot, which AdUnits reads when a banner finishes loading.
 */
using Emberwild.Platform.Core;

namespace Emberwild.Game.Services;

/// <summary>
/// The game's front to the ads, on the ad object: the run's <see cref="AdState.Front"/> reaches it.
/// The network's handlers only set the run's flags; the frame step reloads an ad after it was
/// shown and, once per run, hides both banner slots.
/// </summary>
public sealed class AdService : Behaviour
{
    internal AdUnits? Units;
    internal bool BannerVisible1;
    internal bool BannerOnScreen;

    protected override void Created() => AdObject.KeepOnlyTheFirst(this);

    AdState State => AdState.Of(Runtime);

    protected override void Start()
    {
        State.Front = this;
        Units?.RequestInterstitial();
        State.BannerChanged.Subscribe(BannerEvent);
    }

    protected override void FrameStep()
    {
        var state = State;
        if (state.InterstitialClosed)
        {
            // Cleared before the request, so one close gives one request and a close reported
            // meanwhile is kept for the next frame.
            state.InterstitialClosed = false;
            Units?.RequestInterstitial();
        }
        if (state.RewardedVideoClosed)
        {
            state.RewardedVideoClosed = false;
            Units?.RequestRewardBasedVideo();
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
        if (Units is null) return false;
        if (Units.IsVideoLoaded())
        {
            Units.ShowRewardBasedVideo();
            return true;
        }
        if (IsInterReady())
        {
            // Set before the show, because the close handler reads it to decide whether to raise
            // VideoDone with true.
            State.InterstitialRewards = true;
            Units.ShowInterstitial();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Has no interstitial fallback, unlike ShowRewardedVideoAd; false means nothing was shown.
    /// </summary>
    public bool ShowRewardedVideoAdForHints()
    {
        if (Units is null || !Units.IsVideoLoaded()) return false;
        Units.ShowRewardBasedVideo();
        return true;
    }

    public bool IsInterReady() => Units is not null && Units.Interstitial is not null && Units.Interstitial.IsLoaded;

    public void ShowBanner1()
    {
        Units?.ShowBanner1();
        State.KeepBanner1Hidden = false;
    }

    public void ShowBanner2()
    {
        Units?.ShowBanner2();
        State.KeepBanner2Hidden = false;
    }

    public void HideBanner1()
    {
        Units?.Banner1?.Hide();
        // Set even when the slot is empty, so a banner still loading is hidden on arrival.
        State.KeepBanner1Hidden = true;
    }

    public void HideBanner2()
    {
        Units?.Banner2?.Hide();
        State.KeepBanner2Hidden = true;
    }

    void RequestBanner1() => Units?.RequestBanner1();

    void RequestBanner2() => Units?.RequestBanner2();

    public void BannerEvent(bool status) => BannerOnScreen = status;

    /// <summary>
    /// Points a clone at the AdUnits of its own object instead of the template's.
    /// </summary>
    protected override void RemapReferences(CloneMap map) => Units = map.Map(Units);
}
