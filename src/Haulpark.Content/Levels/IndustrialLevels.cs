/*
 * Supplies ten level records, each made by its own private factory method that places the spawn,
 * bay, props, rewards and autopilot route by hand in ground coordinates (x, z). A route starts at
 * the spawn's rear axle and ends at the rear-axle point that ParkedRearAxle works out from the
 * same bay, so moving a bay moves the end of its route but not the turn that leads to it. Missions
 * and a truck other than the box truck are attached in the object initializer. Four levels take
 * their layout from Kerbside or UTurnToDock and one from ThreeWayBay, so a change to those helpers
 * changes these levels too.
 */
using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Engine.Input;
using static Haulpark.Content.Levels.LevelKit;
using static Haulpark.Content.Levels.LevelPatterns;

namespace Haulpark.Content.Levels;

/// <summary>The industrial estate's ten levels: the hardest of the campaign, with docks at the warehouses.</summary>
public static class IndustrialLevels
{
    /// <summary>
    /// The initializer runs once, so each factory is called once and callers share the same
    /// records. The list order is the order in which the levels are numbered by position.
    /// </summary>
    public static IReadOnlyList<LevelDefinition> All { get; } =
    [
        ReverseToTheWall(),
        HitchAndToll(),
        CargoWithCompany(),
        TightKerbTightClock(),
        WarehouseDock(),
        FuelAndFreight(),
        PickABay(),
        TourWithATrailer(),
        LateArrivals(),
        Finale(),
    ];

