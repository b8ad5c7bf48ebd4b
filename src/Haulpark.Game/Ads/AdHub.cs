using System.Runtime.CompilerServices;
using Haulpark.Engine;
using Haulpark.Kits.Ads;

namespace Haulpark.Game.Ads;

/// <summary>
/// The game's side of the ad network, one per runtime like the network itself: the main-thread
/// view of the shared rewarded video, and when the last interstitial was shown (so they stay a few
/// minutes apart across scenes).
/// </summary>
public sealed class AdHub
{
    /// <summary>Least time between two interstitials, seconds of real time.</summary>
    public const float DefaultInterstitialGap = 180f;

    private static readonly ConditionalWeakTable<Runtime, AdHub> Hubs = new();

    private AdHub(Runtime runtime)
    {
        Network = AdNetwork.For(runtime);
        Handover = new MainThreadHandover(runtime.MainThread);
        RewardedVideo = new MainThreadRewardedVideo(Network.RewardedVideo, Handover);
    }

    public static AdHub For(Runtime runtime) => Hubs.GetValue(runtime, static r => new AdHub(r));

    public AdNetwork Network { get; }

    public MainThreadHandover Handover { get; }

    public MainThreadRewardedVideo RewardedVideo { get; }

    public float InterstitialGapSeconds { get; set; } = DefaultInterstitialGap;

    /// <summary>Unscaled time of the last interstitial shown, or null.</summary>
    public double? LastInterstitialAt { get; set; }
}
