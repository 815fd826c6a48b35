using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Services;

/// <summary>
/// The game's settings for one run (<see cref="Of"/>), in one place: the ad unit ids and the
/// social page addresses, as shipped; and two stored counters no part of the game uses yet.
/// </summary>
public sealed class GlobalValues
{
    public string BannerUnit1 = "emberwild-banner-top";
    public string BannerUnit2 = "emberwild-banner-top";
    public string InterstitialUnit = "emberwild-interstitial";
    public string VideoUnit = "emberwild-rewarded-continue";
    /// <summary>The social page in the social app's own address scheme.</summary>
    public string SocialAppPage = "fb://page/emberwild";
    public string SocialWebPage = "https://www.facebook.com/emberwild";

    public static GlobalValues Of(Runtime runtime) => runtime.Services.Get<GlobalValues>();

    /// <summary>A rating counter; written at once to permanent storage.</summary>
    public static int RateCount(PreferenceStore prefs) => prefs.GetInt("RateCount", 0);

    public static void SetRateCount(PreferenceStore prefs, int value)
    {
        prefs.SetInt("RateCount", value);
        prefs.Flush();
    }

    /// <summary>A remembered scroll position; left to the store's own flushing.</summary>
    public static int LastScrollIndex(PreferenceStore prefs) => prefs.GetInt("LastScrollIndex", 0);

    public static void SetLastScrollIndex(PreferenceStore prefs, int value) => prefs.SetInt("LastScrollIndex", value);
}
