using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Levels;

/// <summary>
/// Checks a level record before anyone drives it: the bay and its volumes fit together, the props stand
/// apart, and the autopilot's route starts at the spawn place, keeps its distance from every prop, turns no
/// tighter than the truck can, and ends parked. Returns one line per problem; none means the level is sound.
/// </summary>
public static class LevelLint
{
    /// <summary>Room the route keeps between the truck's body and any prop.</summary>
    public const float Clearance = 1f;

    /// <summary>Routes turn at least this much wider than full lock, so steering has reserve.</summary>
    public const float TurnReserve = 1.25f;

    /// <summary>Space left around props and between them and the bay.</summary>
    public const float PropGap = 0.2f;

    /// <summary>A speed the autopilot keeps on average, counting its stops; timed levels must allow it.</summary>
    public const float PlanningSpeed = 2f;
    public const float SecondsPerLeg = 5f;

    private const float SampleStep = 0.25f;

    public static List<string> Check(LevelDefinition level, LevelGround? area = null, IReadOnlyList<GroundRect>? fixedObstacles = null)
    {
        var problems = new List<string>();
        var truck = level.Truck;
        var place = level.ParkingPlace;
        var bay = place.Bay;

        if (place.Width < truck.Width + 0.5f || place.Length < truck.Length + 0.5f)
        {
            problems.Add($"The bay ({place.Width} x {place.Length} m) leaves the truck less than 0.25 m a side.");
        }
        if (place.CornerSize <= 0f || place.CornerSize > place.Length * 0.5f || place.EndDepth <= 0f || place.EndDepth > place.Length * 0.5f)
        {
            problems.Add("The corner or end volumes are empty or meet in the middle of the bay.");
        }
        for (var n = 1; n <= 4; n++)
        {
            if (!bay.Contains(ParkingPlaceLayout.Corner(place, n)))
            {
                problems.Add($"Corner {n} sticks out of the bay.");
            }
        }
        if (!bay.Contains(ParkingPlaceLayout.Front(place)) || !bay.Contains(ParkingPlaceLayout.Back(place)))
        {
            problems.Add("An end volume sticks out of the bay.");
        }

        var props = Footprints(level);
        for (var i = 0; i < props.Count; i++)
        {
            if (props[i].Rect.Inflated(PropGap).Overlaps(bay))
            {
                problems.Add($"{props[i].Name} stands in the bay.");
            }
            for (var j = i + 1; j < props.Count; j++)
            {
                if (props[i].Rect.Inflated(PropGap * 0.5f).Overlaps(props[j].Rect.Inflated(PropGap * 0.5f)))
                {
                    problems.Add($"{props[i].Name} and {props[j].Name} overlap.");
                }
            }
            if (area is { } a && !a.Contains(props[i].Rect))
            {
                problems.Add($"{props[i].Name} stands outside the level area.");
            }
        }

        if (level.NeedsTruck is { } needed)
        {
            CheckLoan(level, needed, problems);
        }
        CheckRoute(level, props, area, fixedObstacles ?? [], problems);
        MissionLint.Check(level, props, area, fixedObstacles ?? [], problems);
        return problems;
    }

    /// <summary>The truck a level lends is in the garage, is the one the layout was made for, and can do the job.</summary>
    private static void CheckLoan(LevelDefinition level, int truck, List<string> problems)
    {
        if (TruckFootprint.Of(truck) is not { } footprint)
        {
            problems.Add($"The level needs truck {truck}, which the garage does not have.");
            return;
        }
        var name = LevelCard.TruckName(truck);
        if (footprint != level.Truck)
        {
            problems.Add($"The level needs the {name} but is laid out for another truck.");
        }
        if (level.Missions.Trailer is not null && Templates.TruckTemplates.Plans[truck].Coupling is null)
        {
            problems.Add($"The level needs the {name}, which cannot tow its trailer.");
        }
    }

