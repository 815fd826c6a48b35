namespace Emberwild.Game.Frontend;

/// <summary>The store page and the social page addresses.</summary>
public static class StoreLinks
{
    public const string StoreHost = "play.google.com";
    public const string SocialApp = "fb://page/emberwild";
    public const string SocialWeb = "https://www.facebook.com/emberwild";

    /// <summary>The store prefix, "/store/apps/details?id=" and the package; the share text uses plain http, rating https.</summary>
    public static string StorePage(string packageIdentifier, bool secure) =>
        (secure ? "https://" : "http://") + StoreHost + "/store/apps/details?id=" + Uri.EscapeDataString(packageIdentifier);
}
