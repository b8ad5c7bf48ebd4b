/*
 * Runs cars and walkers on a small street and checks how they treat lights, each other's space and
 * the player's truck, then checks the lane network built from a road layout. StreetRig builds the
 * scene with a road along x and a crossing at the origin, and its extra callback adds or changes
 * objects during the build. Tests switch the rig's Side, the light state for cars and for people,
 * and step the host at 60 frames a second. Positions are read after each frame, so a rule broken
 * only briefly still fails. Both light states start closed.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Kits.Traffic;

namespace Haulpark.Kits.Tests.Traffic;

public class TrafficKitTests
{
    // The crossing spans x -1.5..1.5; a car's nose is 2.2 m ahead of its centre.
    private static float Nose(TrafficAgent a) => a.Transform.Position.X + (a.Transform.Forward.X * a.HalfLength);

    [Fact]
    public void A_car_stops_at_a_closed_side_and_goes_when_it_opens()
    {
        var rig = new StreetRig();
        var waited = false;
        // Forty seconds give the car time to reach the crossing, and the check runs on each frame
        // of them.
        for (var i = 0; i < 60 * 40; i++)
        {
            rig.Host.Step();
            Assert.False(MathF.Abs(Nose(rig.Car)) < 1.5f, $"the car ran the closed side at {rig.Car.Transform.Position}");
            // Standing counts only within 3 m of the crossing's middle, so a stop elsewhere on the
            // road does not pass as waiting at the line.
            waited |= rig.Car.Speed == 0f && MathF.Abs(Nose(rig.Car)) < 3f;
        }
        Assert.True(waited);
        Assert.True(rig.Car.IsBraking);
        rig.Side.ForwardMoveState = true;
        rig.Host.StepUntil("the car crossing", () => MathF.Abs(rig.Car.Transform.Position.X) < 0.5f, 60 * 10);
    }

    [Fact]
    public void A_car_inside_the_junction_drives_on_past_a_closed_side_but_waits_for_walkers_on_it()
    {
        var rig = new StreetRig();
        rig.Host.StepUntil("the car waiting at the line", () => rig.Car.Speed == 0f && MathF.Abs(Nose(rig.Car)) < 3f, 60 * 40);
        rig.Side.PassersbiesOnCrosswalk = 1;
        // Both values change before the next frame, so the car passes from waiting for the light
        // to waiting for the walker with no frame in which it is free to go.
        rig.Car.insideSemaphore = true;
        rig.Host.StepSeconds(3f);
        Assert.Equal(0f, rig.Car.Speed);
        // ForwardMoveState is still false here. The car moves off because it counts as inside the
        // junction and the crosswalk is empty.
        rig.Side.PassersbiesOnCrosswalk = 0;
        rig.Host.StepUntil("the car crossing", () => MathF.Abs(rig.Car.Transform.Position.X) < 0.5f, 60 * 10);
    }

    [Fact]
    public void A_car_brakes_for_the_players_truck_ahead_and_never_touches_it()
    {
        SceneObject truck = null!;
        var rig = new StreetRig(extra: s =>
        {
            // The lane's centre is at z -1.75. The truck is not rotated, so the 8 m side of its
            // box lies across the road and the 2.5 m side along it.
            truck = s.CreateObject("truck", new Vector3(-30, 0, -1.75f));
            truck.Tag = StreetRig.PlayerTag;
            truck.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 3, 8), Center = new Vector3(0, 1.5f, 0) });
        });
        // The side is open, which leaves the truck as the reason for a stop.
        rig.Side.ForwardMoveState = true;
        var closest = float.MaxValue;
        var stopped = false;
        for (var i = 0; i < 60 * 60; i++)
        {
            rig.Host.Step();
            var p = rig.Car.Transform.Position;
            // The distance counts only while the car is in the truck's lane; passing in the other
            // lane would bring the x distance down to 0 without any danger.
            if (MathF.Abs(p.Z + 1.75f) < 0.5f)
            {
                closest = MathF.Min(closest, MathF.Abs(p.X + 30f));
            }
            stopped |= rig.Car.Speed == 0f;
        }
        Assert.True(stopped);
        // Centre to centre: half the truck's length, the car's half length and a gap.
        Assert.True(closest > 4f + 2.2f + 0.5f, $"came within {closest} m");
    }

    [Fact]
    public void Walkers_wait_at_the_kerb_while_the_pedestrian_light_is_red_and_cross_on_green()
    {
        var rig = new StreetRig(cars: 0, walkers: 30);
        var waiting = false;
        for (var i = 0; i < 60 * 60; i++)
        {
            rig.Host.Step();
            foreach (var w in rig.Director.WalkersInTown)
            {
                var z = MathF.Abs(w.Transform.Position.Z);
                // The road begins nearer than 3.4 m from its middle line, so a walker at the kerb
                // stands between 3.4 and 4 m.
                Assert.False(z < 3.4f, "a walker stepped onto the road at red");
                waiting |= z < 4f && w.curMoveSpeed == 0f && w.animationState == PedestrianAnimation.Idle;
            }
        }
        Assert.True(waiting);
        rig.Side.PeopleMoveState = true;
        // Both position and speed are required: within 2 m of the middle line and walking, not
        // just placed there.
        rig.Host.StepUntil("a walker crossing", () => rig.Director.WalkersInTown.Any(w => MathF.Abs(w.Transform.Position.Z) < 2f && w.curMoveSpeed > 1f), 60 * 30);
    }

    [Fact]
    public void Walkers_caught_on_the_road_at_red_run()
    {
        var rig = new StreetRig(cars: 0, walkers: 30);
        rig.Side.PeopleMoveState = true;
        rig.Host.StepUntil("a walker on the road", () => rig.Director.WalkersInTown.Any(w => MathF.Abs(w.Transform.Position.Z) < 2.5f), 60 * 60);
        var w = rig.Director.WalkersInTown.First(w => MathF.Abs(w.Transform.Position.Z) < 2.5f);
        rig.Side.PeopleMoveState = false;
        // The flags are set by hand, together with the red light, to put this walker in the state
        // of one caught halfway over.
        w.insideSemaphore = true;
        w.redSemaphore = true;
        rig.Host.Step(2);
        Assert.Equal(PedestrianAnimation.Run, w.animationState);
        Assert.True(w.curMoveSpeed > 2f);
    }

    /// <summary>
    /// The player's truck stands in a car's lane ahead of it: across the lane, as a lorry caught mid-turn, the car backs
    /// up a few metres once both have stood a while and drives on once the truck has gone; facing the car's way, as at
    /// the back of a queue, it just waits. It never touches the truck.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_car_backs_up_for_a_truck_standing_across_its_lane_but_not_in_a_queue(bool across, bool backsUp)
    {
        SceneObject truck = null!;
        var rig = new StreetRig(extra: s =>
        {
            // Without rotation the truck's length lies along z, across the lane; a quarter turn
            // about y lays it along x, in line with the traffic.
            truck = s.CreateObject("truck", new Vector3(-30, 0, -1.75f), across ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
            truck.Tag = StreetRig.PlayerTag;
            truck.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 3, 8), Center = new Vector3(0, 1.5f, 0) });
        });
        rig.Side.ForwardMoveState = true;
        // Whichever way the car comes, measured along the road from the truck's middle.
        float Gap() => MathF.Abs(rig.Car.Transform.Position.X + 30f);
        rig.Host.StepUntil("the car standing before the truck", () => rig.Car.Speed == 0f && Gap() < 12f, 60 * 90);
        // The gap at the first stop is the reference for both later checks: backing up makes it
        // grow, driving on makes it shrink.
        var stopped = Gap();
        var furthest = stopped;
        for (var i = 0; i < 60 * 12; i++)
        {
            rig.Host.Step();
            furthest = MathF.Max(furthest, Gap());
            // The limit is the truck's half extent along the road plus the car's half length: 1.25
            // + 2.2 = 3.45 m across the lane, 4 + 2.2 = 6.2 m in a queue.
            Assert.True(Gap() > (across ? 1.25f : 4f) + 2.2f, $"the car came within {Gap()} m of the truck's middle");
        }
        // The gap has to grow by more than 3 m to count as backing up, so a small shift while
        // standing does not.
        Assert.Equal(backsUp, furthest > stopped + 3f);
        // The truck is put 60 m to the side of the road, which clears the lane in one step.
        truck.Transform.Position = new Vector3(0, 0, 60);
        rig.Host.StepUntil("the car driving on", () => rig.Car.Speed > 2f && Gap() < stopped, 60 * 20);
    }

    /// <summary>
    /// A walker meets the player's truck across its way: on the north pavement, walking west towards a truck that stands
    /// over it, or on the crossing towards a truck stopped on the zebra. It waits while the truck moves; once the truck
    /// has stood a while it turns round and goes back, and never walks into it.
    /// </summary>
    [Theory]
    [InlineData("pavement", true, true)]
    [InlineData("pavement", false, false)]
    [InlineData("crossing", true, true)]
    public void A_walker_stopped_by_the_truck_turns_round_once_the_truck_stands_but_waits_while_it_moves(string where, bool stands, bool turnsRound)
    {
        var onCrossing = where == "crossing";
        SceneObject truck = null!;
        var rig = new StreetRig(cars: 0, walkers: 1, extra: s =>
        {
            truck = s.CreateObject("truck", onCrossing ? Vector3.Zero : new Vector3(10, 0, 5));
            truck.Tag = StreetRig.PlayerTag;
            // The box's long side lies across the walker's way in both places: along x on the
            // crossing, where it walks along z, and along z on the pavement, where it walks along
            // x.
            truck.AddComponent(new BoxCollider { Size = onCrossing ? new Vector3(8, 3, 2.5f) : new Vector3(2.5f, 3, 8) });
        });
        // The pedestrian light is green, so a walker that stops has been stopped by the truck.
        rig.Side.PeopleMoveState = true;
        var walker = rig.Director.WalkersInTown[0];
        var c = walker.Cursor;
        if (onCrossing)
        {
            // Off the south kerb, heading north over the road.
            c.Link = rig.Director.Walks!.Links.Single(l => l.Path.Points[0].Y < 0f);
            c.Loop = c.Link.FromLoop;
            c.S = 2f;
        }
        else
        {
            // The north walk's last side runs west along z 5 from x 30: start at x 16, walking with the loop.
            c.Loop = rig.Director.Walks!.Loops.Single(l => l.Line.Points[0].Y > 0f);
            c.Link = null;
            c.Lane = 0;
            // The sides before the last one measure 15, 60 and 15 m, and 14 m more along the last
            // leads from x 30 to x 16. The truck's near face is at x 11.25, leaving 4.75 m.
            c.S = 15f + 60f + 15f + 14f;
        }
        var start = WalkerDriver.Position(c, out _);
        // Half extents of the truck's box, with the world's z in Y.
        var box = onCrossing ? new Vector2(4f, 1.25f) : new Vector2(1.25f, 4f);
        var centre = new Vector2(truck.Transform.Position.X, truck.Transform.Position.Z);
        var turned = false;
        for (var i = 0; i < 60 * 10; i++)
        {
            if (!stands && i % 30 == 0)
            {
                // Edging to and fro: never still for long.
                truck.Transform.Position += new Vector3(0, 0, i % 60 == 0 ? 0.3f : -0.3f);
            }
            rig.Host.Step();
            var p = new Vector2(walker.Transform.Position.X, walker.Transform.Position.Z) - centre;
            // The walker's centre must stay 0.3 m clear of the box on at least one axis.
            Assert.False(MathF.Abs(p.X) < box.X + 0.3f && MathF.Abs(p.Y) < box.Y + 0.3f, $"the walker walked into the truck at {walker.Transform.Position}");
            // Turning round means ending up behind the start: over 1 m from it and at least 0.5 m
            // farther from the truck than it was. A walker that merely stops short is nearer to
            // the truck and does not count.
            var away = Vector2.Distance(start, centre + p) > 1f && Vector2.Distance(centre + p, centre) > Vector2.Distance(start, centre) + 0.5f;
            turned |= away && walker.curMoveSpeed > 0.5f;
        }
        Assert.Equal(turnsRound, turned);
        if (!turnsRound)
        {
            Assert.Equal(PedestrianAnimation.Idle, walker.animationState);
        }
        else if (onCrossing)
        {
            // A cursor without a link is on a loop again, so the walker has left the crossing.
            rig.Host.StepUntil("the walker back on its pavement", () => walker.Cursor.Link is null, 60 * 10);
            // It set out from the south kerb and has to come back there; reaching the north side
            // would mean it got past the truck.
            Assert.True(walker.Transform.Position.Z < -4f, $"landed at {walker.Transform.Position}");
        }
    }

    [Fact]
    public void A_spawn_request_is_served_when_the_area_is_clear_and_held_while_the_truck_stands_there()
    {
        SceneObject truck = null!;
        var rig = new StreetRig(cars: 0, walkers: 0, extra: s =>
        {
            truck = s.CreateObject("truck", new Vector3(0, 0, 50));
            truck.Tag = StreetRig.PlayerTag;
            truck.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 3, 8) });
        });
        var point = rig.Director.Walks!.Loops[0].Path.spawnPoints[0]!;
        truck.Transform.Position = point.Transform.Position;
        // The truck is moved first and given 40 frames, so that the spawn point has noticed it
        // before the request arrives.
        rig.Host.Step(40);
        point.AddSpawnRequest(new SpawnRequest());
        rig.Host.Step(10);
        // A blocked request stays in the queue and is not dropped, which is why it can be served
        // below without being added again.
        Assert.Equal(1, point.PendingRequests);
        Assert.Empty(rig.Director.WalkersInTown);
        truck.Transform.Position = new Vector3(0, 0, 80);
        rig.Host.Step(40);
        Assert.Equal(0, point.PendingRequests);
        Assert.Single(rig.Director.WalkersInTown);
        Assert.Equal(0, rig.Director.WalkersInTown[0].movePath.laneIndex);
    }

    [Fact]
    public void An_empty_plan_or_missing_looks_are_reported_and_nothing_moves()
    {
        // The callback finds the director already in the scene and empties its car templates
        // during the build, before any frame could spawn from them.
        var rig = new StreetRig(cars: 2, walkers: 3, withWalks: false, extra: s => s.FindByName("traffic")!.GetComponent<TrafficDirector>()!.CarTemplates.Clear());
        rig.Host.Step(30);
        Assert.Empty(rig.Director.Agents);
        Assert.Contains(rig.Log, l => l.Contains("no templates for an agent class", StringComparison.Ordinal));
        Assert.Contains(rig.Log, l => l.Contains("no walks or no walker looks", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Log, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Junction_connectors_that_cross_conflict_and_dead_ends_turn_back()
    {
        var layout = new RoadLayout();
        foreach (var d in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            // Four 40 m roads share one end at the origin, which makes a single crossroads with
            // four dead ends.
            layout.Roads.Add(new RoadSegment(Vector2.Zero, d * 40f));
        }
        var net = LaneNetwork.Build(layout);
        Assert.Single(net.Junctions);
        // The end points tell direction: a connector whose last point lies over 3 m further along
        // x runs east, which rules out the westbound one and those running along z.
        var straightEast = net.Connectors.Single(c => c.Turn == TurnKind.Straight && c.Points[^1].X > c.Points[0].X + 3f);
        var straightNorth = net.Connectors.Single(c => c.Turn == TurnKind.Straight && c.Points[^1].Y > c.Points[0].Y + 3f);
        Assert.Contains(straightNorth, straightEast.Conflicts);
        Assert.Equal(4, net.Connectors.Count(c => c.Turn == TurnKind.UTurn));
        // Each of the 4 arms leads to the 3 others, giving 12 connectors; the 4 U-turns belong to
        // the dead ends.
        Assert.Equal(4 * 3, net.Connectors.Count(c => c.Turn != TurnKind.UTurn));
        // Since dead ends turn back, a car has somewhere to go from the end of each lane.
        Assert.All(net.Lanes, l => Assert.NotEmpty(l.Next));
    }
}
