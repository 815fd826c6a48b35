using Emberwild.Platform.Core;

namespace Emberwild.Game.Persistence;

/// <summary>
/// The game's static settings, in one place: the ad unit ids and the social page addresses,
/// and two stored counters no part of the game uses yet.
/// </summary>
public static class GlobalValues
{
    public static string bannerID1 = "emberwild-banner-top";
    public static string bannerID2 = "emberwild-banner-top";
    public static string interstitialID = "emberwild-interstitial";
    public static string videoID = "emberwild-rewarded-continue";
    /// <summary>The social page in the social app's own address scheme.</summary>
    public static string fb = "fb://page/emberwild";
    public static string facebook = "https://www.facebook.com/emberwild";

    /// <summary>A rating counter; written at once to permanent storage.</summary>
    public static int RateCount
    {
        get => Runtime.Current.Prefs.GetInt("RateCount", 0);
        set
        {
            Runtime.Current.Prefs.SetInt("RateCount", value);
            Runtime.Current.Prefs.Flush();
        }
    }

    /// <summary>A remembered scroll position; left to the store's own flushing.</summary>
    public static int LastScrollIndex
    {
        get => Runtime.Current.Prefs.GetInt("LastScrollIndex", 0);
        set => Runtime.Current.Prefs.SetInt("LastScrollIndex", value);
    }
}
