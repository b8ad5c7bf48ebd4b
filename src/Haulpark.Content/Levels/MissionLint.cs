/*
 * Walks a level's planned route and adds a message to the caller's problem list where the route
 * and the level's missions do not fit together. Check is the way in: it tests the spawn, stops if
 * the route cannot be walked, then has the route turned into a list of truck footprints that the
 * toll, crate and checkpoint checks search. The trailer check works from Towed instead, which
 * drags the trailer's axle along behind the coupling leg by leg. Solids and Dock turn mission data
 * into rectangles on the ground, named so that messages can say what was hit. The class keeps no
 * state between calls.
 */
using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Content.Scenes.Level.Missions;
using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Levels;

/// <summary>
/// The lint's checks of a level's missions: every mission object the level's kinds need is there and on the
/// route (crates on the way, checkpoints passed in order, the toll crossed, a stop at the pump with fuel to
/// reach it), the spawn is clear, each place the bay may turn up at is reachable, a late car never lands on
/// the route, and a trailer is hitched by the first leg and kept clear of everything while it is towed.
/// </summary>
public static class MissionLint
{
    /// <summary>Room kept between the towed trailer and any prop.</summary>
    public const float TrailerClearance = 0.5f;

    /// <summary>How far from the route's centre line a crate may lie and still be picked up.</summary>
    public const float CrateReach = 1.6f;

    /// <summary>Fuel burnt per metre at worst (full throttle at the planning speed), with a margin.</summary>
    public const float FuelPerMetre = 0.25f / LevelLint.PlanningSpeed * 1.5f;

    /// <summary>The mission's solid parts, as props the route keeps clear of.</summary>
    public static List<(string Name, GroundRect Rect)> Solids(LevelDefinition level)
    {
        var list = new List<(string, GroundRect)>();
        var m = level.Missions;
        if (m.Toll is { } toll)
        {
            // The booth's centre is given relative to the toll's pose, so ToWorld turns and moves
            // it with the gate. GroundRect takes half sizes, hence the 0.5.
            var (c, size) = MissionProps.TollBooth;
            list.Add(("Toll booth", new GroundRect(toll.ToWorld(c), size * 0.5f, toll.Yaw)));
        }
        if (m.Fuel is { } fuel)
        {
            var i = 0;
            foreach (var (c, size) in MissionProps.FuelSolids)
            {
                list.Add(($"Fuel station part {i++}", new GroundRect(fuel.Station.ToWorld(c), size * 0.5f, fuel.Station.Yaw)));
            }
        }
        if (m.Trailer is { Dock: true })
        {
            list.Add(("Loading dock", Dock(level)));
        }
        if (m.DelayedCars is { } cars)
        {
            // A car of whichever style may stand at a spot, so one box takes the largest width and
            // the largest length separately: styles of 1.8 by 4.2 and 2.0 by 4.0 would give 2.0 by
            // 4.2. With no styles the box has zero size.
            var widest = cars.Styles.Select(PropFootprint.Of).Aggregate(Vector2.Zero, Vector2.Max);
            for (var i = 0; i < cars.Spots.Count; i++)
            {
                list.Add(($"Late car spot {i}", GroundRect.Around(cars.Spots[i], widest.X, widest.Y)));
            }
        }
        return list;
    }

    /// <summary>The dock's footprint on the ground.</summary>
    public static GroundRect Dock(LevelDefinition level)
    {
        // The dock pose marks the middle of the dock's near edge, so the centre lies half a depth
        // further along its forward direction. CheckTrailer relies on this when it measures the
        // gap to that edge. The footprint is 2 m wider than the dock itself, 1 m on each side.
        var pose = MissionAssembly.DockPose(level);
        return new GroundRect(pose.ToWorld(new Vector2(0, MissionProps.DockDepth * 0.5f)), new Vector2(MissionProps.DockWidth + 2f, MissionProps.DockDepth) * 0.5f, pose.Yaw);
    }

