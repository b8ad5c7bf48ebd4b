using System.Reflection;

namespace Haulpark.Game.Ads;

/// <summary>
/// The advertising identifiers: settings of the build (MSBuild properties of this project, carried
/// as assembly metadata), with placeholder values unless a build passes its own.
/// </summary>
public static class AdIds
{
    private static readonly Dictionary<string, string> Values = typeof(AdIds).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Where(static a => a.Key.StartsWith("Ad", StringComparison.Ordinal))
        .ToDictionary(static a => a.Key, static a => a.Value ?? "", StringComparer.Ordinal);

    /// <summary>The game's application identifier at the ad network.</summary>
    public static string ApplicationId => Get("AdApplicationId");

    /// <summary>The game's rewarded-video ad unit.</summary>
    public static string RewardedUnit => Get("AdRewardedUnit");

    public static string BannerUnit => Get("AdBannerUnit");

    public static string InterstitialUnit => Get("AdInterstitialUnit");

    /// <summary>The network's published test unit for rewarded video.</summary>
    public static string TestRewardedUnit => Get("AdTestRewardedUnit");

    // A build without the setting gets "", which the network refuses at load time with a log line.
    private static string Get(string key) => Values.GetValueOrDefault(key, "");
}
