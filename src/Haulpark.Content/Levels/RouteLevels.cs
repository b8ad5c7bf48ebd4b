using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Props;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Lighting;
using static Haulpark.Content.Levels.LevelKit;

namespace Haulpark.Content.Levels;

/// <summary>
/// Deliveries across the first town: out of the lot by one driveway, clockwise round the streets on the
/// inner lane through the signalled junctions and the town's traffic, and back in by another to park. Each
/// route is laid out as if it left by the north driveway and turned east, then turned to its real side.
/// </summary>
public static class RouteLevels
{
    /// <summary>The inner lane's centre line: clockwise round the lot it is the lane nearest the lot.</summary>
    public const float Lane = CityLayout.RoadCentre - (CityLayout.RoadWidth * 0.25f);

    /// <summary>The pace on the streets, m/s: brisk but below the town's traffic.</summary>
    public const float StreetSpeed = 4.2f;

    /// <summary>The share of the town's traffic about while a delivery is driven: the quiet hours deliveries are made in.</summary>
    public const float QuietShare = 0.4f;

    /// <summary>Turning out of and into a driveway: wide, so the nose stays clear of the far lane.</summary>
    public const float DrivewayRadius = 12f;

    /// <summary>
    /// The right turn at a junction: the truck swings out a little before it, turns at this radius over the
    /// corner of the kerb and comes back into its lane after.
    /// </summary>
    public const float JunctionRadius = 7.5f;

    /// <summary>
    /// How far the truck swings out of its lane before a right turn: enough to keep its inner wheels off all but
    /// the very corner of the kerb, little enough that cars coming the other way pass it without stopping.
    /// </summary>
    private const float SwingOut = 0.75f;
    private const float ExitWide = 0.75f;
    /// <summary>The swing out is long and shallow, so the nose does not poke into the other lane.</summary>
    private const float WeaveLength = 12f;

    /// <summary>The way back into the lane after a junction is long and gentle, so the nose stays off the kerb.</summary>
    private const float BackInLength = 10f;

    /// <summary>Where the rear axle stands on the street after the driveway turn, in the frame of the side.</summary>
    private const float ExitX = DrivewayStartX + DrivewayRadius;
    private const float DrivewayStartX = -3f;

    /// <summary>Where a street leg starts after a junction: the rear axle back in its lane round the corner.</summary>
    private const float AfterJunctionX = -(CityLayout.RoadCentre - JunctionRadius - BackInLength);

    /// <summary>Where the turn at the end of a street starts: the arc ends a little wide of the lane.</summary>
    private const float JunctionArcX = Lane + ExitWide - JunctionRadius;

    /// <summary>Where the turn into the driveway starts, and where the rear axle is once in the lot.</summary>
    private const float EntryTurnX = -7f;
    public static readonly Vector2 InLot = new(EntryTurnX + DrivewayRadius, Lane - DrivewayRadius);

    /// <summary>The streets round the lot, their junctions and the four driveways: where a route may drive.</summary>
    public static IReadOnlyList<GroundRect> Streets { get; } = StreetPieces();

    public static IReadOnlyList<LevelDefinition> All { get; } =
    [
        CornerRun(),
        EveningRound(),
        TwoCorners(),
        LateDelivery(),
        MarketRun(),
        ThreeCorners(),
        RoundTheBlock(),
    ];

    /// <summary>Out by the north driveway, one junction, in by the east one, straight into a bay.</summary>
    private static LevelDefinition CornerRun()
    {
        var bay = Bay(5, 12, 180);
        return new RoutePlan(ExitSide: 0, Junctions: 1).Level(
            "Round the corner",
            bay,
            [Car(CarStyle.Sedan, 2, 0.4f, 12f, 180), Car(CarStyle.Van, 1, 9.6f, 12f, 180)],
            [Cone(1.6f, 20f), Cone(8.4f, 20f)],
            new LevelRewards(2400, 1680, 940, 0),
            p => p.StraightTo(ParkedRearAxle(bay)));
    }

