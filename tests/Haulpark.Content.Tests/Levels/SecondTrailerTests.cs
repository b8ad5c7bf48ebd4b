/*
 * Checks the campaign stops where a truck drops one trailer and hitches a second, first as level
 * data and then by driving them. The first class breaks a copy of a good depot level in one way
 * per case and expects the lint to name that fault. The second plays stops in a headless host,
 * where an autopilot session sets the input before each frame and the test reads the swap's stage
 * after it. Both start from the same depot level, and the driving theory takes its level numbers
 * from the lint class's list.
 */
using Haulpark.Content.Districts;
using Haulpark.Content.Levels;
using Haulpark.Engine.Hosting;

namespace Haulpark.Content.Tests.Levels;

/// <summary>The second trailer stops: linted in their yards, and the lint's checks of the drop and the hitch.</summary>
public sealed class SecondTrailerTests
{
    /// <summary>The campaign's second trailer stops.</summary>
    public static TheoryData<int> Stops => [.. AutopilotCampaignTests.SecondTrailerStops];

    /// <summary>
    /// Pairs a fault's name with a fragment of the message the lint must give. The names are
    /// matched as strings in the test's switch, where only the last, "backing into the dropped
    /// trailer", is meant to reach the default arm; a row with a misspelt or unhandled name would
    /// land there too and test the wrong fault.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "drop place moved up the yard", "leaves the first trailer outside the drop place" },
        { "no uncouple at the stop", "No leg ends with the uncouple key" },
        { "second trailer moved aside", "No reversing leg after the drop backs the coupling under the second trailer's king pin" },
        { "second trailer on the drop place", "The second trailer stands in the drop place" },
        { "drop place on a cone", "The drop place stands against Cone" },
        { "backing into the dropped trailer", "Leg 1 runs the truck into the dropped trailer" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_lint_reports_a_broken_stop(string fault, string problem)
    {
        // The sound level is only copied from: each arm builds its broken version with "with"
        // expressions, so one case changes one thing and the rest of the level stays as the lint
        // accepts it.
        var good = SecondTrailerLevels.Depot();
        var stop = good.Missions.SecondTrailer!;
        // An array allows the ranges below, where route[1..] carries over the legs after the first
        // unchanged.
        var route = good.Route.ToArray();
        // The first leg ends with the drop, which is why clearing its KeysAtEnd removes the
        // uncouple. The default arm inserts two legs behind it: 8 m straight back from the drop
        // point, then 8 m ahead to the same point, so the old second leg still starts where it
        // did. Counting from 0, the inserted reversing leg is leg 1, the number in the expected
        // message.
        var bad = fault switch
        {
            "drop place moved up the yard" => With(good, stop with { DropPlace = stop.DropPlace with { Position = stop.DropPlace.Position + new System.Numerics.Vector2(0, 6) } }),
            "no uncouple at the stop" => good with { Route = [route[0] with { KeysAtEnd = [] }, .. route[1..]] },
            "second trailer moved aside" => With(good, stop with { Second = stop.Second with { Position = stop.Second.Position + new System.Numerics.Vector2(3, 0) } }),
            "second trailer on the drop place" => With(good, stop with { Second = stop.DropPlace with { Position = stop.DropPlace.Position + new System.Numerics.Vector2(2, 0) } }),
            "drop place on a cone" => good with { Obstacles = [.. good.Obstacles, new ObstaclePlacement(Props.ObstacleKind.Cone, stop.DropPlace with { Position = stop.DropPlace.Position + new System.Numerics.Vector2(1.5f, 6.5f) })] },
            _ => good with { Route = [route[0], Back(route[0].Points[^1], 8f), Ahead(route[0].Points[^1], 8f), .. route[1..]] },
        };
        // One fault may upset several checks, so the expected problem only has to be among those
        // reported, and only a part of its text has to match.
        Assert.Contains(LevelLint.Check(bad), p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes a straight reversing leg down the yard, toward smaller Y: from (5, 20) with 8 metres
    /// it runs to (5, 12). X stays the same, so the truck backs in a line.
    /// </summary>
    private static Game.Autopilot.RouteSegment Back(System.Numerics.Vector2 from, float metres) =>
        new(true, [from, from - new System.Numerics.Vector2(0, metres)]);

    /// <summary>
    /// Makes the forward counterpart, given by its end and not its start: to (5, 20) with 8 metres
    /// it runs from (5, 12). Called with the same point and length as Back, it begins exactly where
    /// that leg stopped.
    /// </summary>
    private static Game.Autopilot.RouteSegment Ahead(System.Numerics.Vector2 to, float metres) =>
        new(false, [to - new System.Numerics.Vector2(0, metres), to]);

    /// <summary>
    /// The stop sits two records deep, so both the missions and the level are copied; the level
    /// passed in keeps its own stop.
    /// </summary>
    private static LevelDefinition With(LevelDefinition level, SecondTrailerStop stop) => level with { Missions = level.Missions with { SecondTrailer = stop } };
}

/// <summary>The second trailer stops played in their yards: the stages in order, and a drop outside the place that does not count.</summary>
public sealed class SecondTrailerDrivingTests
{
    private const string FixtureScene = "SecondTrailerYard";

    /// <summary>
    /// Starts a district that holds just the given level. The scene has to be registered before it
    /// can be started by name, and the level number is stored after the first-run setup, so nothing
    /// the setup seeds can replace it. The number is the district's first, matching the single
    /// level put in.
    /// </summary>
    internal static HeadlessHost Start(District district, LevelDefinition level)
    {
        var host = new HeadlessHost(seed: 1);
        Haulpark.Content.Scenes.GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Register(FixtureScene, s => Haulpark.Content.Scenes.Level.DistrictScene.Build(s, district.WithLevels([level])));
        Haulpark.Game.State.FirstRunSetup.Apply(host.Runtime.Store);
        host.Runtime.Store.SetInt(Haulpark.Game.State.GameKeys.TruckLevelID, district.FirstLevel);
        host.Start(FixtureScene);
        return host;
    }

    /// <summary>
    /// Plays each stop to the end of its route and compares the stages passed through with the one
    /// accepted order.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondTrailerTests.Stops), MemberType = typeof(SecondTrailerTests))]
    public void The_stages_follow_the_drop_and_the_hitch_in_order(int level)
    {
        var host = AutopilotCampaignTests.StartLevel(level);
        var session = new Haulpark.Game.Autopilot.AutopilotSession();
        host.Step();
        var swap = host.Scene.FindFirst<Haulpark.Game.Missions.TrailerSwap>()!;
        var stages = new List<Haulpark.Game.Missions.TrailerSwapStage>();
        // The cap of 14,400 frames, four minutes at 60 a second, ends a run that never finishes;
        // the outcome check after the loop then reports it.
        for (var i = 0; i < 60 * 240 && session.Outcome == Haulpark.Game.Autopilot.AutopilotOutcome.Running; i++)
        {
            // The session acts on the input, so it has to run before the step that reads that
            // input.
            session.BeforeFrame(host.Runtime, host.Input);
            host.Step();
            // A stage is added only when it differs from the last one noted, so thousands of
            // frames shrink to a short list. A stage returned to later would be listed again and
            // fail the comparison.
            if (stages.Count == 0 || stages[^1] != swap.Stage)
            {
                stages.Add(swap.Stage);
            }
        }
        // Checked before the stages, so a stalled or failed run tells the leg it reached and the
        // stages so far instead of a bare list mismatch.
        Assert.True(session.Outcome == Haulpark.Game.Autopilot.AutopilotOutcome.Finished, $"{session.Outcome} at leg {session.SegmentIndex}, stages {string.Join(",", stages)}");
        Assert.Equal([Haulpark.Game.Missions.TrailerSwapStage.Towing, Haulpark.Game.Missions.TrailerSwapStage.Dropped, Haulpark.Game.Missions.TrailerSwapStage.Hitched], stages);
        Assert.Contains(host.Log.Captured, l => l.Contains("lends truck 3 (Heavy Tractor)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drop_outside_the_place_does_not_count_even_with_the_second_trailer_on()
    {
        // The place is six metres up the yard from where the route leaves the trailer.
        var good = SecondTrailerLevels.Depot();
        var stop = good.Missions.SecondTrailer!;
        var level = good with { Missions = good.Missions with { SecondTrailer = stop with { DropPlace = stop.DropPlace with { Position = stop.DropPlace.Position + new System.Numerics.Vector2(0, 6) } } } };
        var host = Start(DistrictCatalog.Industrial, level);
        var session = new Haulpark.Game.Autopilot.AutopilotSession();
        var swap = host.Scene.FindFirst<Haulpark.Game.Missions.TrailerSwap>()!;
        // The search includes hidden objects, so the text is found whether or not the display is
        // showing at this point.
        var objective = host.Scene.FindByName(Haulpark.Content.Scenes.Level.Missions.MissionHud.ObjectiveName, includeHidden: true)!.GetComponent<Haulpark.Engine.Ui.UiText>()!;
        host.Step();
        Assert.StartsWith("Tow the trailer into the amber place, stop and press U", objective.Text, StringComparison.Ordinal);
        // Limits the message check to the first frame seen in the outside stage, and afterwards
        // proves that this stage was reached at all.
        var sawOutside = false;
        for (var i = 0; i < 60 * 120 && swap.Stage != Haulpark.Game.Missions.TrailerSwapStage.HitchedTooSoon; i++)
        {
            session.BeforeFrame(host.Runtime, host.Input);
            host.Step();
            if (swap.Stage == Haulpark.Game.Missions.TrailerSwapStage.DroppedOutside && !sawOutside)
            {
                sawOutside = true;
                // The stage has just changed in the step above; one more frame lets the objective
                // text follow it.
                host.Step();
                Assert.StartsWith("Outside the amber place", objective.Text, StringComparison.Ordinal);
            }
            // Tested on each pass, since a brief spell in the Dropped stage would already mean the
            // misplaced trailer had counted.
            Assert.NotEqual(Haulpark.Game.Missions.TrailerSwapStage.Dropped, swap.Stage);
        }
        Assert.True(sawOutside);
        // Also catches a run that used up its 7,200 frames, because the loop ends without error in
        // that case.
        Assert.Equal(Haulpark.Game.Missions.TrailerSwapStage.HitchedTooSoon, swap.Stage);
        host.Step();
        // With the trailers swapped in the wrong order, the bay stays switched off even though the
        // second trailer is on.
        Assert.False(swap.Bay!.ActiveSelf);
        Assert.StartsWith("Wrong order", objective.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Tries the same key twice, moving and at rest. Up is held for 90 frames, 1.5 s at 60 a
    /// second, and the tap must leave the trailer on; then Up is released and Space held for 240
    /// frames, 4 s, after which the tap must free it.
    /// </summary>
    [Fact]
    public void The_uncouple_key_waits_for_the_truck_to_stop()
    {
        var host = AutopilotCampaignTests.StartLevel(AutopilotCampaignTests.SecondTrailerStops[0]);
        host.Step();
        host.Step();
        var first = host.Scene.FindByName(Haulpark.Content.Scenes.Level.Missions.MissionAssembly.FirstTrailerName)!.GetComponent<Haulpark.Kits.Vehicles.Trailer>()!;
        Assert.True(first.IsAttached);
        host.Hold(Haulpark.Engine.Input.Key.Up);
        for (var i = 0; i < 90; i++)
        {
            host.Step();
        }
        host.Tap(Haulpark.Engine.Input.Key.U);
        Assert.True(first.IsAttached);
        // The trailer would also stay attached if the key press had never arrived; the log line
        // shows that it was received and refused.
        Assert.Contains(host.Log.Captured, l => l.Contains("Uncouple ignored: stop the truck first.", StringComparison.Ordinal));
        host.Release(Haulpark.Engine.Input.Key.Up);
        host.Hold(Haulpark.Engine.Input.Key.Space);
        for (var i = 0; i < 240; i++)
        {
            host.Step();
        }
        host.Tap(Haulpark.Engine.Input.Key.U);
        Assert.False(first.IsAttached);
    }
}
