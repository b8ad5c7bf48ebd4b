namespace Haulpark.Kits.Ads;

/// <summary>A load request. The game asks for nothing special: no keywords, targeting or test devices.</summary>
public sealed class AdRequest
{
    /// <summary>An empty request; build one per load.</summary>
    public static AdRequest Build() => new();
}

/// <summary>What a watched rewarded advert says it is worth; the game decides its own grant.</summary>
public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>Why a load brought no advert.</summary>
public sealed class AdFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>The standard banner size, in reference pixels of the UI canvas.</summary>
public readonly record struct AdSize(float Width, float Height)
{
    public static readonly AdSize Banner = new(320f, 50f);
}

/// <summary>Where a banner sits.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