    /// <summary>
    /// Appends to the problem list and returns nothing, so findings from several checks add up. A
    /// null area means there is no yard boundary to keep within.
    /// </summary>
    public static void Check(LevelDefinition level, List<(string Name, GroundRect Rect)> props, LevelGround? area, IReadOnlyList<GroundRect> fixedObstacles, List<string> problems)
    {
        var m = level.Missions;
        CheckSpawn(level, props, fixedObstacles, problems);
        // The checks below index the first leg and the end points of legs, so they need at least
        // one leg and two points in each. The spawn check needs no route and has already run.
        if (level.Route.Count == 0 || level.Route.Any(s => s.Points.Count < 2))
        {
            return;
        }
        var sweep = LevelLint.Sweep(level).ToList();
        CheckCargo(level, sweep, props, problems);
        CheckCheckpoints(m.Checkpoints, sweep, problems);
        if (m.Toll is { } toll && !sweep.Any(s => s.Truck.Overlaps(new GroundRect(toll.Position, new Vector2(3f, 0.6f), toll.Yaw))))
        {
            problems.Add("The route does not drive through the toll sensor.");
        }
        if (m.Fuel is { } fuel)
        {
            CheckFuel(level, fuel, problems);
        }
        if (m.CountdownSeconds is { } seconds)
        {
            var needed = (LevelLint.RouteLength(level) / LevelLint.PlanningSpeed) + (LevelLint.SecondsPerLeg * level.Route.Count);
            // Written as a negated comparison so that a countdown equal to the need is reported
            // too, and so is one that is not a number.
            if (!(seconds > needed))
            {
                problems.Add($"The route needs about {needed:0} s but the countdown gives {seconds:0} s.");
            }
        }
        if (m.Trailer is { } trailer)
        {
            CheckTrailer(level, trailer, props, area, fixedObstacles, problems);
        }
        if (m.SecondTrailer is { } stop)
        {
            SecondTrailerLint.Check(level, stop, props, area, fixedObstacles, problems);
        }
        for (var i = 0; i < m.DelayedBays.Count; i++)
        {
            var bay = m.DelayedBays[i];
            // The copy keeps the spawn and the other missions, so crates, toll and the rest are
            // judged again along this bay's own route. Its list of delayed bays is emptied so that
            // checking one alternative does not expand the alternatives again.
            var alternative = level with
            {
                ParkingPlace = level.ParkingPlace with { Pose = bay.Pose },
                Route = bay.Route,
                Missions = m with { DelayedBays = [] },
            };
            foreach (var p in LevelLint.Check(alternative, area, fixedObstacles))
            {
                problems.Add($"Bay {i + 1}: {p}");
            }
        }
    }

    private static void CheckSpawn(LevelDefinition level, List<(string Name, GroundRect Rect)> props, IReadOnlyList<GroundRect> fixedObstacles, List<string> problems)
    {
        if (level.SpawnPlaces.Count == 0)
        {
            return;
        }
        // Only the first spawn place is tested, with the truck's footprint grown by the usual prop
        // gap. The same grown rectangle is used against the fixed obstacles.
        var spawn = GroundRect.Around(level.SpawnPlaces[0].Pose, level.Truck.Width, level.Truck.Length).Inflated(LevelLint.PropGap);
        foreach (var (name, rect) in props)
        {
            if (spawn.Overlaps(rect))
            {
                problems.Add($"The spawn place overlaps {name}.");
            }
        }
        if (fixedObstacles.Any(spawn.Overlaps))
        {
            problems.Add("The spawn place overlaps the district's buildings.");
        }
    }

    private static void CheckCargo(LevelDefinition level, List<(int Leg, GroundRect Truck)> sweep, List<(string Name, GroundRect Rect)> props, List<string> problems)
    {
        var last = 0;
        for (var i = 0; i < level.Missions.Cargo.Count; i++)
        {
            var crate = level.Missions.Cargo[i];
            // The search starts at the footprint that reached the previous crate, which keeps the
            // crates in route order yet lets two close ones share a footprint. After a miss the
            // start stays put, so later crates are still judged from the last one found.
            var hit = sweep.FindIndex(last, s => s.Truck.Inflated(CrateReach - 1f).Contains(crate));
            if (hit < 0)
            {
                problems.Add($"Crate {i} at {crate} is not on the route after crate {i - 1}.");
                continue;
            }
            last = hit;
            var box = new GroundRect(crate, new Vector2(MissionProps.CrateSize * 0.5f), 0f);
            foreach (var (name, rect) in props)
            {
                if (box.Inflated(0.3f).Overlaps(rect))
                {
                    problems.Add($"Crate {i} stands against {name}.");
                }
            }
        }
    }

