using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Templates;

/// <summary>The body paint palette, the same eight entries in the same order in the garage and on every truck.</summary>
public static class TruckPalette
{
    public static IReadOnlyList<Color> Colors { get; } =
    [
        new(0.7f, 0.1f, 0.08f),    // 0 red
        new(0.1f, 0.26f, 0.62f),   // 1 blue
        new(0.92f, 0.92f, 0.9f),   // 2 white
        new(0.95f, 0.72f, 0.08f),  // 3 yellow
        new(0.12f, 0.45f, 0.2f),   // 4 green
        new(0.95f, 0.42f, 0.06f),  // 5 orange
        new(0.08f, 0.08f, 0.09f),  // 6 black
        new(0.62f, 0.64f, 0.67f),  // 7 silver
    ];

    /// <summary>The names the paint buttons show, by entry.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Red", "Blue", "White", "Yellow", "Green", "Orange", "Black", "Silver"];
}
