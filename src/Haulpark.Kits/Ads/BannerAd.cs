using Haulpark.Engine.Scenes;

namespace Haulpark.Kits.Ads;

/// <summary>
/// A banner view: made for one ad unit, size and position in the scene that is active when it is
/// made. Once loaded and not hidden it is drawn there as a strip (<see cref="BannerStrip"/>), and
/// that scene's UI lays itself out below it. Load results come as events on worker threads.
/// </summary>
public sealed class BannerAd
{
    private readonly AdNetwork _network;
    private readonly AdNetwork.EventLine _line;
    private readonly Scene? _scene;
    private BannerStrip? _strip;
    private bool _loaded;

    internal BannerAd(AdNetwork network, string adUnit, AdSize size, AdPosition position)
    {
        _network = network;
        _line = new AdNetwork.EventLine(network);
        _scene = network.Runtime.ActiveScene;
        AdUnit = adUnit;
        Size = size;
        Position = position;
    }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public string AdUnit { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Hidden by <see cref="Hide"/>; a banner made is shown unless hidden.</summary>
    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The strip is on screen: loaded, not hidden, not destroyed, its scene still running.</summary>
    public bool IsDisplayed => _strip is { IsRemoved: false } strip && strip.SceneObject.ActiveSelf;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            _network.Runtime.Log.Write("Ad network: load asked of a released banner; ignored.");
            return;
        }
        var (delay, fills) = _network.RollLoad();
        var validUnit = !string.IsNullOrWhiteSpace(AdUnit);
        _network.RaiseAfter(delay, () =>
        {
            if (validUnit && fills)
            {
                _line.Raise(() => Loaded?.Invoke(this, EventArgs.Empty));
                // Drawing is scene work: it waits for the main thread.
                _network.OnMainThread(() =>
                {
                    _loaded = true;
                    Refresh();
                });
            }
            else
            {
                var why = validUnit ? "No fill." : "The ad unit identifier is empty.";
                _line.Raise(() => FailedToLoad?.Invoke(this, new AdFailedEventArgs(why)));
            }
        });
    }

    public void Show()
    {
        IsHidden = false;
        Refresh();
    }

    public void Hide()
    {
        IsHidden = true;
        Refresh();
    }

    /// <summary>Takes the banner off the screen for good.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        Refresh();
    }

    private void Refresh()
    {
        var scene = _scene;
        var want = _loaded && !IsHidden && !IsDestroyed && scene is not null && scene == _network.Runtime.ActiveScene;
        if (want && (_strip is null || _strip.IsRemoved))
        {
            _strip = BannerStrip.Create(scene!, this, _network.NextHouseAd());
        }
        _strip?.SetShown(want);
    }
}
