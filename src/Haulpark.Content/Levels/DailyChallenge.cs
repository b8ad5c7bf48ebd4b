using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Content.Props;
using Haulpark.Content.Templates;
using Haulpark.Engine.Timing;
using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Levels;

/// <summary>
/// One level a day, made from the date: a seeded generator takes a plain level of the campaign as its
/// building block (its spawn, bay and route, which the lint has passed) and chooses the truck, the parked
/// cars and the traffic's seed, and sometimes a clock. Every choice is kept only while the level lint still
/// passes, so what is offered is always a level the autopilot can park.
/// </summary>
public sealed record DailyChallenge(DateOnly Date, District District, int BaseLevel, LevelDefinition Level, int Truck, int TrafficSeed)
{
    /// <summary>The date as the store keeps it: yyyymmdd.</summary>
    public int Day => DayOf(Date);

    public static int DayOf(DateOnly date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    /// <summary>The trucks' footprints, in garage order.</summary>
    public static IReadOnlyList<TruckFootprint> Footprints { get; } = [.. TruckTemplates.Plans.Select(Footprint)];

    /// <summary>The plain parking levels of the campaign: no trailer, cargo, fuel or other mission to set up.</summary>
    public static IReadOnlyList<int> Blocks { get; } =
        [.. Enumerable.Range(0, DistrictCatalog.LevelCount).Where(i => DistrictCatalog.Level(i) is { Missions: var m, Truck: var t } && m == LevelMissions.None && t == TruckFootprint.BoxTruck && !DistrictCatalog.Level(i).Streets)];

    private const int ExtraCarTries = 24;

    public static DailyChallenge For(DateOnly date)
    {
        var day = DayOf(date);
        var random = new GameRandom(day);
        var baseLevel = Blocks[random.Range(0, Blocks.Count)];
        var district = DistrictCatalog.Of(baseLevel)!;
        var level = DistrictCatalog.Level(baseLevel);
        var trafficSeed = random.Range(1, int.MaxValue);

        var truck = random.Range(0, Footprints.Count);
        if (truck != 0 && WithTruck(level, Footprints[truck]) is { } other && Passes(other, district))
        {
            level = other;
        }
        else
        {
            truck = 0;
        }

        level = level with { ParkedCars = [.. level.ParkedCars.Where(_ => random.Value < 0.8f).Select(c => Restyle(c, random))] };
        var extra = random.Range(2, 6);
        for (var i = 0; i < ExtraCarTries && extra > 0; i++)
        {
            var car = new ParkedCarPlacement(RandomStyle(random), random.Range(0, 6), RandomPose(district.Area, random));
            var with = level with { ParkedCars = [.. level.ParkedCars, car] };
            if (Passes(with, district))
            {
                level = with;
                extra--;
            }
        }

        if ((level.TimeLimit.Enabled || random.Value < 0.35f) && Clocked(level) is { } timed && Passes(timed, district))
        {
            level = timed;
        }
        var title = $"Daily challenge, {date:d MMMM}";
        level = level with { Title = title };
        // Belt and braces: a day whose choices somehow fail the lint plays its building block as it is.
        if (!Passes(level, district))
        {
            level = DistrictCatalog.Level(baseLevel) with { Title = title };
            truck = 0;
        }
        return new DailyChallenge(date, district, baseLevel, level, truck, trafficSeed);
    }

    private static bool Passes(LevelDefinition level, District district) => LevelLint.Check(level, district.Area).Count == 0;

    private static TruckFootprint Footprint(TruckPlan plan) =>
        plan == TruckPlans.BoxTruck ? TruckFootprint.BoxTruck
        : plan == TruckPlans.Tractor ? TruckFootprint.Tractor
        : new TruckFootprint(plan.Length, plan.Width, plan.FrontAxleZ - plan.RearAxleZ, -plan.RearAxleZ, 35f);

    /// <summary>The same layout for another truck (<see cref="TruckLayout.For"/>), or null when the route does not end straight into the bay.</summary>
    public static LevelDefinition? WithTruck(LevelDefinition level, TruckFootprint truck) => TruckLayout.For(level, truck);

    /// <summary>
    /// A clock with room to spare: the drive at a slow, careful pace (the cars a day adds beside the route slow
    /// a careful driver down), a pause a leg and 25 s; never less than the building block's own clock.
    /// </summary>
    private static LevelDefinition? Clocked(LevelDefinition level)
    {
        var length = 0f;
        foreach (var leg in level.Route)
        {
            for (var i = 1; i < leg.Points.Count; i++)
            {
                length += Vector2.Distance(leg.Points[i - 1], leg.Points[i]);
            }
        }
        var seconds = MathF.Ceiling((length / (LevelLint.PlanningSpeed * 0.75f)) + (level.Route.Count * LevelLint.SecondsPerLeg) + 25f);
        if (level.TimeLimit.Enabled)
        {
            seconds = MathF.Max(seconds, level.TimeLimit.TotalSeconds + 20f);
        }
        return seconds > 59f * 60f ? null : level with { TimeLimit = new LevelTimeLimit(true, MathF.Floor(seconds / 60f), seconds % 60f) };
    }

    private static ParkedCarPlacement Restyle(ParkedCarPlacement car, GameRandom random) =>
        car with { Style = RandomStyle(random), Paint = random.Range(0, 6) };

    private static CarStyle RandomStyle(GameRandom random) => (CarStyle)random.Range(0, 3);

    private static GroundPose RandomPose(GroundRect area, GameRandom random)
    {
        var local = new Vector2(random.Range(-area.HalfSize.X, area.HalfSize.X), random.Range(-area.HalfSize.Y, area.HalfSize.Y));
        var yaw = (random.Range(0, 4) * 90f) + random.Range(-8f, 8f);
        return new GroundPose(area.Pose.ToWorld(local), area.Yaw + yaw);
    }
}
