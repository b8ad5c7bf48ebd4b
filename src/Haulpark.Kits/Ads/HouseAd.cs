using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;

namespace Haulpark.Kits.Ads;

/// <summary>What a simulated advert shows: one of the game's own places, told as an advert.</summary>
public sealed record HouseAd(string Title, string Line, string Icon, Color Tint)
{
    /// <summary>Used until the game gives its own.</summary>
    public static readonly IReadOnlyList<HouseAd> Defaults =
    [
        new("Your truck, your rules", "Fresh paint, new rims, a louder horn.", UiIcons.Truck, UiTheme.Accent),
    ];
}
