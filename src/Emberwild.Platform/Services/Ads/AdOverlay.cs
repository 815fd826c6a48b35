namespace Emberwild.Platform.Services.Ads;

/// <summary>
/// A full-screen ad on screen. An interstitial can be closed once its countdown has run out;
/// a rewarded video can be closed at any time but grants its reward only when played to the end.
/// Time here is real time: ads play while the game is paused.
/// </summary>
public sealed class AdOverlay
{
    internal AdOverlay(AdFormat kind, AdCreative creative, float length)
    {
        Kind = kind;
        Creative = creative;
        Length = length;
    }

    public AdFormat Kind { get; }
    public AdCreative Creative { get; }
    /// <summary>Seconds of the video, or of the interstitial's countdown.</summary>
    public float Length { get; }
    public float Elapsed { get; internal set; }
    public bool RewardGranted { get; internal set; }

    public float Progress => Length <= 0f ? 1f : Math.Clamp(Elapsed / Length, 0f, 1f);
    public float SecondsLeft => MathF.Max(0f, Length - Elapsed);
    public bool CanClose => Kind == AdFormat.RewardedVideo || Elapsed >= Length;
}
