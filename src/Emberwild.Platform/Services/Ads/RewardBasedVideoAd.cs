namespace Emberwild.Platform.Services.Ads;

/// <summary>
/// The network's one rewarded video. Shown, it plays for the network's video length; played to
/// the end it grants the reward, and it closes when the player closes it (reward first, then
/// close). Closed early, it grants nothing.
/// </summary>
public sealed class RewardBasedVideoAd : LoadableAd
{
    internal RewardBasedVideoAd(AdNetwork network) : base(network) { }

    public string AdUnitId { get; private set; } = "";

    public event Action? Opening;
    public event Action? Started;
    public event Action<AdReward>? Rewarded;
    public event Action? Closed;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        AdUnitId = adUnitId;
        BeginLoad(request);
    }

    public void Show()
    {
        if (!IsLoaded || !Network.TryShowFullScreen(AdFormat.RewardedVideo, null)) return;
        IsLoaded = false;
        Network.Post(() => { Opening?.Invoke(); Started?.Invoke(); });
    }

    internal void RaiseRewarded(AdReward reward) => Network.Post(() => Rewarded?.Invoke(reward));

    internal void RaiseClosed() => Network.Post(() => Closed?.Invoke());
}