    /// <summary>At dusk: out by the east driveway, round one corner, in by the south one.</summary>
    private static LevelDefinition EveningRound()
    {
        var bay = Bay(5, 12, 180);
        return new RoutePlan(ExitSide: 1, Junctions: 1).Level(
            "Evening round",
            bay,
            [Car(CarStyle.Hatchback, 3, 0.4f, 12f, 180), Car(CarStyle.Sedan, 0, 9.6f, 12f, 180)],
            [Cone(1.6f, 20f), Cone(8.4f, 20f)],
            new LevelRewards(2500, 1750, 980, 0),
            p => p.StraightTo(ParkedRearAxle(bay))) with
        { Lighting = LightingPreset.Dusk };
    }

    /// <summary>Out by the north driveway, round two junctions, in by the south one, reversing into a bay.</summary>
    private static LevelDefinition TwoCorners()
    {
        var bay = Bay(-8, 14, 90, backwards: true);
        var stop = new Vector2(5f, 6f);
        return new RoutePlan(ExitSide: 0, Junctions: 2).Level(
            "Two corners",
            bay,
            [Car(CarStyle.Van, 2, -8f, 18.7f, 90), Car(CarStyle.Sedan, 4, -8f, 9.3f, 90)],
            [Cone(-14.5f, 14f)],
            new LevelRewards(2600, 1820, 1020, 0),
            p => p.StraightTo(stop),
            RoutePath.From(stop, 0f).Arc(8f, -90f).StraightTo(ParkedRearAxle(bay)));
    }

    /// <summary>
    /// At night: out by the west driveway, round the north-west corner, in by the north one to a bay by the lamps;
    /// a load of gravel, so the job takes the tipper.
    /// </summary>
    private static LevelDefinition LateDelivery()
    {
        var bay = Bay(5, 12, 180);
        return TruckLayout.Lending(LateDeliveryRoute(bay), Tipper);
    }

    private const int Tipper = 2;

    private static LevelDefinition LateDeliveryRoute(ParkingPlaceDefinition bay)
    {
        return new RoutePlan(ExitSide: 3, Junctions: 1).Level(
            "Late delivery",
            bay,
            [Car(CarStyle.Van, 4, 0.4f, 12f, 180), Car(CarStyle.Hatchback, 1, 9.6f, 12f, 180), Car(CarStyle.Sedan, 2, 9.6f, 1f, 180)],
            [Cone(1.6f, 20f), Cone(8.4f, 20f)],
            new LevelRewards(2800, 1960, 1100, 0),
            p => p.StraightTo(ParkedRearAxle(bay))) with
        { Lighting = LightingPreset.Night };
    }

    /// <summary>Out by the south driveway, round two corners past the crossings, in by the north one, reversing into a bay.</summary>
    private static LevelDefinition MarketRun()
    {
        var bay = Bay(-8, 14, 90, backwards: true);
        var stop = new Vector2(5f, 6f);
        return new RoutePlan(ExitSide: 2, Junctions: 1).Level(
            "Market run",
            bay,
            [Car(CarStyle.Sedan, 1, -8f, 18.7f, 90), Car(CarStyle.Hatchback, 0, -8f, 9.3f, 90)],
            [Cone(-14.5f, 14f)],
            new LevelRewards(2900, 2030, 1140, 0),
            p => p.StraightTo(stop),
            RoutePath.From(stop, 0f).Arc(8f, -90f).StraightTo(ParkedRearAxle(bay)));
    }

    /// <summary>At dusk: out by the east driveway, three corners and their lights, in by the north one.</summary>
    private static LevelDefinition ThreeCorners()
    {
        var bay = Bay(5, 12, 180);
        return new RoutePlan(ExitSide: 1, Junctions: 2).Level(
            "Two lights at dusk",
            bay,
            [Car(CarStyle.Van, 0, 0.4f, 12f, 180), Car(CarStyle.Van, 3, 9.6f, 12f, 180)],
            [Cone(1.6f, 20f), Cone(8.4f, 20f)],
            new LevelRewards(3000, 2100, 1180, 0),
            p => p.StraightTo(ParkedRearAxle(bay))) with
        { Lighting = LightingPreset.Dusk };
    }

