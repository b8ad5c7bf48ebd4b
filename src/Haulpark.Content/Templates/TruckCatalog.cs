namespace Haulpark.Content.Templates;

/// <summary>What the garage tells about each truck, in garage order.</summary>
public static class TruckCatalog
{
    /// <summary>One truck's card: name, a line about it, its price and its figures.</summary>
    public sealed record Entry(string Name, string Blurb, int Price, float MassTonnes, float LengthMetres, float WheelbaseMetres);

    public static IReadOnlyList<Entry> Trucks { get; } =
    [
        new("Box Truck", "The town's workhorse: nimble and easy to park.", 0, 7.0f, 7.5f, 4.2f),
        new("Tractor Unit", "Short cab-over tractor that tows the semi-trailer.", 2500, 7.0f, 6.1f, 3.9f),
        new("Tipper", "Heavy steel body: strong pull, slow and steady.", 4000, 9.0f, 7.6f, 4.0f),
        new("Heavy Tractor", "Long-nose power unit: the fastest, wide in turns.", 7500, 8.5f, 7.1f, 4.6f),
        new("Flatbed", "Long light deck: brisk, but the rear swings wide.", 5500, 6.0f, 8.4f, 5.0f),
    ];

    /// <summary>The prices in garage order, for the browser.</summary>
    public static IReadOnlyList<int> Prices { get; } = [.. Trucks.Select(t => t.Price)];

    /// <summary>Where each truck's accessories sit, so the garage camera can frame them.</summary>
    internal static IReadOnlyList<CabLayout> Cabs { get; } =
        [BoxTruckModel.Cab, TractorModel.Cab, TipperModel.Cab, HeavyTractorModel.Cab, FlatbedModel.Cab];

    /// <summary>Accessory prices by kind, item 0 first.</summary>
    public static IReadOnlyList<int> ExhaustPrices { get; } = [0, 600, 900];
    public static IReadOnlyList<int> GuardPrices { get; } = [0, 500, 800];
    public static IReadOnlyList<int> HornPrices { get; } = [0, 400, 700];
    public static IReadOnlyList<int> StickerPrices { get; } = [300, 400, 500, 600];
    public static IReadOnlyList<int> WheelSetPrices { get; } = [400, 600, 800, 1000];
    public static IReadOnlyList<int> RimPrices { get; } = [0, 500, 700, 900];
    public static IReadOnlyList<int> RoofPrices { get; } = [0, 450, 650, 850];

    /// <summary>The price of each engine, speed or brake step.</summary>
    public static IReadOnlyList<int> UpgradePrices { get; } = [400, 800, 1500];
}
