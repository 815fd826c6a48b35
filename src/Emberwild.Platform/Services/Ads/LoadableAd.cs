namespace Emberwild.Platform.Services.Ads;

/// <summary>The loading part every ad shares: one load at a time, loaded or failed after the network's delay.</summary>
public abstract class LoadableAd
{
    private protected LoadableAd(AdNetwork network) => Network = network;

    protected AdNetwork Network { get; }
    public bool IsLoaded { get; private protected set; }
    public bool IsLoading { get; private set; }
    internal bool Cancelled { get; private protected set; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    /// <summary>The player followed the ad out of the app. Never raised here: the simulated ads advertise this game and lead nowhere else.</summary>
#pragma warning disable CS0067
    public event Action? LeftApplication;
#pragma warning restore CS0067

    private protected void BeginLoad(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        IsLoaded = false;
        IsLoading = true;
        Network.StartLoad(this);
    }

    internal void LoadFinished(bool ok, string message)
    {
        IsLoading = false;
        if (ok) { IsLoaded = true; OnLoaded(); Loaded?.Invoke(); }
        else FailedToLoad?.Invoke(message);
    }

    private protected virtual void OnLoaded() { }
}
