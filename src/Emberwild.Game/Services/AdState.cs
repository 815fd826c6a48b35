using Emberwild.Platform.Core;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Services;

/// <summary>
/// The ads' state for one run (<c>runtime.Services.Get&lt;AdState&gt;()</c>): which front is live,
/// what the network's handlers have reported, and who listens for a reward. It outlives scene
/// loads like the ad object, and two runs side by side share none of it.
/// </summary>
public sealed class AdState
{
    /// <summary>The live ad object's front; null until it starts.</summary>
    public AdService? Front;
    /// <summary>Both banner slots have been hidden once this run.</summary>
    public bool BannersHidden;
    /// <summary>A banner that loads into slot 1 (2) stays hidden.</summary>
    public bool KeepBanner1Hidden;
    public bool KeepBanner2Hidden = true;
    public bool BannerLoaded;
    public bool BannerShown;
    /// <summary>An interstitial closed: the front loads the next one.</summary>
    public bool InterstitialClosed;
    /// <summary>A rewarded video closed: the front loads the next one.</summary>
    public bool RewardedVideoClosed;
    /// <summary>Once the rewarded request has fallen back to an interstitial, every interstitial close counts as a reward.</summary>
    public bool InterstitialRewards;
    /// <summary>The home screen has made this run's ad object from its template.</summary>
    public bool HomeMadeAdObject;

    /// <summary>Raised with true when a reward is earned, with false when a rewarded video closes.</summary>
    public readonly EventList<bool> VideoDone = new();
    /// <summary>Raised with true when a banner has loaded, with false when it closed or left the app.</summary>
    public readonly EventList<bool> BannerChanged = new();

    public static AdState Of(Runtime runtime) => runtime.Services.Get<AdState>();

    /// <summary>The live front's ad units, or none.</summary>
    public AdUnits? LiveUnits => Front.IsAlive() ? Front!.Units : null;
}
