using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Input;

namespace Haulpark.Content.Levels;

/// <summary>
/// The lint's checks of a second trailer stop: the drop place and the second trailer stand clear in the yard,
/// the leg that ends with the uncouple key leaves the first trailer inside the drop place, a later reversing leg
/// backs the coupling under the second trailer's king pin, and neither trailer is run into or swung into
/// anything on the way.
/// </summary>
public static class SecondTrailerLint
{
    /// <summary>
    /// How far behind its king pin a trailer's underside is free for the truck's chassis, which backs in under
    /// it (the legs there fold away as it couples); behind that stand the running gear and the wheels. The
    /// tractors' tails reach a little over 2 m.
    /// </summary>
    public const float UnderNose = 3f;

    /// <summary>Room kept between the truck and a standing trailer.</summary>
    public const float StandingClearance = 0.5f;

    public static void Check(LevelDefinition level, SecondTrailerStop stop, List<(string Name, GroundRect Rect)> props, LevelGround? area,
        IReadOnlyList<GroundRect> fixedObstacles, List<string> problems)
    {
        var place = Place(stop);
        var second = Standing(stop.Second);
        Clear("The drop place", place, props, area, fixedObstacles, problems);
        Clear("The second trailer", second, props, area, fixedObstacles, problems);
        if (place.Overlaps(second.Inflated(LevelLint.PropGap)))
        {
            problems.Add("The second trailer stands in the drop place.");
        }
        if (level.SpawnPlaces.Count == 0)
        {
            return;
        }
        var uncouple = ControlBindings.Defaults().GetKey(ControlAction.Uncouple, 0);
        var drop = Index(level.Route, s => s.KeysAtEnd.Contains(uncouple));
        if (drop < 0)
        {
            problems.Add("No leg ends with the uncouple key to drop the first trailer.");
            return;
        }
        var tractor = RigGeometry.TractorOf(level);
        var couplingAhead = RigGeometry.CouplingAheadOfRearAxleOf(tractor);
        var start = RigGeometry.TowedBehind(level.SpawnPlaces[0].Pose, tractor);
        var axle = start.Position - (start.Forward * RigGeometry.TrailerAxleBehindRoot);
        var dropped = Standing(start);
        foreach (var (leg, rect, _) in MissionLint.Towed(level.Route, 0, drop + 1, axle, couplingAhead))
        {
            if (Swung(leg, rect, [.. props, ("the second trailer", second)], area, fixedObstacles, problems))
            {
                return;
            }
            dropped = rect;
        }
        if (!place.Contains(dropped))
        {
            problems.Add($"Leg {drop} leaves the first trailer outside the drop place.");
        }

        var pin = stop.Second.Position + (stop.Second.Forward * RigGeometry.KingPinAheadOfTrailer);
        var hitch = Index(level.Route, s => s.Reverse && !s.Trailer && CouplingAtEnd(s, couplingAhead) is var (c, h)
            && Vector2.Distance(c, pin) <= 0.5f && Vector2.Dot(h, stop.Second.Forward) > MathF.Cos(5f * MathF.PI / 180f), drop + 1);
        if (hitch < 0)
        {
            problems.Add("No reversing leg after the drop backs the coupling under the second trailer's king pin.");
            return;
        }

        // Between the two, the truck alone keeps clear of both trailers; it runs under a nose only where it pulls
        // out from the first and where it backs in under the second.
        foreach (var (leg, truck) in LevelLint.Sweep(level))
        {
            var firstBody = leg == drop + 1 ? BehindPin(dropped) : dropped;
            if (leg > drop && truck.Overlaps(firstBody.Inflated(StandingClearance)))
            {
                problems.Add($"Leg {leg} runs the truck into the dropped trailer.");
                return;
            }
            var secondBody = leg == hitch ? BehindPin(second) : second;
            if (leg <= hitch && truck.Overlaps(secondBody.Inflated(StandingClearance)))
            {
                problems.Add($"Leg {leg} runs the truck into the second trailer.");
                return;
            }
        }

        var secondAxle = stop.Second.Position - (stop.Second.Forward * RigGeometry.TrailerAxleBehindRoot);
        foreach (var (leg, rect, _) in MissionLint.Towed(level.Route, hitch + 1, level.Route.Count, secondAxle, couplingAhead))
        {
            if (Swung(leg, rect, [.. props, ("the dropped trailer", dropped)], area, fixedObstacles, problems))
            {
                return;
            }
        }
    }

    /// <summary>The drop place on the ground.</summary>
    public static GroundRect Place(SecondTrailerStop stop) =>
        new(stop.DropPlace.Position, new Vector2(SecondTrailerStop.Width, SecondTrailerStop.Length) * 0.5f, stop.DropPlace.Yaw);

    /// <summary>A trailer standing with its root at <paramref name="pose"/>.</summary>
    public static GroundRect Standing(GroundPose pose) =>
        new(pose.Position, new Vector2(TruckPlans.SemiTrailer.Width, TruckPlans.SemiTrailer.Length) * 0.5f, pose.Yaw);

    private static int Index(IReadOnlyList<RouteSegment> route, Func<RouteSegment, bool> match, int from = 0)
    {
        for (var i = from; i < route.Count; i++)
        {
            if (route[i].Points.Count >= 2 && match(route[i]))
            {
                return i;
            }
        }
        return -1;
    }

    private static (Vector2 Coupling, Vector2 Heading)? CouplingAtEnd(RouteSegment leg, float couplingAhead)
    {
        var d = leg.Points[^1] - leg.Points[^2];
        if (d.LengthSquared() < 1e-8f)
        {
            return null;
        }
        var heading = Vector2.Normalize(leg.Reverse ? -d : d);
        return (leg.Points[^1] + (heading * couplingAhead), heading);
    }

    /// <summary>The part of a trailer from <see cref="UnderNose"/> behind its king pin to its tail.</summary>
    private static GroundRect BehindPin(GroundRect trailer)
    {
        var pose = trailer.Pose;
        var front = RigGeometry.KingPinAheadOfTrailer - UnderNose;
        var back = -trailer.HalfSize.Y;
        return new GroundRect(pose.ToWorld(new Vector2(0, (front + back) * 0.5f)), new Vector2(trailer.HalfSize.X, (front - back) * 0.5f), pose.Yaw);
    }

    private static void Clear(string what, GroundRect rect, List<(string Name, GroundRect Rect)> props, LevelGround? area, IReadOnlyList<GroundRect> fixedObstacles, List<string> problems)
    {
        foreach (var (name, prop) in props)
        {
            if (rect.Inflated(LevelLint.PropGap).Overlaps(prop))
            {
                problems.Add($"{what} stands against {name}.");
            }
        }
        if (fixedObstacles.Any(rect.Inflated(LevelLint.PropGap).Overlaps) || (area is { } a && !a.Contains(rect)))
        {
            problems.Add($"{what} is not on the open yard.");
        }
    }

    private static bool Swung(int leg, GroundRect trailer, List<(string Name, GroundRect Rect)> props, LevelGround? area, IReadOnlyList<GroundRect> fixedObstacles, List<string> problems)
    {
        foreach (var (name, prop) in props)
        {
            if (trailer.Inflated(MissionLint.TrailerClearance).Overlaps(prop))
            {
                problems.Add($"Leg {leg} swings a trailer into {name}.");
                return true;
            }
        }
        if (fixedObstacles.Any(trailer.Overlaps) || (area is { } a && !a.Contains(trailer)))
        {
            problems.Add($"Leg {leg} swings a trailer out of the open yard.");
            return true;
        }
        return false;
    }
}
