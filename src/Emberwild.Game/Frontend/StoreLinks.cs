namespace Emberwild.Game.Frontend;

/// <summary>The app's store page, in the two forms the game uses.</summary>
public static class StoreLinks
{
    public const string StoreHost = "play.google.com";

    /// <summary>The store prefix, "/store/apps/details?id=" and the package; the share text uses plain http, rating https.</summary>
    public static string StorePage(string packageIdentifier, bool secure) =>
        (secure ? "https://" : "http://") + StoreHost + "/store/apps/details?id=" + Uri.EscapeDataString(packageIdentifier);
}
