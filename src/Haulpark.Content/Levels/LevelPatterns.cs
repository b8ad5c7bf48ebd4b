using System.Numerics;
using Haulpark.Content.Props;
using static Haulpark.Content.Levels.LevelKit;

namespace Haulpark.Content.Levels;

/// <summary>Layouts that several levels share, placed where each level wants them.</summary>
internal static class LevelPatterns
{
    /// <summary>A bay the tractor fits: it stands in it, its trailer behind.</summary>
    public static ParkingPlaceDefinition TractorBay(float x, float z, float yaw, bool backwards = false) =>
        new(new GroundPose(x, z, yaw), 4f, 8.5f, backwards, EndDepth: 2.5f);

    /// <summary>
    /// A tractor <paramref name="gap"/> metres ahead of an uncoupled trailer, lined up with it, and the leg that
    /// backs the coupling under the king pin. Returns the spawn, the leg and the rear axle where the leg ends.
    /// </summary>
    public static (SpawnPlace Spawn, Game.Autopilot.RouteSegment Leg, Vector2 Hitched) Hitch(GroundPose trailer, float gap = 5f)
    {
        var t = TruckFootprint.Tractor;
        var over = RigGeometry.TractorOverPin(trailer);
        var root = over + (trailer.Forward * gap);
        var rear = root - (trailer.Forward * t.RearAxleBehindCentre);
        var hitched = over - (trailer.Forward * t.RearAxleBehindCentre);
        var leg = Reverse(RoutePath.From(rear, trailer.Yaw + 180f).StraightTo(hitched));
        return (new SpawnPlace(new GroundPose(root, trailer.Yaw)), leg, hitched);
    }

    /// <summary>
    /// Hitch a trailer that faces north at (<paramref name="x"/>, -36), drive north, U-turn (right when
    /// <paramref name="turnRight"/>), run south and back the trailer to a dock north of the bay.
    /// </summary>
    public static LevelDefinition UTurnToDock(string title, float x, bool turnRight, LevelRewards rewards, float[] extraConeXs,
        LevelTimeLimit? clock = null, LevelMissions? more = null)
    {
        const float radius = 16f;
        var trailer = new GroundPose(x, -36f, 0f);
        var (spawn, hitch, hitched) = Hitch(trailer);
        var side = turnRight ? 1f : -1f;
        var bayX = x + (side * 2f * radius);
        var bay = TractorBay(bayX, 10f, 180f, backwards: true);
        var runTo = -34f;
        var run = RoutePath.From(hitched, 0f).StraightTo(new Vector2(x, 6f)).Arc(radius, side * 180f).StraightTo(new Vector2(bayX, runTo));
        var coupling = new Vector2(bayX, runTo - RigGeometry.CouplingAheadOfRearAxle);
        var trailerAxle = coupling + new Vector2(0, RigGeometry.TowedWheelbase);
        var parkedAxle = bay.Pose.Position + new Vector2(0, RigGeometry.CouplingBehindRoot + RigGeometry.TowedWheelbase);
        var missions = (more ?? LevelMissions.None) with { Trailer = new TrailerMission(trailer, Dock: true) };
        return new LevelDefinition(
            title,
            [spawn],
            bay,
            [.. extraConeXs.Select(cx => Cone(cx, -6f))],
            [],
            clock ?? LevelTimeLimit.None,
            rewards,
            [hitch, Forward(run), ReverseTrailer(RoutePath.From(trailerAxle, 0f).StraightTo(parkedAxle))])
        {
            Truck = TruckFootprint.Tractor,
            Missions = missions,
        };
    }

