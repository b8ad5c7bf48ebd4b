namespace Haulpark.Content.Levels;

/// <summary>The levels of the harbour district.</summary>
public static class HarbourLevels
{
    public static IReadOnlyList<LevelDefinition> All { get; } = [.. LevelCatalog.FirstCity.Take(1)];
}
