using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Districts.City.Traffic;
using Haulpark.Content.Districts.OldTown;
using Haulpark.Content.Levels;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;

namespace Haulpark.Content.Districts;

/// <summary>The four districts in campaign order; their levels are numbered one after the other.</summary>
public static class DistrictCatalog
{
    public static District City { get; } = new(
        SceneNames.City, "City", 0, LevelCatalog.City1, CityLayout.LotInterior.Inflated(-0.5f), BuildCity,
        new Vector3(0.45f, 0.8f, -0.4f), 90f, 420f);

    public static District Harbour { get; } = new(
        SceneNames.Harbour, "Harbour", City.LastLevel + 1, HarbourLevels.All, HarbourWorld.Yard.Inflated(-0.5f), HarbourWorld.Build,
        new Vector3(-0.5f, 0.62f, -0.6f), 70f, 380f);

    public static District Industrial { get; } = new(
        SceneNames.Industrial, "Industrial Estate", Harbour.LastLevel + 1, IndustrialLevels.All, IndustrialWorld.Yard.Inflated(-0.5f), IndustrialWorld.Build,
        new Vector3(0.6f, 0.7f, 0.35f), 80f, 400f);

    public static District OldTown { get; } = new(
        SceneNames.OldTown, "Old Town", Industrial.LastLevel + 1, OldTownLevels.All, OldTownPlan.Core.Inflated(-0.5f), OldTownWorld.Build,
        new Vector3(-0.35f, 0.58f, 0.55f), 60f, 330f);

    public static IReadOnlyList<District> All { get; } = [City, Harbour, Industrial, OldTown];

    public static int LevelCount => All.Sum(d => d.Levels.Count);

    /// <summary>The district that holds a level, or null past the last one.</summary>
    public static District? Of(int level) => All.FirstOrDefault(d => d.Holds(level));

    /// <summary>Entry i is the scene that holds level i: the end screen's way across district borders.</summary>
    public static List<string> SceneOfLevel() => [.. All.SelectMany(d => d.Levels.Select(_ => d.SceneName))];

    public static LevelDefinition Level(int level) => Of(level) is { } d ? d.Levels[level - d.FirstLevel] : throw new ArgumentOutOfRangeException(nameof(level));

    private static List<GroundRect> BuildCity(Scene scene) => BuildCity(scene, traffic: true);

    /// <summary>The town, and its traffic on the streets round the lot unless asked not to.</summary>
    public static List<GroundRect> BuildCity(Scene scene, bool traffic)
    {
        var city = CityBuilder.Build(scene);
        if (traffic)
        {
            CityTraffic.Build(scene);
        }
        return SolidFootprints(city.Root, city.Ground);
    }

    /// <summary>Ground footprints of every solid box collider under <paramref name="root"/> except the ground.</summary>
    public static List<GroundRect> SolidFootprints(SceneObject root, SceneObject? ground)
    {
        var list = new List<GroundRect>();
        foreach (var box in root.GetComponentsInChildren<BoxCollider>(includeHidden: true))
        {
            if (box.IsTrigger || box.SceneObject == ground)
            {
                continue;
            }
            var t = box.Transform;
            var a = t.TransformPoint(box.Center - (box.Size * 0.5f));
            var b = t.TransformPoint(box.Center + (box.Size * 0.5f));
            list.Add(GroundRect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z))));
        }
        return list;
    }
}
