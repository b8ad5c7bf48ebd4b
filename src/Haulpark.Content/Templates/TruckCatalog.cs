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
        [.. TruckTemplates.Plans.Select(p => p.Dressing!.Value.Layout)];

    /// <summary>Accessory prices by kind, item 0 first; one daily gift pays for a first exhaust, sticker set and coat.</summary>
    public static IReadOnlyList<int> ExhaustPrices { get; } = [0, 250, 450];
    public static IReadOnlyList<int> GuardPrices { get; } = [0, 300, 500];
    public static IReadOnlyList<int> HornPrices { get; } = [0, 200, 400];
    public static IReadOnlyList<int> StickerPrices { get; } = [150, 250, 350, 450];
    public static IReadOnlyList<int> WheelSetPrices { get; } = [0, 450, 600, 800];
    public static IReadOnlyList<int> RimPrices { get; } = [0, 300, 450, 600];
    public static IReadOnlyList<int> RoofPrices { get; } = [0, 250, 400, 550];

    /// <summary>The price of each engine, speed or brake step; the first is a cheap taste.</summary>
    public static IReadOnlyList<int> UpgradePrices { get; } = [50, 500, 1200];
}