    private static void CheckCheckpoints(IReadOnlyList<GroundPose> gates, List<(int Leg, GroundRect Truck)> sweep, List<string> problems)
    {
        var last = 0;
        for (var i = 0; i < gates.Count; i++)
        {
            var gate = gates[i];
            // Through the middle of the arch, crossing it, after the one before.
            var opening = new GroundRect(gate.Position, new Vector2((MissionProps.GateWidth * 0.5f) - 1.6f, 0.5f), gate.Yaw);
            var hit = sweep.FindIndex(last, s => opening.Contains(s.Truck.Centre));
            if (hit < 0)
            {
                problems.Add($"The route does not pass through checkpoint {i} after checkpoint {i - 1}.");
                continue;
            }
            // The absolute value ignores which way the gate is crossed; only the slant counts. The
            // limit is cos 30°, about 0.87: a crossing 20° off gives 0.94 and passes, one 40° off
            // gives 0.77 and is reported.
            var along = MathF.Abs(Vector2.Dot(GroundPose.Direction(sweep[hit].Truck.Yaw), gate.Forward));
            if (along < MathF.Cos(30f * MathF.PI / 180f))
            {
                problems.Add($"The route crosses checkpoint {i} at a slant.");
            }
            last = hit;
        }
    }

    private static void CheckFuel(LevelDefinition level, FuelMission fuel, List<string> problems)
    {
        var volume = new GroundRect(fuel.Station.Position, new Vector2(2f, 5.5f), fuel.Station.Yaw);
        // Distance adds up over the legs, reversing included, until one ends inside the volume
        // with a key press; that first stop alone decides. In "Fuel for the market" the first leg
        // runs from z = 47 to z = 40: 7 m driven, ending 2 m from the station's centre and so
        // within the 5.5 m half-length.
        var driven = 0f;
        foreach (var seg in level.Route)
        {
            for (var i = 0; i < seg.Points.Count - 1; i++)
            {
                driven += Vector2.Distance(seg.Points[i], seg.Points[i + 1]);
            }
            if (seg.KeysAtEnd.Count == 0 || !volume.Contains(seg.Points[^1]))
            {
                continue;
            }
            if (driven * FuelPerMetre > fuel.StartFuel)
            {
                problems.Add($"The tank ({fuel.StartFuel:0.#}) runs dry before the pump ({driven:0} m away).");
            }
            return;
        }
        problems.Add("No leg stops at the fuel pump to buy fuel.");
    }

    private static void CheckTrailer(LevelDefinition level, TrailerMission trailer, List<(string Name, GroundRect Rect)> props, LevelGround? area, IReadOnlyList<GroundRect> fixedObstacles, List<string> problems)
    {
        var first = level.Route[0];
        // The with expression replaces the half size, so the rectangle is 2.5 m wide and as long
        // as the trailer whatever sizes Around was given.
        var rest = GroundRect.Around(trailer.Pose, Templates.TruckPlans.SemiTrailer.Length, 2.5f) with { HalfSize = new Vector2(1.25f, Templates.TruckPlans.SemiTrailer.Length * 0.5f) };
        foreach (var (name, rect) in props)
        {
            if (rest.Inflated(LevelLint.PropGap).Overlaps(rect))
            {
                problems.Add($"The trailer stands against {name}.");
            }
        }
        var pin = trailer.Pose.Position + (trailer.Pose.Forward * RigGeometry.KingPinAheadOfTrailer);
        var end = first.Points[^1];
        // The way the tractor's nose points, which on a reverse leg is against the travel. It is
        // taken from the leg's two end points, so it suits a straight hitching leg such as the one
        // LevelPatterns.Hitch builds.
        var heading = first.Reverse ? Vector2.Normalize(first.Points[0] - first.Points[^1]) : Vector2.Normalize(first.Points[^1] - first.Points[0]);
        var coupling = end + (heading * RigGeometry.CouplingAheadOfRearAxle);
        if (!first.Reverse || Vector2.Distance(coupling, pin) > 0.5f)
        {
            problems.Add("The first leg does not back the tractor's coupling under the king pin.");
            // The sweep below takes the trailer as coupled from the second leg on, so its results
            // would mean nothing without a hitch.
            return;
        }
        var lastLeg = 0;
        var lastAxle = Vector2.Zero;
        foreach (var (leg, rect, axle) in TrailerSweep(level, trailer))
        {
            // A trailer-led leg states the axle's path outright, so its first point must lie
            // within 0.8 m of where towing left the axle, or the trailer would jump. The first
            // towed leg has no earlier axle to compare with and is skipped.
            if (leg != lastLeg && level.Route[leg].Trailer && lastLeg > 0 && Vector2.Distance(lastAxle, level.Route[leg].Points[0]) > 0.8f)
            {
                problems.Add($"Leg {leg} starts the trailer {Vector2.Distance(lastAxle, level.Route[leg].Points[0]):0.0} m from where it is.");
                return;
            }
            (lastLeg, lastAxle) = (leg, axle);
            var isDock = level.Missions.Trailer is { Dock: true };
            foreach (var (name, prop) in props)
            {
                // The trailer has to finish close to the dock, so the dock alone gets no margin,
                // though overlapping it is still reported. The name must match the one Solids
                // gives.
                var margin = isDock && name == "Loading dock" ? 0f : TrailerClearance;
                if (rect.Inflated(margin).Overlaps(prop))
                {
                    problems.Add($"Leg {leg} swings the trailer into {name}.");
                    // Stops at the first hit, since the following footprints would mostly repeat
                    // the same message.
                    return;
                }
            }
            if (fixedObstacles.Any(rect.Overlaps) || (area is { } a && !a.Contains(rect)))
            {
                problems.Add($"Leg {leg} swings the trailer out of the open yard.");
                return;
            }
        }
        if (trailer.Dock)
        {
            var tail = TrailerSweep(level, trailer).Last().Trailer;
            var dock = Dock(level);
            // Measured from the middle of the trailer's rear edge to the middle of the dock's near
            // edge, so stopping off to one side adds to the gap as well.
            var gap = Vector2.Distance(tail.Pose.ToWorld(new Vector2(0, -tail.HalfSize.Y)), dock.Pose.ToWorld(new Vector2(0, -dock.HalfSize.Y)));
            if (gap > 1.2f)
            {
                problems.Add($"The trailer stops {gap:0.0} m short of the dock.");
            }
        }
    }

