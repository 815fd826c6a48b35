namespace Emberwild.Platform.Services.Ads;

/// <summary>A full-screen ad that can be closed after a countdown. Each instance is shown once.</summary>
public sealed class InterstitialAd : LoadableAd
{
    public InterstitialAd(AdNetwork network, string adUnitId) : base(network) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    public event Action? Opening;
    public event Action? Closed;

    public void LoadAd(AdRequest request)
    {
        if (Cancelled) return;
        BeginLoad(request);
    }

    /// <summary>Shows the ad if it is loaded and nothing else covers the screen.</summary>
    public void Show()
    {
        if (!IsLoaded || Cancelled || !Network.TryShowFullScreen(AdFormat.Interstitial, this)) return;
        IsLoaded = false;
        Network.Post(() => Opening?.Invoke());
    }

    public void Destroy()
    {
        Cancelled = true;
        IsLoaded = false;
    }

    internal void RaiseClosed() => Network.Post(() => Closed?.Invoke());
}