    /// <summary>Footprints of the level's props on the ground, named for messages.</summary>
    public static List<(string Name, GroundRect Rect)> Footprints(LevelDefinition level)
    {
        var list = new List<(string, GroundRect)>();
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            var size = PropFootprint.Of(o.Kind);
            list.Add(($"{o.Kind} {i}", GroundRect.Around(o.Pose, size.X, size.Y)));
        }
        for (var i = 0; i < level.ParkedCars.Count; i++)
        {
            var c = level.ParkedCars[i];
            var size = PropFootprint.Of(c.Style);
            list.Add(($"Parked car {i}", GroundRect.Around(c.Pose, size.X, size.Y)));
        }
        list.AddRange(MissionLint.Solids(level));
        return list;
    }

    /// <summary>The truck's footprint at every quarter metre of the route, with the leg it belongs to.</summary>
    public static IEnumerable<(int Leg, GroundRect Truck)> Sweep(LevelDefinition level)
    {
        for (var s = 0; s < level.Route.Count; s++)
        {
            var seg = level.Route[s];
            var pts = seg.Points;
            for (var i = 0; i < pts.Count - 1; i++)
            {
                var d = pts[i + 1] - pts[i];
                var len = d.Length();
                if (len < 1e-4f)
                {
                    continue;
                }
                var heading = (seg.Reverse ? -d : d) / len;
                var n = Math.Max(1, (int)MathF.Ceiling(len / SampleStep));
                for (var k = 0; k <= n; k++)
                {
                    yield return (s, level.Truck.AtRearAxle(RearAxle(seg, pts[i] + (d * (k / (float)n)), heading), heading));
                }
            }
        }
    }

    public static float RouteLength(LevelDefinition level)
    {
        var total = 0f;
        foreach (var seg in level.Route)
        {
            for (var i = 0; i < seg.Points.Count - 1; i++)
            {
                total += Vector2.Distance(seg.Points[i], seg.Points[i + 1]);
            }
        }
        return total;
    }

    /// <summary>Where the route leaves the truck: its footprint at the last point.</summary>
    public static GroundRect? FinalPose(LevelDefinition level)
    {
        var last = level.Route.Count > 0 ? level.Route[^1] : null;
        if (last is null || last.Points.Count < 2)
        {
            return null;
        }
        var d = last.Points[^1] - last.Points[^2];
        if (d.LengthSquared() < 1e-8f)
        {
            return null;
        }
        d = Vector2.Normalize(d);
        var heading = last.Reverse ? -d : d;
        return level.Truck.AtRearAxle(RearAxle(last, last.Points[^1], heading), heading);
    }

    /// <summary>
    /// The truck's rear axle at a point of a leg. A trailer-led leg gives the trailer's axle: the tractor is
    /// taken to stand straight ahead of it, which the reversing controller keeps it close to.
    /// </summary>
    public static Vector2 RearAxle(RouteSegment seg, Vector2 point, Vector2 heading) =>
        seg.Trailer ? point + (heading * (RigGeometry.TowedWheelbase - RigGeometry.CouplingAheadOfRearAxle)) : point;

    private static void CheckRoute(LevelDefinition level, List<(string Name, GroundRect Rect)> props, LevelGround? area, IReadOnlyList<GroundRect> fixedObstacles, List<string> problems)
    {
        var truck = level.Truck;
        var route = level.Route;
        if (route.Count == 0 || route.Any(s => s.Points.Count < 2))
        {
            problems.Add("The route is empty or has a leg with fewer than two points.");
            return;
        }
        if (level.SpawnPlaces.Count == 0)
        {
            problems.Add("The level has no spawn place.");
        }
        else
        {
            var spawn = level.SpawnPlaces[0].Pose;
            var first = route[0];
            if (Vector2.Distance(first.Points[0], truck.RearAxleOf(spawn)) > 0.5f)
            {
                problems.Add("The route does not start at the first spawn place's rear axle.");
            }
            var d = Vector2.Normalize(first.Points[1] - first.Points[0]);
            var heading = first.Reverse ? -d : d;
            if (Vector2.Dot(heading, spawn.Forward) < MathF.Cos(10f * MathF.PI / 180f))
            {
                problems.Add("The route's first leg does not leave along the spawn heading.");
            }
        }
        for (var s = 1; s < route.Count; s++)
        {
            // A trailer-led leg starts at the trailer's axle; the mission lint checks that joint.
            if (!route[s].Trailer && !route[s - 1].Trailer && Vector2.Distance(route[s - 1].Points[^1], route[s].Points[0]) > 0.3f)
            {
                problems.Add($"Leg {s} does not start where leg {s - 1} ends.");
            }
        }
        if (route[^1].Reverse != level.ParkingPlace.EnterBackwards)
        {
            problems.Add(level.ParkingPlace.EnterBackwards ? "The bay asks for reversing in but the route drives in forwards." : "The route reverses into a bay meant to be entered forwards.");
        }

        CheckTurns(level, problems);

        // Sweep the truck along the route; report each prop once.
        var hit = new HashSet<string>();
        var left = false;
        foreach (var (leg, rect) in Sweep(level))
        {
            var body = rect.Inflated(Clearance);
            foreach (var (name, prop) in props)
            {
                if (!hit.Contains(name) && body.Overlaps(prop))
                {
                    hit.Add(name);
                    problems.Add($"Leg {leg} passes closer than {Clearance} m to {name}.");
                }
            }
            foreach (var f in fixedObstacles)
            {
                if (!hit.Contains(f.ToString()) && rect.Overlaps(f))
                {
                    hit.Add(f.ToString());
                    problems.Add($"Leg {leg} drives into a fixed obstacle at {f.Centre}.");
                }
            }
            if (!left && area is { } a && !a.Contains(rect))
            {
                left = true;
                problems.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Leg {leg} leaves the level area near ({rect.Centre.X:0.0}, {rect.Centre.Y:0.0}) heading {rect.Yaw:0}."));
            }
        }

        CheckParked(level, problems);

        if (level.TimeLimit.Enabled)
        {
            var needed = (RouteLength(level) / PlanningSpeed) + (SecondsPerLeg * route.Count);
            if (needed > level.TimeLimit.TotalSeconds)
            {
                problems.Add($"The route needs about {needed:0} s but the clock gives {level.TimeLimit.TotalSeconds:0} s.");
            }
        }
    }

    private static void CheckTurns(LevelDefinition level, List<string> problems)
    {
        var minRadius = level.Truck.MinTurnRadius * TurnReserve;
        for (var s = 0; s < level.Route.Count; s++)
        {
            var pts = level.Route[s].Points;
            for (var i = 1; i < pts.Count - 1; i++)
            {
                var r = Circumradius(pts[i - 1], pts[i], pts[i + 1]);
                if (r < minRadius)
                {
                    problems.Add($"Leg {s} turns with a radius of {r:0.0} m near {pts[i]}, tighter than {minRadius:0.0} m.");
                    break;
                }
            }
        }
    }

    private static void CheckParked(LevelDefinition level, List<string> problems)
    {
        if (FinalPose(level) is not { } truck)
        {
            problems.Add("The route's last leg has no direction.");
            return;
        }
        problems.AddRange(ParkedProblems(level.ParkingPlace, truck));
    }

    /// <summary>What keeps a truck standing on <paramref name="truck"/> from counting as parked in the bay.</summary>
    public static List<string> ParkedProblems(ParkingPlaceDefinition place, GroundRect truck)
    {
        var problems = new List<string>();
        if (!place.Bay.Contains(truck))
        {
            problems.Add("The route does not leave the truck inside the bay.");
        }
        if (MathF.Abs(Engine.Objects.Rotations.DeltaAngle(truck.Yaw, place.Pose.Yaw)) > 5f)
        {
            problems.Add("The route leaves the truck facing away from the bay's heading.");
        }
        for (var n = 1; n <= 4; n++)
        {
            if (!truck.Overlaps(ParkingPlaceLayout.Corner(place, n)))
            {
                problems.Add($"The parked truck does not reach corner {n}.");
            }
        }
        // The truck's nose and tail colliders: thin slices at each end of its footprint.
        const float slice = 0.3f;
        var pose = truck.Pose;
        var nose = new GroundRect(pose.ToWorld(new Vector2(0, truck.HalfSize.Y - (slice * 0.5f))), new Vector2(truck.HalfSize.X, slice * 0.5f), truck.Yaw);
        var tail = new GroundRect(pose.ToWorld(new Vector2(0, -truck.HalfSize.Y + (slice * 0.5f))), new Vector2(truck.HalfSize.X, slice * 0.5f), truck.Yaw);
        if (!ParkingPlaceLayout.Front(place).Contains(nose))
        {
            problems.Add("The parked truck's nose is not inside the front volume.");
        }
        if (!ParkingPlaceLayout.Back(place).Contains(tail))
        {
            problems.Add("The parked truck's tail is not inside the back volume.");
        }
        return problems;
    }

    private static float Circumradius(Vector2 a, Vector2 b, Vector2 c)
    {
        var ab = Vector2.Distance(a, b);
        var bc = Vector2.Distance(b, c);
        var ca = Vector2.Distance(c, a);
        var cross = MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X)));
        return cross < 1e-6f ? float.PositiveInfinity : ab * bc * ca / (2f * cross);
    }
}