    /// <summary>
    /// Parallel parking into a gap in a row of cars along z = <paramref name="kerbZ"/>, driving east on a lane
    /// 3.6 m south of it, then backing in with two opposite arcs and a short straight.
    /// </summary>
    public static LevelDefinition Kerbside(string title, float kerbZ, LevelRewards rewards, float spawnX = -26f, LevelTimeLimit? clock = null, LevelMissions? more = null) =>
        KerbGap(title, 0f, kerbZ, rewards, spawnX,
            [Barrier(-1.1f, kerbZ + 4f), Barrier(1.1f, kerbZ + 4f), Barrier(-9f, kerbZ + 4f), Barrier(9f, kerbZ + 4f)],
            [Car(CarStyle.Sedan, 2, 14.5f, kerbZ, 90), Car(CarStyle.Van, 0, -11f, kerbZ, 90), Car(CarStyle.Hatchback, 5, 20.5f, kerbZ, 90), Car(CarStyle.Sedan, 1, -17f, kerbZ, 90)],
            clock, more);

    /// <summary>
    /// Parallel parking into the gap centred at x = <paramref name="centreX"/> of a kerb along z =
    /// <paramref name="kerbZ"/>, between the given props: east on a lane 3.6 m south of the kerb, then back in.
    /// </summary>
    public static LevelDefinition KerbGap(string title, float centreX, float kerbZ, LevelRewards rewards, float spawnX,
        IReadOnlyList<ObstaclePlacement> obstacles, IReadOnlyList<ParkedCarPlacement> cars, LevelTimeLimit? clock = null, LevelMissions? more = null)
    {
        var bay = new ParkingPlaceDefinition(new GroundPose(centreX, kerbZ, 90), 3.4f, 12f, EnterBackwards: true, EndDepth: 3f);
        var lane = kerbZ - 3.6f;
        const float r = 7.6f;
        const float square = 3f;
        var parked = ParkedRearAxle(bay);
        var theta = MathF.Acos(1f - ((kerbZ - lane) / (2f * r)));
        var start = parked.X + square + (2f * r * MathF.Sin(theta));
        var degrees = theta * 180f / MathF.PI;
        return new LevelDefinition(
            title,
            [SpawnAtRearAxle(spawnX, lane, 90)],
            bay,
            obstacles,
            cars,
            clock ?? LevelTimeLimit.None,
            rewards,
            [
                Forward(RoutePath.From(spawnX, lane, 90).StraightTo(new Vector2(start, lane))),
                Reverse(RoutePath.From(start, lane, 270).Arc(r, degrees).Arc(r, -degrees).StraightTo(parked)),
            ])
        {
            Parallel = true,
            Missions = more ?? LevelMissions.None,
        };
    }

    /// <summary>
    /// The bay turns up, after a moment, dead ahead or off to the left or right: a route for each, all from
    /// the same spawn facing north at (0, -40).
    /// </summary>
    public static LevelDefinition ThreeWayBay(string title, LevelRewards rewards, LevelTimeLimit? clock = null)
    {
        var ahead = Bay(0, 24, 0);
        var left = Bay(-24, 22, 270);
        var right = Bay(24, 22, 90);
        var start = new Vector2(0, -40);
        RoutePath Turn(float degrees, ParkingPlaceDefinition bay) =>
            RoutePath.From(start, 0f).StraightTo(new Vector2(0, 8)).Arc(14f, degrees).StraightTo(ParkedRearAxle(bay));
        return new LevelDefinition(
            title,
            [SpawnAtRearAxle(start.X, start.Y, 0)],
            ahead,
            [Barrier(-1.1f, 30.5f), Barrier(1.1f, 30.5f), Cone(-31f, 19.5f), Cone(-31f, 24.5f), Cone(31f, 19.5f), Cone(31f, 24.5f)],
            [],
            clock ?? LevelTimeLimit.None,
            rewards,
            [Forward(RoutePath.From(start, 0f).StraightTo(ParkedRearAxle(ahead)))])
        {
            Missions = new LevelMissions
            {
                DelayedBays = [new DelayedBay(left.Pose, [Forward(Turn(-90f, left))]), new DelayedBay(right.Pose, [Forward(Turn(90f, right))])],
            },
        };
    }
}