    /// <summary>Reverse into a bay against the wall, which turns up at one of three places.</summary>
    private static LevelDefinition ReverseToTheWall()
    {
        const float bz = 30f;
        // The 14 m between lane and bay centre holds the 10 m turn. The arc starts at z = 16 and
        // ends at z = 26, which leaves a short straight to line the truck up before it stops.
        const float lane = bz - 14f;
        ParkingPlaceDefinition At(float bx) => Bay(bx, bz, 180, backwards: true);
        // The truck drives 10 m past the bay, then backs through a quarter turn of the same 10 m,
        // which brings it onto x = bx. For bx = 0 it stops at (10, 16) and the arc ends at (0,
        // 26). The second path starts at 270 because a path gives the direction of travel; the
        // truck itself still faces 90 and ends facing 180, the bay's yaw.
        IReadOnlyList<Game.Autopilot.RouteSegment> Route(float bx) =>
        [
            Forward(RoutePath.From(-40, lane, 90).StraightTo(new Vector2(bx + 10f, lane))),
            Reverse(RoutePath.From(bx + 10f, lane, 270).Arc(10f, 90f).StraightTo(ParkedRearAxle(At(bx)))),
        ];
        // The record's own bay is the one at x = 0, and the delayed bays at -18 and 18 each bring
        // their own route. A pair of barriers stands behind all three places, 2 m beyond the bay's
        // end at z = 35, so the props suit whichever is used.
        return new LevelDefinition(
            "Reverse to the wall",
            [SpawnAtRearAxle(-40, lane, 90)],
            At(0),
            [Barrier(-1.1f, 37f), Barrier(1.1f, 37f), Barrier(-19.1f, 37f), Barrier(-16.9f, 37f), Barrier(16.9f, 37f), Barrier(19.1f, 37f)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(1250, 870, 480, 0),
            Route(0))
        {
            Missions = new LevelMissions { DelayedBays = [new DelayedBay(At(-18).Pose, Route(-18)), new DelayedBay(At(18).Pose, Route(18))] },
        };
    }

    /// <summary>Hitch the trailer, pay at the gate and park the rig at the far side.</summary>
    private static LevelDefinition HitchAndToll()
    {
        var trailer = new GroundPose(-36, -36, 0);
        // The same trailer pose goes to Hitch and to the mission below. The second leg starts from
        // the point Hitch hands back, so that the two legs join.
        var (spawn, hitch, hitched) = Hitch(trailer);
        var bay = TractorBay(24, 30, 90);
        // The turn has to end on the bay's centre line: from (-36, 16) a 14 m right turn ends at
        // (-22, 30), and the bay is at z = 30 facing 90. Changing the radius means changing the 16
        // as well.
        return new LevelDefinition(
            "Hitch and toll",
            [spawn],
            bay,
            [Cone(29f, 27.2f), Cone(29f, 32.8f), Barrier(30f, 30f, 90)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(1300, 910, 500, 0),
            [hitch, Forward(RoutePath.From(hitched, 0).StraightTo(new Vector2(-36, 16)).Arc(14f, 90f).StraightTo(ParkedRearAxle(bay, TruckFootprint.Tractor)))])
        {
            // The default is the box truck, while this route's end was worked out for the tractor.
            // The two must name the same truck, since LevelLint sweeps and parks level.Truck.
            Truck = TruckFootprint.Tractor,
            Missions = new LevelMissions { Trailer = new TrailerMission(trailer), Toll = new GroundPose(-36, -6, 0) },
        };
    }

    /// <summary>Three crates round a bend, a bay facing west, and cars that turn up beside it.</summary>
    private static LevelDefinition CargoWithCompany()
    {
        var bay = Bay(-20, 20, 270);
        // The 12 m left turn from (36, 8) ends at (24, 20), in line with the bay. Two crates lie
        // on the first straight at x = 36 and the third on the last at z = 20, so the route
        // collects them without a detour.
        return new LevelDefinition(
            "Cargo with company",
            [SpawnAtRearAxle(36, -38, 0)],
            bay,
            [Barrier(-26.2f, 18.9f, 90), Barrier(-26.2f, 21.1f, 90)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(1350, 940, 520, 0),
            [Forward(RoutePath.From(36, -38, 0).StraightTo(new Vector2(36, 8)).Arc(12f, -90f).StraightTo(ParkedRearAxle(bay)))])
        {
            Missions = new LevelMissions
            {
                Cargo = [new(36, -20), new(36, -4), new(8, 20)],
                DelayedCars = new DelayedCars([new GroundPose(-20, 25.5f, 90), new GroundPose(-20, 14.5f, 270)], [CarStyle.Sedan, CarStyle.Hatchback]),
            },
        };
    }

    /// <summary>
    /// Shares the Kerbside layout and spawnX with LateArrivals, but passes a clock where that level
    /// passes delayed cars. On a timed level LevelLint wants the route's length at 2 m/s plus 5 s a
    /// leg to fit the limit, so check the clock after lengthening the route.
    /// </summary>
    private static LevelDefinition TightKerbTightClock() =>
        Kerbside("Tight kerb, tight clock", -18f, new LevelRewards(1400, 980, 540, 0), spawnX: -40f, clock: new LevelTimeLimit(true, 1f, 10f));

    private static LevelDefinition WarehouseDock() =>
        UTurnToDock("Warehouse dock", -14f, turnRight: true, new LevelRewards(1450, 1010, 560, 0), [-30f]);

    /// <summary>A dry tank, the pump, then three crates on the way to a bay facing east.</summary>
    private static LevelDefinition FuelAndFreight()
    {
        var bay = Bay(16, 32, 90);
        // The drive is split at (-38, -24) because the keys are pressed only at the end of a leg,
        // once the truck has stopped. The second leg must start at that same point. Its 12 m right
        // turn from (-38, 20) ends at (-26, 32), in line with the bay.
        return new LevelDefinition(
            "Fuel and freight",
            [SpawnAtRearAxle(-38, -38, 0)],
            bay,
            [Barrier(22.2f, 30.9f, 90), Barrier(22.2f, 33.1f, 90), Cone(10.4f, 29.3f)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(1500, 1050, 580, 0),
            [
                ForwardThenPress(RoutePath.From(-38, -38, 0).StraightTo(new Vector2(-38, -24)), Key.F, Key.Digit2),
                Forward(RoutePath.From(-38, -24, 0).StraightTo(new Vector2(-38, 20)).Arc(12f, 90f).StraightTo(ParkedRearAxle(bay))),
            ])
        {
            Missions = new LevelMissions
            {
                Fuel = new FuelMission(new GroundPose(-38, -22, 0), 5f, SelfService: true),
                Cargo = [new(-38, -6), new(-38, 10), new(-8, 32)],
            },
        };
    }

    private static LevelDefinition PickABay() => ThreeWayBay("Pick a bay, any bay", new LevelRewards(1550, 1080, 600, 0), new LevelTimeLimit(true, 1f, 20f));

    /// <summary>Hitch the trailer and take it through three arches to the far bay.</summary>
    private static LevelDefinition TourWithATrailer()
    {
        var trailer = new GroundPose(-36, -36, 0);
        var (spawn, hitch, hitched) = Hitch(trailer);
        var bay = TractorBay(30, 30, 90);
        // The turn from (-36, 14) with a 16 m radius ends at (-20, 30), on the bay's line. The
        // arches stand on the two straights, one before the turn and two after, each with the yaw
        // of the direction driven through it.
        return new LevelDefinition(
            "Tour with a trailer",
            [spawn],
            bay,
            [Cone(35f, 27.2f), Cone(35f, 32.8f)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(1600, 1120, 620, 0),
            [hitch, Forward(RoutePath.From(hitched, 0).StraightTo(new Vector2(-36, 14)).Arc(16f, 90f).StraightTo(ParkedRearAxle(bay, TruckFootprint.Tractor)))])
        {
            Truck = TruckFootprint.Tractor,
            Missions = new LevelMissions { Trailer = new TrailerMission(trailer), Checkpoints = [new(-36, -8, 0), new(0, 30, 90), new(16, 30, 90)] },
        };
    }

    private static LevelDefinition LateArrivals() =>
        Kerbside("Late arrivals", 22f, new LevelRewards(1650, 1150, 640, 0), spawnX: -40f,
            more: new LevelMissions { DelayedCars = new DelayedCars([new GroundPose(-5f, 11.5f, 90), new GroundPose(27f, 22f, 90)], [CarStyle.Van, CarStyle.Sedan]) });

    /// <summary>
    /// Mirrors WarehouseDock by turning left, and adds a clock and a toll. The toll's x repeats the
    /// 34 given to UTurnToDock, so check one when moving the other.
    /// </summary>
    private static LevelDefinition Finale() =>
        UTurnToDock("The last load", 34f, turnRight: false, new LevelRewards(1800, 1260, 700, 0), [14f],
            clock: new LevelTimeLimit(true, 3f, 30f), more: new LevelMissions { Toll = new GroundPose(34, -14, 0) });
}
