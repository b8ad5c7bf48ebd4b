namespace Haulpark.Kits.Ads;

/// <summary>
/// What the rewarded video and the interstitial share: loading one advert (after a delay, sometimes
/// failing), whether one is ready, showing it over the active scene, and their events, all raised
/// on worker threads in the order they happened.
/// </summary>
public abstract class FullScreenAd
{
    private readonly AdNetwork.EventLine _line;
    private volatile bool _loaded;

    private protected FullScreenAd(AdNetwork network)
    {
        Network = network;
        _line = new AdNetwork.EventLine(network);
    }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Closed;

    public AdNetwork Network { get; }

    /// <summary>Set once the advert has been released; it does nothing more.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The advert is on screen now.</summary>
    public bool IsShowing => Network.Showing?.Advert == this;

    /// <summary>What the advert kind is called in log lines.</summary>
    private protected abstract string Kind { get; }

    /// <summary>Seconds it plays before it can be closed.</summary>
    private protected abstract float PlaySeconds { get; }

    /// <summary>Whether an advert is ready to show.</summary>
    public bool IsLoaded() => _loaded && !IsDestroyed;

    /// <summary>
    /// Plays the loaded advert full-screen. With none loaded, or another advert on screen, nothing
    /// happens: no event follows.
    /// </summary>
    public void Show()
    {
        if (IsDestroyed)
        {
            Network.Runtime.Log.Write($"Ad network: show asked of a released {Kind}; nothing shown.");
            return;
        }
        if (!_loaded)
        {
            Network.Runtime.Log.Write($"Ad network: show asked with no {Kind} loaded; nothing shown.");
            return;
        }
        if (Network.Showing is not null)
        {
            Network.Runtime.Log.Write($"Ad network: an advert is already on screen; this {Kind} waits for a later show.");
            return;
        }
        if (AdScreen.Open(this, PlaySeconds) is null)
        {
            return;
        }
        _loaded = false;
    }

    /// <summary>Starts loading one advert; the loaded or failed-to-load event says how it went.</summary>
    private protected void StartLoad(string adUnit)
    {
        if (IsDestroyed)
        {
            Network.Runtime.Log.Write($"Ad network: load asked of a released {Kind}; ignored.");
            return;
        }
        var (delay, fills) = Network.RollLoad();
        var validUnit = !string.IsNullOrWhiteSpace(adUnit);
        Network.RaiseAfter(delay, () =>
        {
            if (IsDestroyed)
            {
                return;
            }
            if (validUnit && fills)
            {
                _loaded = true;
                _line.Raise(() => Loaded?.Invoke(this, EventArgs.Empty));
            }
            else
            {
                var why = validUnit ? "No fill." : "The ad unit identifier is empty.";
                _line.Raise(() => FailedToLoad?.Invoke(this, new AdFailedEventArgs(why)));
            }
        });
    }

    /// <summary>The advert has played to the end: the reward, where there is one.</summary>
    internal void Watched() => _line.Raise(() => OnWatched(this));

    /// <summary>The player dismissed the advert.</summary>
    internal void Dismissed() => _line.Raise(() => Closed?.Invoke(this, EventArgs.Empty));

    /// <summary>Raises the reward event of a rewarded advert; interstitials grant nothing.</summary>
    private protected virtual void OnWatched(object sender) { }

    private protected void Release()
    {
        IsDestroyed = true;
        _loaded = false;
    }
}

/// <summary>The one rewarded-video object of the application; the reward comes only when it was watched to the end.</summary>
public sealed class RewardedVideo : FullScreenAd
{
    internal RewardedVideo(AdNetwork network)
        : base(network)
    {
    }

    public event EventHandler<AdRewardEventArgs>? Rewarded;

    private protected override string Kind => "rewarded video";

    private protected override float PlaySeconds => Network.Settings.RewardedSeconds;

    /// <summary>Loads one advert of this ad unit into the shared object.</summary>
    public void LoadAd(AdRequest request, string adUnit)
    {
        ArgumentNullException.ThrowIfNull(request);
        StartLoad(adUnit);
    }

    private protected override void OnWatched(object sender) => Rewarded?.Invoke(sender, new AdRewardEventArgs("coins", 1));
}

/// <summary>A full-screen advert between screens; one object is shown at most once and then replaced.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string adUnit)
        : base(network) => AdUnit = adUnit;

    public string AdUnit { get; }

    private protected override string Kind => "interstitial";

    private protected override float PlaySeconds => Network.Settings.InterstitialSeconds;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        StartLoad(AdUnit);
    }

    /// <summary>Releases the advert: no later event, no show.</summary>
    public void Destroy() => Release();
}
