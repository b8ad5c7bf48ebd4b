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

/// <summary>
/// The four districts in campaign order. The first round numbers each district's levels one after the other;
/// the second round is one flat list after it, each entry naming the district it is played in, so a district
/// holds its first-round run and then its share of the second round.
/// </summary>
public static class DistrictCatalog
{
    /// <summary>A second-round level and the scene of the district it is played in.</summary>
    public sealed record RoundEntry(string SceneName, LevelDefinition Level);

    /// <summary>The second round in play order; it is numbered on from the first round's last level.</summary>
    public static IReadOnlyList<RoundEntry> SecondRound { get; } =
    [
        new(SceneNames.City, NightLevels.NightShift()),
        .. RouteLevels.All.Select(l => new RoundEntry(SceneNames.City, l)),
        new(SceneNames.Industrial, SecondTrailerLevels.Depot()),
        new(SceneNames.Harbour, SecondTrailerLevels.Quay()),
        new(SceneNames.Industrial, TruckJobLevels.GravelToTheFence()),
        new(SceneNames.Harbour, TruckJobLevels.LongLoad()),
        new(SceneNames.City, RouteLevels.AcrossTown()),
    ];

    private static readonly IReadOnlyList<LevelDefinition>[] FirstRound = [LevelCatalog.City1, HarbourLevels.All, IndustrialLevels.All, OldTownLevels.All];

    /// <summary>The number of the first second-round level: every first-round level comes before it.</summary>
    public static int SecondRoundStart { get; } = FirstRound.Sum(r => r.Count);

    public static District City { get; } = new(
        SceneNames.City, "City", Entries(0, SceneNames.City), CityLayout.LotInterior.Inflated(-0.5f), BuildCity,
        new Vector3(0.45f, 0.8f, -0.4f), 90f, 420f)
    {
        Streets = RouteLevels.Streets,
    };

    public static District Harbour { get; } = new(
        SceneNames.Harbour, "Harbour", Entries(1, SceneNames.Harbour), HarbourWorld.Yard.Inflated(-0.5f), HarbourWorld.Build,
        new Vector3(-0.5f, 0.62f, -0.6f), 70f, 380f);

    public static District Industrial { get; } = new(
        SceneNames.Industrial, "Industrial Estate", Entries(2, SceneNames.Industrial), IndustrialWorld.Yard.Inflated(-0.5f), IndustrialWorld.Build,
        new Vector3(0.6f, 0.7f, 0.35f), 80f, 400f);

    public static District OldTown { get; } = new(
        SceneNames.OldTown, "Old Town", Entries(3, SceneNames.OldTown), OldTownPlan.Core.Inflated(-0.5f), OldTownWorld.Build,
        new Vector3(-0.35f, 0.58f, 0.55f), 60f, 330f);

    public static IReadOnlyList<District> All { get; } = [City, Harbour, Industrial, OldTown];

    public static int LevelCount => SecondRoundStart + SecondRound.Count;

    /// <summary>The district that holds a level, or null past the last one.</summary>
    public static District? Of(int level) => All.FirstOrDefault(d => d.Holds(level));

    /// <summary>Entry i is the scene that holds level i: the end screen's way across district borders.</summary>
    public static List<string> SceneOfLevel() => [.. Enumerable.Range(0, LevelCount).Select(i => Of(i)!.SceneName)];

    public static LevelDefinition Level(int level) => Of(level) is { } d ? d.Levels[d.EntryOf(level)] : throw new ArgumentOutOfRangeException(nameof(level));

    /// <summary>The district's first-round run (the <paramref name="round"/>th in campaign order), then its second-round levels.</summary>
    private static List<NumberedLevel> Entries(int round, string sceneName)
    {
        var first = FirstRound.Take(round).Sum(r => r.Count);
        var list = FirstRound[round].Select((l, i) => new NumberedLevel(first + i, l)).ToList();
        for (var i = 0; i < SecondRound.Count; i++)
        {
            if (SecondRound[i].SceneName == sceneName)
            {
                list.Add(new NumberedLevel(SecondRoundStart + i, SecondRound[i].Level));
            }
        }
        return list;
    }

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

    /// <summary>Solids whose top is lower than this are kerbs a truck may ride over, not obstacles.</summary>
    public const float KerbClearance = 0.3f;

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
            // A kerb is ridden over: the body clears it and the wheels climb it.
            if (MathF.Max(a.Y, b.Y) < KerbClearance)
            {
                continue;
            }
            list.Add(GroundRect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z))));
        }
        return list;
    }
}
