using Haulpark.Content.Districts;
using Haulpark.Content.Levels;
using Haulpark.Content.Scenes.Level;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Scenes.City;

/// <summary>The first district: the town with its central lot, where the first ten levels are played.</summary>
public static class CityLevelScene
{
    public static IReadOnlyList<LevelDefinition> Levels => DistrictCatalog.City.Levels;

    public static void Build(Scene scene) => DistrictScene.Build(scene, DistrictCatalog.City);
}
