/*
 * Defines the harbour levels as data: a start, a bay, obstacles, parked cars, a time limit,
 * rewards and a route that solves the level. Levels written out in full lead their route to
 * ParkedRearAxle of their own bay, so moving a bay also means checking the last arc, the obstacles
 * and any mission poses along the way. Others hand a few parameters to shared layouts in
 * LevelPatterns. In the routes, a positive arc angle turns right and a negative one left, and the
 * straights before an arc stop one radius short of the next line.
 */
using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Engine.Input;
using static Haulpark.Content.Levels.LevelKit;
using static Haulpark.Content.Levels.LevelPatterns;

namespace Haulpark.Content.Levels;

/// <summary>The harbour's ten levels, played in the container yard: the tractor and its trailer come in here.</summary>
public static class HarbourLevels
{
    /// <summary>
    /// Built once, when the class is initialised, by calling the methods in list order. The first
    /// reward figure climbs by 50 per entry, from 750 to 1200, so inserting or moving a level means
    /// renumbering the rewards to keep that run.
    /// </summary>
    public static IReadOnlyList<LevelDefinition> All { get; } =
    [
        ContainerRow(),
        FirstHitch(),
        BackBetweenBoxes(),
        HarbourLoop(),
        CratesPastTheToll(),
        DockAtTheQuay(),
        TollThenKerb(),
        WheresMyBay(),
        FuelRun(),
        AgainstTheTide(),
    ];

    /// <summary>Straight up the yard into a bay between two parked cars.</summary>
    private static LevelDefinition ContainerRow()
    {
        // The bay shares x = 0 and yaw 0 with the start, so the route is a single straight with no
        // arc.
        var bay = Bay(0, 24, 0);
        return new LevelDefinition(
            "Container row",
            [SpawnAtRearAxle(0, -40, 0)],
            bay,
            [Barrier(-1.1f, 30.5f), Barrier(1.1f, 30.5f), Cone(-3f, 17f), Cone(3f, 17f)],
            [Car(CarStyle.Sedan, 3, -4.4f, 24f, 0), Car(CarStyle.Van, 1, 4.5f, 24.5f, 180)],
            LevelTimeLimit.None,
            new LevelRewards(750, 520, 290, 0),
            [Forward(RoutePath.From(0, -40, 0).StraightTo(ParkedRearAxle(bay)))]);
    }

