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

    public static void Build(Scene scene, IReadOnlyList<LevelDefinition> levels) => Build(scene, levels, traffic: true);

    /// <summary>The city with or without its traffic (the traffic benchmark compares the two).</summary>
    public static void Build(Scene scene, IReadOnlyList<LevelDefinition> levels, bool traffic) =>
        DistrictScene.Build(scene, DistrictCatalog.City.WithLevels(levels) with { BuildWorld = s => DistrictCatalog.BuildCity(s, traffic) });

    /// <summary>The driving cameras in switching order, added to <paramref name="manager"/>; tests build them alone.</summary>
    public static void Cameras(Scene scene, Kits.ParkingKit.CameraManager manager) => DistrictScene.Cameras(scene, manager);

    /// <summary>The reversing view's place in the camera list.</summary>
    public const int ReverseCameraIndex = DistrictScene.ReverseCameraIndex;
}
