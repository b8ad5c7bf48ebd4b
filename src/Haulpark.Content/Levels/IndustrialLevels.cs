namespace Haulpark.Content.Levels;

/// <summary>The levels of the industrial district.</summary>
public static class IndustrialLevels
{
    public static IReadOnlyList<LevelDefinition> All { get; } = [.. LevelCatalog.FirstCity.Take(1)];
}