    /// <summary>At night: round the whole block from the north driveway, every junction's lights, in by the west one, reversing in.</summary>
    private static LevelDefinition RoundTheBlock()
    {
        var bay = Bay(-8, 14, 90, backwards: true);
        var stop = new Vector2(5f, 6f);
        return new RoutePlan(ExitSide: 3, Junctions: 2).Level(
            "Round the block",
            bay,
            [Car(CarStyle.Van, 2, -8f, 18.7f, 90), Car(CarStyle.Sedan, 4, -8f, 9.3f, 90)],
            [Cone(-14.5f, 14f)],
            new LevelRewards(3100, 2170, 1220, 0),
            p => p.StraightTo(stop),
            RoutePath.From(stop, 0f).Arc(8f, -90f).StraightTo(ParkedRearAxle(bay))) with
        { Lighting = LightingPreset.Night };
    }

    /// <summary>
    /// At dusk: out by the west driveway, three junctions and their lights, in by the south one. Not in
    /// <see cref="All"/>: it came later, so it is played after the second round's other levels.
    /// </summary>
    public static LevelDefinition AcrossTown()
    {
        var bay = Bay(5, 12, 180);
        return new RoutePlan(ExitSide: 3, Junctions: 3).Level(
            "Across town at dusk",
            bay,
            [Car(CarStyle.Hatchback, 2, 0.4f, 12f, 180), Car(CarStyle.Van, 0, 9.6f, 12f, 180)],
            [Cone(1.6f, 20f), Cone(8.4f, 20f)],
            new LevelRewards(3600, 2520, 1410, 0),
            p => p.StraightTo(ParkedRearAxle(bay))) with
        { Lighting = LightingPreset.Dusk };
    }

    /// <summary>
    /// A route round the lot: leave by <see cref="ExitSide"/> (0 north, 1 east, 2 south, 3 west), turn right at
    /// <see cref="Junctions"/> junctions, come in by the driveway of the side after the last. Every street part
    /// is laid out on the north side heading east and turned to its side; the lot's parts (bay, cars, cones,
    /// the way to the bay) are given as if the truck came in by the north driveway heading south, and turned
    /// to the driveway it really comes in by, so one lot layout serves every route.
    /// </summary>
    private sealed record RoutePlan(int ExitSide, int Junctions)
    {
        private int EntrySide => (ExitSide + Junctions) % 4;

