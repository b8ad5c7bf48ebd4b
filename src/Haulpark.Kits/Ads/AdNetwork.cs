using System.Runtime.CompilerServices;
using Haulpark.Engine;

namespace Haulpark.Kits.Ads;

/// <summary>
/// Our stand-in for an ad network's SDK: one per runtime, outliving scenes as a real SDK outlives
/// them. Loads take a while (by the runtime's wall clock) and sometimes bring nothing; every event it
/// raises comes on a worker thread, so the game must hand it to the main thread itself (a stepped
/// network raises them on the main thread, which the hand-over serves alike). Showing an advert draws a house
/// advert for another part of the game over the active scene (<see cref="AdScreen"/>); a loaded,
/// shown banner is a strip at the top of the scene it was made in (<see cref="BannerStrip"/>).
/// Call its operations on the main thread.
/// </summary>
public sealed class AdNetwork
{
    private static readonly ConditionalWeakTable<Runtime, AdNetwork> Networks = new();

    private readonly object _diceLock = new();
    private readonly EventLine _line;
    private AdWorker _worker;
    private Action? _pump;
    private Random _dice;
    private RewardedVideo? _rewarded;
    private int _nextHouseAd;
    private int _loads;

    private AdNetwork(Runtime runtime, AdNetworkSettings settings)
    {
        Runtime = runtime;
        Settings = settings;
        _dice = new Random(settings.Seed);
        _worker = new ThreadAdWorker(Now, ReportHandlerFault);
        _line = new EventLine(this);
    }

    /// <summary>The network of this runtime, made with the default settings on first use.</summary>
    public static AdNetwork For(Runtime runtime) => Networks.GetValue(runtime, static r => new AdNetwork(r, new AdNetworkSettings()));

    /// <summary>
    /// Sets how the runtime's network behaves (the host's --ads, or a test) and restarts its dice; call
    /// it before the first load. <paramref name="stepped"/> runs the network's work on the main thread
    /// as the frames come (see <see cref="Stepped"/>), else on its own worker thread.
    /// </summary>
    public static AdNetwork Configure(Runtime runtime, AdNetworkSettings settings, bool stepped = false)
    {
        var network = For(runtime);
        network.Settings = settings;
        lock (network._diceLock)
        {
            network._dice = new Random(settings.Seed);
        }
        network.UseWorker(stepped);
        return network;
    }

    public Runtime Runtime { get; }

    /// <summary>
    /// True when the network has no thread of its own: what falls due by the runtime's wall clock runs at
    /// the start of the next frame's main-thread step. On a frame clock (<see cref="Engine.Timing.FrameWallClock"/>)
    /// every load, reward and close then lands in the same frame on every run.
    /// </summary>
    public bool Stepped => _worker is SteppedAdWorker;

    public AdNetworkSettings Settings { get; private set; }

    /// <summary>The application identifier given at initialisation, or "" before.</summary>
    public string ApplicationId { get; private set; } = "";

    public bool IsInitialized { get; private set; }

    /// <summary>What the full-screen adverts and the banner advertise, in turn.</summary>
    public IReadOnlyList<HouseAd> HouseAds { get; set; } = HouseAd.Defaults;

    /// <summary>The full-screen advert on screen now, or null.</summary>
    public AdScreen? Showing { get; internal set; }

    /// <summary>Load requests made so far, of every kind.</summary>
    public int LoadsRequested => Volatile.Read(ref _loads);

    /// <summary>Starts the SDK with the game's application identifier. Loads need not wait for it.</summary>
    public void Initialize(string applicationId)
    {
        if (string.IsNullOrWhiteSpace(applicationId))
        {
            Runtime.Log.Write("Ad network: initialised without an application identifier; adverts still load in this simulation.");
        }
        ApplicationId = applicationId ?? "";
        IsInitialized = true;
    }

    /// <summary>Starts the SDK; <paramref name="completed"/> runs on a worker thread once it is ready.</summary>
    public void Initialize(Action? completed)
    {
        IsInitialized = true;
        if (completed is not null)
        {
            _line.Raise(completed);
        }
    }

    /// <summary>The one rewarded-video object of the application: the same object on every call.</summary>
    public RewardedVideo RewardedVideo => _rewarded ??= new RewardedVideo(this);

    public BannerAd CreateBanner(string adUnit, AdSize size, AdPosition position) => new(this, adUnit, size, position);

    public InterstitialAd CreateInterstitial(string adUnit) => new(this, adUnit);

    /// <summary>The next house advert to show.</summary>
    internal HouseAd NextHouseAd()
    {
        var ads = HouseAds.Count > 0 ? HouseAds : HouseAd.Defaults;
        return ads[_nextHouseAd++ % ads.Count];
    }

    /// <summary>How long the next load takes and whether it fills, from the seeded dice.</summary>
    internal (TimeSpan Delay, bool Fills) RollLoad()
    {
        Interlocked.Increment(ref _loads);
        lock (_diceLock)
        {
            var s = Settings;
            var delay = s.MinLoadSeconds + ((s.MaxLoadSeconds - s.MinLoadSeconds) * _dice.NextSingle());
            var fills = _dice.NextSingle() < s.FillRate;
            return (TimeSpan.FromSeconds(delay), fills);
        }
    }

    /// <summary>The network's time: the runtime's injectable wall clock, in universal time.</summary>
    private DateTime Now() => Runtime.WallClock.UtcNow;

    private void UseWorker(bool stepped)
    {
        if (stepped == Stepped)
        {
            return;
        }
        if (_pump is not null)
        {
            Runtime.MainThread.StopEveryFrame(_pump);
            _pump = null;
        }
        if (stepped)
        {
            var worker = new SteppedAdWorker(Now, ReportHandlerFault);
            _pump = worker.RunDue;
            Runtime.MainThread.EveryFrame(_pump);
            _worker = worker;
        }
        else
        {
            _worker = new ThreadAdWorker(Now, ReportHandlerFault);
        }
    }

    /// <summary>Runs <paramref name="raise"/> on the network's worker after <paramref name="delay"/>.</summary>
    internal void RaiseAfter(TimeSpan delay, Action raise) => _worker.Run(delay, raise);

    /// <summary>Work for the scene (drawing a banner): done on the main thread at the next frame.</summary>
    internal void OnMainThread(Action work) => Runtime.MainThread.Post(work);

    /// <summary>A worker-thread handler threw: the line is written from the main thread, since the log is not shared across threads.</summary>
    internal void ReportHandlerFault(Exception ex) => OnMainThread(() => Runtime.Log.Write($"Ad network: an event handler threw: {ex}"));

    /// <summary>
    /// Raises one advert's events on the worker thread in the order they were asked for, after any
    /// work already due there, so a reward always comes before its close.
    /// </summary>
    internal sealed class EventLine(AdNetwork network)
    {
        public void Raise(Action raise) => network._worker.Run(TimeSpan.Zero, raise);
    }
}