    /// <summary>Hitch the trailer, then swing right round the yard into the tractor's bay.</summary>
    private static LevelDefinition FirstHitch()
    {
        var trailer = new GroundPose(-24, -30, 0);
        // Hitch derives the start, the first leg and the point where that leg leaves the tractor
        // from the trailer's pose. The second leg sets out from that point at heading 0, the
        // trailer's own yaw, so turning the trailer means changing that heading too.
        var (spawn, hitch, hitched) = Hitch(trailer);
        // The route's arc of radius 14 from (-24, 8) ends at (-10, 22) heading east, in line with
        // this bay's z of 22.
        var bay = TractorBay(24, 22, 90);
        return new LevelDefinition(
            "First hitch",
            [spawn],
            bay,
            [Cone(29f, 19.2f), Cone(29f, 24.8f), Barrier(30f, 22f, 90)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(800, 560, 310, 0),
            [hitch, Forward(RoutePath.From(hitched, 0).StraightTo(new Vector2(-24, 8)).Arc(14f, 90f).StraightTo(ParkedRearAxle(bay, TruckFootprint.Tractor)))])
        {
            // The tractor has to be named here, in the bay and in ParkedRearAxle alike; a mismatch
            // would end the route at a point worked out for another vehicle.
            Truck = TruckFootprint.Tractor,
            Missions = new LevelMissions { Trailer = new TrailerMission(trailer) },
        };
    }

    /// <summary>Past the bay, then back into it through a quarter turn; a car may turn up beside it.</summary>
    private static LevelDefinition BackBetweenBoxes()
    {
        // The truck ends up facing 180 but gets there travelling north. The reverse path therefore
        // gives the direction of travel, not the truck's yaw: it leaves (10, 0) at 270 while the
        // truck still faces 90, and its arc ends at (0, 10) heading 0, in line with the bay.
        var bay = Bay(0, 14, 180, backwards: true);
        return new LevelDefinition(
            "Back between the boxes",
            [SpawnAtRearAxle(-34, 0, 90)],
            bay,
            [Cone(2.7f, 12f), Cone(-2.7f, 17f), Cone(2.7f, 17f), Barrier(-1.1f, 20.5f), Barrier(1.1f, 20.5f)],
            [Car(CarStyle.Hatchback, 3, -9f, 16f, 180)],
            LevelTimeLimit.None,
            new LevelRewards(850, 600, 330, 0),
            [
                Forward(RoutePath.From(-34, 0, 90).StraightTo(new Vector2(10, 0))),
                Reverse(RoutePath.From(10, 0, 270).Arc(10f, 90f).StraightTo(ParkedRearAxle(bay))),
            ])
        {
            // Both poses share the bay's yaw of 180 and stand clear of its centre line at x = 0,
            // one on each side; the car already parked at x = -9 lies between the bay and the
            // western one.
            Missions = new LevelMissions { DelayedCars = new DelayedCars([new GroundPose(7.5f, 18f, 180), new GroundPose(-15f, 16f, 180)], [CarStyle.Sedan, CarStyle.Van]) },
        };
    }

    /// <summary>Four arches round the yard against the clock, then a bay facing west.</summary>
    private static LevelDefinition HarbourLoop()
    {
        // The last arc runs from (36, -20) to (26, -30) and leaves the truck heading 270, so the
        // bay needs z = -30 and that same yaw.
        var bay = Bay(0, -30, 270);
        return new LevelDefinition(
            "Harbour loop",
            [SpawnAtRearAxle(-36, -36, 0)],
            bay,
            [Barrier(-6.2f, -31.1f, 90), Barrier(-6.2f, -28.9f, 90), Cone(4.5f, -27.3f), Cone(4.5f, -32.7f)],
            [],
            new LevelTimeLimit(true, 2f, 30f),
            new LevelRewards(900, 630, 350, 0),
            [
                Forward(RoutePath.From(-36, -36, 0)
                    .StraightTo(new Vector2(-36, 26)).Arc(10f, 90f)
                    .StraightTo(new Vector2(26, 36)).Arc(10f, 90f)
                    .StraightTo(new Vector2(36, -20)).Arc(10f, 90f)
                    .StraightTo(ParkedRearAxle(bay))),
            ])
        {
            // Listed in driving order, each on a straight and with the yaw the truck has there.
            // The third leg, southwards along x = 36, carries two of them.
            Missions = new LevelMissions { Checkpoints = [new(-36, -10, 0), new(0, 36, 90), new(36, 10, 180), new(36, -12, 180)] },
        };
    }

    /// <summary>Through the toll gate, three crates on the way, and a bay facing west.</summary>
    private static LevelDefinition CratesPastTheToll()
    {
        // The left arc from (30, 16) ends at (20, 26) heading 270, which fixes this bay's z and
        // yaw.
        var bay = Bay(-14, 26, 270);
        return new LevelDefinition(
            "Crates past the toll",
            [SpawnAtRearAxle(30, -40, 0)],
            bay,
            [Barrier(-20.2f, 24.9f, 90), Barrier(-20.2f, 27.1f, 90), Cone(-8f, 23f), Cone(-8f, 29f)],
            [Car(CarStyle.Van, 2, -14f, 31.2f, 270)],
            LevelTimeLimit.None,
            new LevelRewards(950, 660, 370, 0),
            [Forward(RoutePath.From(30, -40, 0).StraightTo(new Vector2(30, 16)).Arc(10f, -90f).StraightTo(ParkedRearAxle(bay)))])
        {
            // The toll and the first two crates sit on the northward straight at x = 30; the third
            // lies after the turn, on the westward line at z = 26. All are on the route, so
            // solving the level needs no detour.
            Missions = new LevelMissions { Toll = new GroundPose(30, -24, 0), Cargo = [new(30, -8), new(30, 8), new(6, 26)] },
        };
    }

    /// <summary>
    /// Mirrors the side used by the last level: -34 with a right turn here, 34 with a left turn
    /// there. The sign, the turn and the value in the list change together.
    /// </summary>
    private static LevelDefinition DockAtTheQuay() =>
        UTurnToDock("Dock at the quay", -34f, turnRight: true, new LevelRewards(1000, 700, 390, 0), [-10f]);

    /// <summary>
    /// The start is moved to x = -42 so that the toll at x = -30 lies 12 m further along +X, the
    /// direction it faces.
    /// </summary>
    private static LevelDefinition TollThenKerb() =>
        Kerbside("Toll, then the kerb", 22f, new LevelRewards(1050, 730, 400, 0), spawnX: -42f,
            more: new LevelMissions { Toll = new GroundPose(-30, 18.4f, 90) });

    /// <summary>
    /// The bay, the cars and the route all come from the shared pattern; only the title and rewards
    /// are set here.
    /// </summary>
    private static LevelDefinition WheresMyBay() => ThreeWayBay("Where's my bay?", new LevelRewards(1100, 770, 420, 0));

    /// <summary>Fill up first, then three arches and a bay at the end of the loop.</summary>
    private static LevelDefinition FuelRun()
    {
        // The second arc ends at (32, 20) heading 180, so the final straight runs down x = 32 into
        // this bay.
        var bay = Bay(32, -20, 180);
        // The route is split at (-36, -22) because a key press for refuelling comes between the
        // legs; the second must start at the very pose where the first ends.
        return new LevelDefinition(
            "Fuel run",
            [SpawnAtRearAxle(-36, -38, 0)],
            bay,
            [Barrier(30.9f, -26.2f), Barrier(33.1f, -26.2f), Cone(29.2f, -14f), Cone(34.8f, -14f)],
            [],
            LevelTimeLimit.None,
            new LevelRewards(1150, 800, 440, 0),
            [
                ForwardThenPress(RoutePath.From(-36, -38, 0).StraightTo(new Vector2(-36, -22)), Key.Digit2),
                Forward(RoutePath.From(-36, -22, 0)
                    .StraightTo(new Vector2(-36, 20)).Arc(12f, 90f)
                    .StraightTo(new Vector2(20, 32)).Arc(12f, 90f)
                    .StraightTo(ParkedRearAxle(bay))),
            ])
        {
            // The fuel pose is 2 m ahead of the stop, since route points follow the rear axle and
            // the truck's body reaches further forward. The arches come after it, one on each of
            // the three straights.
            Missions = new LevelMissions
            {
                Fuel = new FuelMission(new GroundPose(-36, -20, 0), 5f),
                Checkpoints = [new(-36, 0, 0), new(0, 32, 90), new(32, 8, 180)],
            },
        };
    }

    /// <summary>
    /// Adds a 200 second countdown through the mission settings, on top of the mirrored dock
    /// layout.
    /// </summary>
    private static LevelDefinition AgainstTheTide() =>
        UTurnToDock("Against the tide", 34f, turnRight: false, new LevelRewards(1200, 840, 460, 0), [10f],
            more: new LevelMissions { CountdownSeconds = 200f });
}