        public LevelDefinition Level(string title, ParkingPlaceDefinition bay, IReadOnlyList<ParkedCarPlacement> parked, IReadOnlyList<ObstaclePlacement> cones,
            LevelRewards rewards, Func<RoutePath, RoutePath> toBay, RoutePath? reverseIn = null)
        {
            var points = new List<Vector2>();
            var gates = new List<GroundPose>();
            var spawn = new Vector2(DrivewayStartX, 8f);
            Add(points, RoutePath.From(spawn, 0f).StraightTo(new Vector2(DrivewayStartX, Lane - DrivewayRadius)).Arc(DrivewayRadius, 90f).Points, ExitSide);
            for (var j = 0; j < Junctions; j++)
            {
                var side = (ExitSide + j) % 4;
                var from = j == 0 ? ExitX : AfterJunctionX;
                // An arch over the whole street, after the crossing between the junctions.
                gates.Add(Turn(new GroundPose(24f, CityLayout.RoadCentre, 90f), side));
                Add(points, RoutePath.From(from, Lane, 90f)
                    .StraightTo(new Vector2(JunctionArcX - WeaveLength, Lane))
                    .Weave(-SwingOut, WeaveLength)
                    .Arc(JunctionRadius, 90f)
                    .Weave(ExitWide, BackInLength).Points, side);
            }
            gates.Add(Turn(new GroundPose(-15f, CityLayout.RoadCentre, 90f), EntrySide));
            Add(points, RoutePath.From(AfterJunctionX, Lane, 90f).StraightTo(new Vector2(EntryTurnX, Lane)).Arc(DrivewayRadius, 90f).Points, EntrySide);
            // Into the lot: in the north-driveway frame, on from where the driveway turn ended.
            Add(points, toBay(RoutePath.From(InLot, 180f)).Points, EntrySide);
            var lotBay = bay with { Pose = Turn(bay.Pose, EntrySide) };
            return new LevelDefinition(
                title,
                [SpawnAtRearAxle(Turn(spawn, ExitSide * 90f).X, Turn(spawn, ExitSide * 90f).Y, ExitSide * 90f)],
                lotBay,
                [.. cones.Select(c => c with { Pose = Turn(c.Pose, EntrySide) })],
                [.. parked.Select(c => c with { Pose = Turn(c.Pose, EntrySide) })],
                LevelTimeLimit.None,
                rewards,
                reverseIn is null
                    ? [new RouteSegment(false, points) { InTraffic = true, Speed = StreetSpeed }]
                    : [new RouteSegment(false, points) { InTraffic = true, Speed = StreetSpeed }, new RouteSegment(true, [.. reverseIn.Points.Select(p => Turn(p, EntrySide * 90f))])])
            {
                Streets = true,
                StreetTraffic = QuietShare,
                Missions = new LevelMissions { Checkpoints = gates },
            };
        }

        private static void Add(List<Vector2> into, IReadOnlyList<Vector2> points, int side)
        {
            foreach (var p in points)
            {
                var q = Turn(p, side * 90f);
                if (into.Count == 0 || Vector2.Distance(into[^1], q) > 0.05f)
                {
                    into.Add(q);
                }
            }
        }
    }

    private static GroundPose Turn(GroundPose pose, int side) => new(Turn(pose.Position, side * 90f), pose.Yaw + (side * 90f));

    /// <summary>How much of the lot's kerb corner a right turn may cut over.</summary>
    private const float CornerCut = 2f;

    private static List<GroundRect> StreetPieces()
    {
        const float c = CityLayout.RoadCentre;
        const float hw = CityLayout.RoadWidth * 0.5f;
        const float e = CityLayout.EntranceHalfWidth;
        var list = new List<GroundRect>();
        foreach (var s in new[] { -1f, 1f })
        {
            list.Add(GroundRect.FromMinMax(new Vector2(-c - hw, (s * c) - hw), new Vector2(c + hw, (s * c) + hw)));
            list.Add(GroundRect.FromMinMax(new Vector2((s * c) - hw, -c - hw), new Vector2((s * c) + hw, c + hw)));
            list.Add(GroundRect.FromMinMax(new Vector2(-e, s > 0 ? CityLayout.LotHalf - 1f : -CityLayout.LotOuterHalf), new Vector2(e, s > 0 ? CityLayout.LotOuterHalf : -CityLayout.LotHalf + 1f)));
            list.Add(GroundRect.FromMinMax(new Vector2(s > 0 ? CityLayout.LotHalf - 1f : -CityLayout.LotOuterHalf, -e), new Vector2(s > 0 ? CityLayout.LotOuterHalf : -CityLayout.LotHalf + 1f, e)));
            // The lot's kerb corners at the junctions, which a turning truck cuts over.
            foreach (var t in new[] { -1f, 1f })
            {
                var corner = new Vector2(s, t) * (CityLayout.LotOuterHalf - (CornerCut * 0.5f));
                list.Add(new GroundRect(corner, new Vector2(CornerCut * 0.5f), 0f));
            }
        }
        return list;
    }

    /// <summary>A ground point turned clockwise (seen from above) by <paramref name="degrees"/> about the lot's centre.</summary>
    public static Vector2 Turn(Vector2 p, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        // Clockwise in this world turns +z towards +x, as a yaw does.
        return new Vector2((p.X * c) + (p.Y * s), (-p.X * s) + (p.Y * c));
    }
}
