using Emberwild.Platform.Core;

namespace Emberwild.Game.Services;

/// <summary>
/// The game's static settings, in one place: the ad unit ids and the social page addresses,
/// and two stored counters no part of the game uses yet.
/// </summary>
public static class GlobalValues
{
    const string Banner = "emberwild-banner-top";
    const string Interstitial = "emberwild-interstitial";
    const string Video = "emberwild-rewarded-continue";
    const string SocialApp = "fb://page/emberwild";
    const string SocialWeb = "https://www.facebook.com/emberwild";

    public static string bannerID1 = Banner;
    public static string bannerID2 = Banner;
    public static string interstitialID = Interstitial;
    public static string videoID = Video;
    /// <summary>The social page in the social app's own address scheme.</summary>
    public static string fb = SocialApp;
    public static string facebook = SocialWeb;

    /// <summary>Whatever a run changed, the next one starts from the shipped values.</summary>
    internal static void ResetStatics()
    {
        bannerID1 = Banner;
        bannerID2 = Banner;
        interstitialID = Interstitial;
        videoID = Video;
        fb = SocialApp;
        facebook = SocialWeb;
    }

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
