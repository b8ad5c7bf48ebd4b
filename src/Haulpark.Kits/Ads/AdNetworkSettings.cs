using System.Globalization;

namespace Haulpark.Kits.Ads;

/// <summary>
/// How the simulated network behaves: how long a load takes, how often one fills, the seed of its
/// dice, and how long an advert plays before it can be closed. Values out of range are clamped.
/// </summary>
public sealed record AdNetworkSettings
{
    private readonly float _minLoad = 0.5f;
    private readonly float _maxLoad = 2f;
    private readonly float _fillRate = 0.85f;
    private readonly float _rewardedSeconds = 5f;
    private readonly float _interstitialSeconds = 3f;

    /// <summary>Shortest load, seconds of real time.</summary>
    public float MinLoadSeconds { get => _minLoad; init => _minLoad = Clamp(value, 0f, 60f, 0.5f); }

    /// <summary>Longest load, seconds of real time; never below <see cref="MinLoadSeconds"/>.</summary>
    public float MaxLoadSeconds { get => MathF.Max(_maxLoad, _minLoad); init => _maxLoad = Clamp(value, 0f, 60f, 2f); }

    /// <summary>Share of loads that bring an advert, 0 (none) to 1 (all).</summary>
    public float FillRate { get => _fillRate; init => _fillRate = Clamp(value, 0f, 1f, 0.85f); }

    /// <summary>Seed of the delays and the fills, so a run can be repeated.</summary>
    public int Seed { get; init; }

    /// <summary>How long a rewarded advert plays before the reward is earned and it can be closed.</summary>
    public float RewardedSeconds { get => _rewardedSeconds; init => _rewardedSeconds = Clamp(value, 0f, 60f, 5f); }

    /// <summary>How long an interstitial plays before it can be closed.</summary>
    public float InterstitialSeconds { get => _interstitialSeconds; init => _interstitialSeconds = Clamp(value, 0f, 60f, 3f); }

    /// <summary>
    /// Reads "delay=MIN-MAX,fill=F,seed=N,watch=S" (any subset, any order; "delay=S" for a fixed delay).
    /// Returns null with a reason when a part cannot be read.
    /// </summary>
    /// <param name="text">The option's value.</param>
    /// <param name="error">Why the text was refused, else null.</param>
    public static AdNetworkSettings? Parse(string text, out string? error)
    {
        var settings = new AdNetworkSettings();
        error = null;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=', StringComparison.Ordinal);
            var name = eq > 0 ? part[..eq].ToLowerInvariant() : part;
            var value = eq > 0 ? part[(eq + 1)..] : "";
            switch (name)
            {
                case "delay" when TryRange(value, out var min, out var max):
                    settings = settings with { MinLoadSeconds = min, MaxLoadSeconds = max };
                    break;
                case "fill" when TryFloat(value, out var fill) && fill is >= 0f and <= 1f:
                    settings = settings with { FillRate = fill };
                    break;
                case "seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    settings = settings with { Seed = seed };
                    break;
                case "watch" when TryFloat(value, out var watch) && watch is >= 0f and <= 60f:
                    settings = settings with { RewardedSeconds = watch, InterstitialSeconds = MathF.Min(watch, settings.InterstitialSeconds) };
                    break;
                default:
                    error = $"'{part}' is not one of delay=MIN-MAX (seconds, 0 to 60), fill=0..1, seed=N, watch=SECONDS";
                    return null;
            }
        }
        return settings;
    }

    private static bool TryRange(string value, out float min, out float max)
    {
        var dash = value.IndexOf('-', 1 < value.Length ? 1 : 0);
        if (dash < 0)
        {
            var ok = TryFloat(value, out min) && min is >= 0f and <= 60f;
            max = min;
            return ok;
        }
        max = 0f;
        return TryFloat(value[..dash], out min) && TryFloat(value[(dash + 1)..], out max) && min is >= 0f and <= 60f && max >= min && max <= 60f;
    }

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
