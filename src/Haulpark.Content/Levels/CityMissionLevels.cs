using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Engine.Input;
using static Haulpark.Content.Levels.LevelKit;

namespace Haulpark.Content.Levels;

/// <summary>The first city's mission levels, played in the same lot after its five starters.</summary>
public static class CityMissionLevels
{
    public static IReadOnlyList<LevelDefinition> All { get; } =
    [
        PayTheToll(),
        GateRun(),
        CrateCollector(),
        KerbsideParallel(),
        FuelAndTheClock(),
    ];

    /// <summary>North through the toll gate, a right turn, into a bay facing east.</summary>
    private static LevelDefinition PayTheToll()
    {
        var bay = Bay(8, 18, 90);
        return new LevelDefinition(
            "Pay the toll",
            [SpawnAtRearAxle(-20, -28, 0)],
            bay,
            [Cone(2.8f, 15f), Cone(2.8f, 21f), Barrier(14.2f, 16.9f, 90), Barrier(14.2f, 19.1f, 90)],
            [Car(CarStyle.Van, 1, 8f, 23.3f, 90), Car(CarStyle.Sedan, 4, 8f, 12.8f, 90)],
            LevelTimeLimit.None,
            new LevelRewards(450, 310, 170, 0),
            [Forward(RoutePath.From(-20, -28, 0).StraightTo(new Vector2(-20, 8)).Arc(10f, 90f).StraightTo(ParkedRearAxle(bay)))])
        {
            Missions = new LevelMissions { Toll = new GroundPose(-20, -12, 0) },
        };
    }

    /// <summary>Three arches round the lot with the stopwatch running, then a bay facing east.</summary>
    private static LevelDefinition GateRun()
    {
        var bay = Bay(0, -20, 90);
        return new LevelDefinition(
            "Gate run",
            [SpawnAtRearAxle(26, -26, 0)],
            bay,
            [Barrier(6.2f, -21.1f, 90), Barrier(6.2f, -18.9f, 90), Cone(-4.5f, -17.3f), Cone(-4.5f, -22.7f)],
            [Car(CarStyle.Hatchback, 2, 2f, 4f, 0), Car(CarStyle.Sedan, 5, -4f, 4f, 180)],
            LevelTimeLimit.None,
            new LevelRewards(500, 350, 190, 0),
            [
                Forward(RoutePath.From(26, -26, 0)
                    .StraightTo(new Vector2(26, 10)).Arc(10f, -90f)
                    .StraightTo(new Vector2(-14, 20)).Arc(10f, -90f)
                    .StraightTo(new Vector2(-24, -10)).Arc(10f, -90f)
                    .StraightTo(ParkedRearAxle(bay))),
            ])
        {
            Missions = new LevelMissions { Checkpoints = [new(26, -4, 0), new(0, 20, 270), new(-24, 2, 180)] },
        };
    }

    /// <summary>Three crates along an L to a bay facing east; the last waits just short of it.</summary>
    private static LevelDefinition CrateCollector()
    {
        var bay = Bay(18, 22, 90);
        return new LevelDefinition(
            "Crate collector",
            [SpawnAtRearAxle(-24, -26, 0)],
            bay,
            [Barrier(24.2f, 20.9f, 90), Barrier(24.2f, 23.1f, 90), Cone(-28f, -4f), Cone(-20f, -4f)],
            [Car(CarStyle.Sedan, 0, 18f, 27.3f, 90), Car(CarStyle.Van, 3, 18f, 16.7f, 90)],
            LevelTimeLimit.None,
            new LevelRewards(550, 380, 210, 0),
            [Forward(RoutePath.From(-24, -26, 0).StraightTo(new Vector2(-24, 12)).Arc(10f, 90f).StraightTo(ParkedRearAxle(bay)))])
        {
            Missions = new LevelMissions { Cargo = [new(-24, -12), new(-24, 4), new(0, 22)] },
        };
    }

    /// <summary>Past a gap in a row of cars at the kerb, then back into it with two opposite arcs.</summary>
    private static LevelDefinition KerbsideParallel() => LevelPatterns.Kerbside("Kerbside", 22f, new LevelRewards(600, 420, 230, 0));

    /// <summary>A nearly dry tank: fill up at the station on the way, then park before the clock runs out.</summary>
    private static LevelDefinition FuelAndTheClock()
    {
        var bay = Bay(6, 20, 90);
        return new LevelDefinition(
            "Running on fumes",
            [SpawnAtRearAxle(-24, -28, 0)],
            bay,
            [Barrier(12.2f, 18.9f, 90), Barrier(12.2f, 21.1f, 90), Cone(0.4f, 17.3f), Cone(0.4f, 22.7f)],
            [Car(CarStyle.Van, 4, 6f, 25.3f, 90)],
            new LevelTimeLimit(true, 1f, 30f),
            new LevelRewards(700, 490, 270, 0),
            [
                ForwardThenPress(RoutePath.From(-24, -28, 0).StraightTo(new Vector2(-24, -6)), Key.Digit2),
                Forward(RoutePath.From(-24, -6, 0).StraightTo(new Vector2(-24, 10)).Arc(10f, 90f).StraightTo(ParkedRearAxle(bay))),
            ])
        {
            Missions = new LevelMissions { Fuel = new FuelMission(new GroundPose(-24, -4, 0), 5f) },
        };
    }
}
