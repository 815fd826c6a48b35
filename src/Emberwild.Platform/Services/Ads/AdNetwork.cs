namespace Emberwild.Platform.Services.Ads;

/// <summary>
/// A simulated mobile ad network. Loads complete (or fail, when offline) after a short delay of
/// real time; every event reaches its handlers on the main thread at the start of a frame
/// (<see cref="BeginFrame"/>). One full-screen ad at a time is on screen (<see cref="ShowingOverlay"/>);
/// the host draws it and the player, a test or a bot answers it with <see cref="CloseOverlay"/>
/// and <see cref="FinishVideo"/>.
/// </summary>
public sealed class AdNetwork
{
    public const string OfflineMessage = "Network error: no internet connection";

    readonly List<PendingLoad> loads = new();
    readonly List<Action> events = new();
    readonly List<Action> delivering = new();
    readonly List<BannerView> shownBanners = new();
    InterstitialAd? showingInterstitial;
    int nextCreative;

    public AdNetwork(bool offline = false)
    {
        Offline = offline;
        RewardBasedVideo = new RewardBasedVideoAd(this);
    }

    /// <summary>Every load fails while set, as without a connection.</summary>
    public bool Offline { get; set; }
    public float LoadDelay { get; set; } = 1f;
    public float InterstitialCountdown { get; set; } = 5f;
    public float VideoLength { get; set; } = 6f;
    public AdReward Reward { get; set; } = new("Continue", 1);

    /// <summary>What the ads advertise, shown in turn; the game sets its own.</summary>
    public IReadOnlyList<AdCreative> Creatives { get; set; } = new[] { new AdCreative("Emberwild", "Survive the wild.") };

    /// <summary>The one rewarded-video instance the network shares.</summary>
    public RewardBasedVideoAd RewardBasedVideo { get; }

    public AdOverlay? ShowingOverlay { get; private set; }

    /// <summary>Banner strips that are loaded and shown, oldest first; the host draws them.</summary>
    public IReadOnlyList<BannerView> ShownBanners => shownBanners;

    public int PendingLoads => loads.Count;
    public int PendingEvents => events.Count;

    /// <summary>Closes the full-screen ad, if it may be closed now; its close event follows at the next frame.</summary>
    public bool CloseOverlay()
    {
        var o = ShowingOverlay;
        if (o is null || !o.CanClose) return false;
        ShowingOverlay = null;
        if (o.Kind == AdFormat.Interstitial) showingInterstitial?.RaiseClosed(); else RewardBasedVideo.RaiseClosed();
        showingInterstitial = null;
        return true;
    }

    /// <summary>Plays the full-screen ad to its end at once: a video grants its reward, an interstitial's countdown runs out.</summary>
    public bool FinishVideo()
    {
        var o = ShowingOverlay;
        if (o is null) return false;
        o.Elapsed = o.Length;
        CheckReward(o);
        return true;
    }

    /// <summary>Start of a frame: loads and playback advance by the real time passed, then the events are delivered.</summary>
    public void BeginFrame(float realSeconds)
    {
        if (realSeconds > 0f && float.IsFinite(realSeconds)) Advance(realSeconds);
        if (events.Count == 0) return;
        // Handlers may queue more events (a show from a close handler); those wait for the next frame.
        delivering.AddRange(events);
        events.Clear();
        for (int i = 0; i < delivering.Count; i++) delivering[i]();
        delivering.Clear();
    }

    void Advance(float dt)
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var l = loads[i];
            l.Remaining -= dt;
            loads[i] = l;
        }
        for (int i = 0; i < loads.Count;)
        {
            if (loads[i].Remaining > 0f) { i++; continue; }
            var done = loads[i];
            loads.RemoveAt(i);
            if (!done.Ad.Cancelled) Post(() => done.Ad.LoadFinished(!Offline, Offline ? OfflineMessage : ""));
        }
        var o = ShowingOverlay;
        if (o is not null && o.Elapsed < o.Length)
        {
            o.Elapsed = MathF.Min(o.Length, o.Elapsed + dt);
            CheckReward(o);
        }
    }

    void CheckReward(AdOverlay o)
    {
        if (o.Kind != AdFormat.RewardedVideo || o.RewardGranted || o.Elapsed < o.Length) return;
        o.RewardGranted = true;
        RewardBasedVideo.RaiseRewarded(Reward);
    }

    internal void Post(Action e) => events.Add(e);

    internal void StartLoad(LoadableAd ad)
    {
        for (int i = 0; i < loads.Count; i++)
            if (loads[i].Ad == ad) { loads.RemoveAt(i); break; }
        loads.Add(new PendingLoad(ad, LoadDelay));
    }

    internal bool TryShowFullScreen(AdFormat kind, InterstitialAd? interstitial)
    {
        if (ShowingOverlay is not null) return false;
        ShowingOverlay = new AdOverlay(kind, NextCreative(), kind == AdFormat.Interstitial ? InterstitialCountdown : VideoLength);
        showingInterstitial = interstitial;
        return true;
    }

    internal AdCreative NextCreative()
    {
        var list = Creatives;
        if (list.Count == 0) return new AdCreative("", "");
        var c = list[nextCreative % list.Count];
        nextCreative = (nextCreative + 1) % list.Count;
        return c;
    }

    internal void BannerShown(BannerView b, bool shown)
    {
        shownBanners.Remove(b);
        if (shown) shownBanners.Add(b);
    }

    struct PendingLoad(LoadableAd ad, float remaining)
    {
        public LoadableAd Ad = ad;
        public float Remaining = remaining;
    }
}
