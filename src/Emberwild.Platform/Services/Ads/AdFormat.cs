/*
 * Tells AdNetwork which countdown, reward and close event apply.
 */
namespace Emberwild.Platform.Services.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    RewardedVideo,
}