    /// <summary>
    /// The towed trailer's footprint along every leg after the hitch: its axle trails the coupling at its
    /// wheelbase (a tractrix); on a trailer-led leg the points are its axle's own path.
    /// </summary>
    public static IEnumerable<(int Leg, GroundRect Trailer, Vector2 Axle)> TrailerSweep(LevelDefinition level, TrailerMission trailer) =>
        Towed(level.Route, 1, level.Route.Count, trailer.Pose.Position - (trailer.Pose.Forward * RigGeometry.TrailerAxleBehindRoot), RigGeometry.CouplingAheadOfRearAxle);

    /// <summary>
    /// A trailer towed over legs <paramref name="from"/> to <paramref name="to"/> (not included) with its axle at
    /// <paramref name="axle"/> where the first begins, behind a coupling that far ahead of the truck's rear axle.
    /// </summary>
    public static IEnumerable<(int Leg, GroundRect Trailer, Vector2 Axle)> Towed(IReadOnlyList<RouteSegment> route, int from, int to, Vector2 axle, float couplingAhead)
    {
        var L = RigGeometry.TowedWheelbase;
        for (var s = from; s < to; s++)
        {
            var seg = route[s];
            var pts = seg.Points;
            for (var i = 0; i < pts.Count - 1; i++)
            {
                var d = pts[i + 1] - pts[i];
                // Repeated points give no direction, and normalizing a zero vector would yield NaN
                // and spoil every later axle position.
                if (d.LengthSquared() < 1e-8f)
                {
                    continue;
                }
                var heading = Vector2.Normalize(seg.Reverse ? -d : d);
                if (seg.Trailer)
                {
                    // The points are the axle's own path here, so it is set directly. Storing it
                    // lets a later truck-led leg carry on from this place.
                    axle = pts[i + 1];
                    yield return (s, Footprint(axle, heading), axle);
                    continue;
                }
                var coupling = pts[i + 1] + (heading * couplingAhead);
                var toHitch = coupling - axle;
                if (toHitch.LengthSquared() < 1e-6f)
                {
                    continue;
                }
                // The axle moves straight towards the new coupling until it is one wheelbase
                // behind it. With a wheelbase of 5, an axle at (0, 0) and a coupling at (6, 8) are
                // 10 apart, so the axle goes to (3, 4). Each pair of points is one such step, so
                // closely spaced points follow the true curve better.
                axle = coupling - (Vector2.Normalize(toHitch) * L);
                yield return (s, Footprint(axle, Vector2.Normalize(toHitch)), axle);
            }
        }
    }

    /// <summary>A trailer's footprint on the ground with its axle at <paramref name="axle"/>, its nose along <paramref name="heading"/>.</summary>
    public static GroundRect TrailerFootprint(Vector2 axle, Vector2 heading) => Footprint(axle, heading);

    private static GroundRect Footprint(Vector2 axle, Vector2 heading)
    {
        // Undoes the offset TrailerSweep takes off the trailer's root to find its axle, so the
        // rectangle is centred on the root.
        var centre = axle + (heading * RigGeometry.TrailerAxleBehindRoot);
        return new GroundRect(centre, new Vector2(1.25f, Templates.TruckPlans.SemiTrailer.Length * 0.5f), GroundPose.YawOf(heading));
    }
}
