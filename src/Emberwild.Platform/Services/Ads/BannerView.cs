namespace Emberwild.Platform.Services.Ads;

/// <summary>A banner strip: drawn by the host while it is loaded and shown, until destroyed.</summary>
public sealed class BannerView : LoadableAd
{
    public BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position) : base(network)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    /// <summary>Shown unless hidden: a banner appears as soon as it loads unless <see cref="Hide"/> came first.</summary>
    public bool Visible { get; private set; } = true;
    public bool IsDestroyed => Cancelled;
    public AdCreative Creative { get; private set; } = new("", "");

    public event Action? Opening;
    public event Action? Closed;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        BeginLoad(request);
    }

    public void Show()
    {
        if (IsDestroyed) return;
        Visible = true;
        Network.BannerShown(this, IsLoaded);
    }

    public void Hide()
    {
        Visible = false;
        Network.BannerShown(this, false);
    }

    public void Destroy()
    {
        Cancelled = true;
        IsLoaded = false;
        Hide();
    }

    private protected override void OnLoaded()
    {
        Creative = Network.NextCreative();
        if (Visible) Network.BannerShown(this, true);
    }

    /// <summary>A tap on the strip: its page opens and is closed again (events at the next frame).</summary>
    public void Click()
    {
        if (!IsLoaded || !Visible) return;
        Network.Post(() => { Opening?.Invoke(); Closed?.Invoke(); });
    }
}
