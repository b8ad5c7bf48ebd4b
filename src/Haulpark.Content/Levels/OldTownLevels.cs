using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Engine.Input;
using static Haulpark.Content.Levels.LevelKit;
using static Haulpark.Content.Levels.LevelPatterns;

namespace Haulpark.Content.Levels;

/// <summary>
/// The old town's ten levels. Its streets are narrow, two of them one-way, with cars parked along the kerbs
/// (the world's own, which every route keeps clear of), and its deliveries go to shop fronts and the market
/// square. The routes keep to the one-way streets' direction, as a driver there must.
/// </summary>
public static class OldTownLevels
{
    public static IReadOnlyList<LevelDefinition> All { get; } =
    [
        MarketMorning(),
        CratesForTheStalls(),
        TheBakersDoor(),
        BridgeStreetKerb(),
        OneWayRound(),
        TollAtTheTownGate(),
        FuelForTheMarket(),
        WhichStall(),
        TractorUpChurchStreet(),
        MarketDay(),
    ];

    // Where Bridge Street's westbound traffic keeps: clear of the cars parked along its north kerb.
    private const float BridgeLane = -1.5f;

    // Church Street's southbound side, clear of the cars along its east kerb.
    private const float ChurchLane = -1f;

    /// <summary>In from Bridge Street and straight across the square into a bay.</summary>
    private static LevelDefinition MarketMorning()
    {
        var bay = Bay(2, BridgeLane, 270);
        return new LevelDefinition(
            "Market morning",
            [SpawnAtRearAxle(58, BridgeLane, 270)],
            bay,
            [Barrier(-4.3f, BridgeLane - 1.1f, 90), Barrier(-4.3f, BridgeLane + 1.1f, 90), Cone(2f, BridgeLane + 2.8f), Cone(2f, BridgeLane - 2.8f)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(1850, 1300, 720, 0),
            [Forward(RoutePath.From(58, BridgeLane, 270).StraightTo(ParkedRearAxle(bay)))]);
    }

    /// <summary>Down Church Street picking up the crates for the stalls, then east into Bridge Street.</summary>
    private static LevelDefinition CratesForTheStalls()
    {
        var bay = Bay(36, BridgeLane, 90);
        return new LevelDefinition(
            "Crates for the stalls",
            [SpawnAtRearAxle(ChurchLane, 46, 180)],
            bay,
            [Barrier(42.3f, BridgeLane - 1.1f, 90), Barrier(42.3f, BridgeLane + 1.1f, 90)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(1900, 1330, 740, 0),
            [Forward(RoutePath.From(ChurchLane, 46, 180).StraightTo(new Vector2(ChurchLane, 8f)).Arc(9.5f, -90f).StraightTo(ParkedRearAxle(bay)))])
        {
            Missions = new LevelMissions { Cargo = [new(ChurchLane, 30f), new(ChurchLane, 14f), new(18f, BridgeLane)] },
        };
    }

    /// <summary>Past the baker's, then back into the loading box in front of it between two parked cars.</summary>
    private static LevelDefinition TheBakersDoor()
    {
        var bay = Bay(12, 10.5f, 180, backwards: true);
        return new LevelDefinition(
            "The baker's door",
            [SpawnAtRearAxle(58, BridgeLane, 270)],
            bay,
            [],
            [Car(CarStyle.Sedan, 4, 7.4f, 12f, 180), Car(CarStyle.Hatchback, 1, 16.6f, 12.3f, 180)],
            LevelTimeLimit.None,
            new LevelRewards(1950, 1370, 760, 0),
            [
                Forward(RoutePath.From(58, BridgeLane, 270).StraightTo(new Vector2(2.5f, BridgeLane))),
                Reverse(RoutePath.From(2.5f, BridgeLane, 90).Arc(9.5f, -90f).StraightTo(ParkedRearAxle(bay))),
            ]);
    }

    /// <summary>The gap among the cars along Bridge Street's north kerb, for the flower shop.</summary>
    private static LevelDefinition BridgeStreetKerb() =>
        KerbGap("Bridge Street kerb", 45f, 2.4f, new LevelRewards(2000, 1400, 780, 0), 6f,
            [],
            [Car(CarStyle.Hatchback, 0, 36.6f, 2.4f, 90)]);

    /// <summary>Round the block by its one-way lanes against the clock: up Church Street, along the back lane, down Cooper's Lane.</summary>
    private static LevelDefinition OneWayRound()
    {
        var bay = Bay(2, BridgeLane + 0.5f, 270);
        const float r = 8f;
        return new LevelDefinition(
            "One way round",
            [SpawnAtRearAxle(-0.5f, -8f, 0)],
            bay,
            [Barrier(-4.3f, BridgeLane - 0.6f, 90), Barrier(-4.3f, BridgeLane + 1.6f, 90)],
            [],
            new LevelTimeLimit(true, 2f, 0f),
            new LevelRewards(2050, 1440, 800, 0),
            [
                Forward(RoutePath.From(-0.5f, -8f, 0)
                    .StraightTo(new Vector2(-0.5f, 34f - r)).Arc(r, 90f)
                    .StraightTo(new Vector2(47.5f - r, 34f)).Arc(r, 90f)
                    .StraightTo(new Vector2(47.5f, BridgeLane + 0.5f + r)).Arc(r, 90f)
                    .StraightTo(ParkedRearAxle(bay))),
            ])
        {
            Missions = new LevelMissions { Checkpoints = [new(-0.5f, 22f, 0), new(24f, 34f, 90), new(47.5f, 16f, 180), new(30f, BridgeLane + 0.5f, 270)] },
        };
    }

    /// <summary>Through the toll at the town gate, past the wool yard, then back into it; a van may be unloading there.</summary>
    private static LevelDefinition TollAtTheTownGate()
    {
        var bay = Bay(44, -18.5f, 0, backwards: true);
        return new LevelDefinition(
            "Toll at the town gate",
            [SpawnAtRearAxle(60.5f, BridgeLane, 270)],
            bay,
            [Barrier(44f, -24.6f)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(2100, 1470, 820, 0),
            [
                Forward(RoutePath.From(60.5f, BridgeLane, 270).StraightTo(new Vector2(34.5f, BridgeLane))),
                Reverse(RoutePath.From(34.5f, BridgeLane, 90).Arc(9.5f, 90f).StraightTo(ParkedRearAxle(bay))),
            ])
        {
            Missions = new LevelMissions
            {
                Toll = new GroundPose(52f, BridgeLane, 270),
                DelayedCars = new DelayedCars([new GroundPose(38.2f, -19f, 0), new GroundPose(50f, -19f, 0)], [CarStyle.Van, CarStyle.Hatchback]),
            },
        };
    }

    /// <summary>Fill up in Church Street, cross the square and pull in at the tannery's loading box down the one-way row.</summary>
    private static LevelDefinition FuelForTheMarket()
    {
        var bay = Bay(1f, -31f, 180);
        return new LevelDefinition(
            "Fuel for the market",
            [SpawnAtRearAxle(ChurchLane, 47f, 180)],
            bay,
            [Barrier(1f, -37.3f), Cone(-2.2f, -26f), Cone(4.2f, -26f)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(2150, 1510, 840, 0),
            [
                ForwardThenPress(RoutePath.From(ChurchLane, 47f, 180).StraightTo(new Vector2(ChurchLane, 40f)), Key.Digit2),
                Forward(RoutePath.From(ChurchLane, 40f, 180).StraightTo(new Vector2(ChurchLane, -8f)).Weave(-2f, 14f).StraightTo(ParkedRearAxle(bay))),
            ])
        {
            Missions = new LevelMissions { Fuel = new FuelMission(new GroundPose(ChurchLane, 38f, 180), 4f) },
        };
    }

    /// <summary>The stallholder says where at the last moment: ahead, by the fountain or on the east side of the square.</summary>
    private static LevelDefinition WhichStall()
    {
        var ahead = Bay(ChurchLane, -6f, 180);
        var west = Bay(-16f, -3f, 270);
        var east = Bay(14f, -3f, 90);
        var start = new Vector2(ChurchLane, 44f);
        RoutePath Turn(float degrees, ParkingPlaceDefinition bay) =>
            RoutePath.From(start, 180f).StraightTo(new Vector2(ChurchLane, 6f)).Arc(9f, degrees).StraightTo(ParkedRearAxle(bay));
        return new LevelDefinition(
            "Which stall?",
            [SpawnAtRearAxle(start.X, start.Y, 180)],
            ahead,
            [Cone(-3.6f, -11.6f), Cone(1.6f, -11.6f)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(2200, 1540, 860, 0),
            [Forward(RoutePath.From(start, 180f).StraightTo(ParkedRearAxle(ahead)))])
        {
            Missions = new LevelMissions
            {
                DelayedBays = [new DelayedBay(west.Pose, [Forward(Turn(90f, west))]), new DelayedBay(east.Pose, [Forward(Turn(-90f, east))])],
            },
        };
    }

    /// <summary>Hitch the trailer in Bridge Street, swing it through the square and up Church Street to the church.</summary>
    private static LevelDefinition TractorUpChurchStreet()
    {
        var trailer = new GroundPose(50f, BridgeLane, 270f);
        var (spawn, hitch, hitched) = Hitch(trailer);
        var bay = TractorBay(-0.5f, 30f, 0f);
        return new LevelDefinition(
            "Tractor up Church Street",
            [spawn],
            bay,
            [Cone(-3f, 35.5f)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(2250, 1580, 880, 0),
            [hitch, Forward(RoutePath.From(hitched, 270f).StraightTo(new Vector2(11.5f, BridgeLane)).Arc(12f, 90f).StraightTo(ParkedRearAxle(bay, TruckFootprint.Tractor)))])
        {
            Truck = TruckFootprint.Tractor,
            Missions = new LevelMissions { Trailer = new TrailerMission(trailer) },
        };
    }

    /// <summary>
    /// Market day's last load: hitch the trailer in Church Street, swing it west into Mill Lane, then back it
    /// the length of the square and Bridge Street to the dock at the town gate before the market closes.
    /// </summary>
    private static LevelDefinition MarketDay()
    {
        var trailer = new GroundPose(-0.5f, 40f, 180f);
        var (spawn, hitch, hitched) = Hitch(trailer);
        const float runTo = -42f;
        var bay = TractorBay(40f, BridgeLane, 270f, backwards: true);
        var coupling = new Vector2(runTo - RigGeometry.CouplingAheadOfRearAxle, BridgeLane);
        var trailerAxle = coupling + new Vector2(RigGeometry.TowedWheelbase, 0);
        var parkedAxle = bay.Pose.Position + new Vector2(RigGeometry.CouplingBehindRoot + RigGeometry.TowedWheelbase, 0);
        return new LevelDefinition(
            "Market day",
            [spawn],
            bay,
            [],
            [],
            LevelTimeLimit.None,
            new LevelRewards(2300, 1610, 900, 0),
            [
                hitch,
                Forward(RoutePath.From(hitched, 180f).StraightTo(new Vector2(-0.5f, BridgeLane + 11f)).Arc(11f, 90f).StraightTo(new Vector2(runTo, BridgeLane))),
                ReverseTrailer(RoutePath.From(trailerAxle, 90f).StraightTo(parkedAxle)),
            ])
        {
            Truck = TruckFootprint.Tractor,
            Missions = new LevelMissions { Trailer = new TrailerMission(trailer, Dock: true), CountdownSeconds = 240f },
        };
    }
}
