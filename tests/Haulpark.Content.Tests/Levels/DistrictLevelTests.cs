/*
 * Runs the lint in both directions: catalogue levels must come out with no problems, and levels
 * broken on purpose must be reported. The first theory looks up each level's district by number
 * and lints it with that district's ground and its solids, which are built once per test run and
 * kept by scene name. The second copies a catalogue level, spoils one mission detail and looks for
 * the matching message.
 */
using Haulpark.Content.Districts;
using Haulpark.Content.Levels;
using Haulpark.Engine.Hosting;

namespace Haulpark.Content.Tests.Levels;

/// <summary>Every level of every district passes the lint against its district's open ground and solids.</summary>
public class DistrictLevelTests
{
    private static readonly Lazy<Dictionary<string, List<GroundRect>>> Solids = new(() =>
    {
        var result = new Dictionary<string, List<GroundRect>>();
        foreach (var d in DistrictCatalog.All)
        {
            var host = new HeadlessHost();
            List<GroundRect>? solids = null;
            // The world is built under a scene name of its own, without a level, so the list holds
            // the district's own solids and no level's props.
            host.Load(d.SceneName + "-world", s => solids = d.BuildWorld(s));
            result[d.SceneName] = solids!;
        }
        return result;
    });

    /// <summary>
    /// Level numbers run from 0 across the districts, so a level added to the catalogue is linted
    /// without a change here.
    /// </summary>
    public static TheoryData<int> AllLevels() => [.. Enumerable.Range(0, DistrictCatalog.LevelCount)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Level_passes_the_lint_in_its_district(int number)
    {
        var district = DistrictCatalog.Of(number)!;
        var level = DistrictCatalog.Level(number);
        // The ground is asked for per level here, while the broken missions below are linted
        // against the district's whole Area.
        var problems = LevelLint.Check(level, district.GroundOf(level), Solids.Value[district.SceneName]);
        Assert.True(problems.Count == 0, $"Level {number} '{level.Title}':\n" + string.Join('\n', problems));
    }

    /// <summary>
    /// Each row needs a level that has the mission part its fault spoils, and a fault name that
    /// matches a switch arm below, or the test throws. The numbers in the messages differ in base:
    /// the checkpoint replaced at index 1 is reported as checkpoint 1, but the delayed bay replaced
    /// at index 0 as Bay 1.
    /// </summary>
    public static TheoryData<int, string, string> MissionFaults() => new()
    {
        { 7, "crate off the route", "is not on the route" },
        { 6, "checkpoint off the route", "does not pass through checkpoint 1" },
        { 5, "toll beside the route", "does not drive through the toll sensor" },
        { 9, "tank too low", "runs dry before the pump" },
        { 9, "no stop at the pump", "No leg stops at the fuel pump" },
        { 11, "trailer out of reach", "does not back the tractor's coupling under the king pin" },
        { 12, "late car on the route", "passes closer" },
        { 17, "unreachable delayed bay", "Bay 1:" },
        { 19, "countdown too short", "the countdown gives" },
        { 15, "spawn on a prop", "The spawn place overlaps" },
    };

    [Theory]
    [MemberData(nameof(MissionFaults))]
    public void Lint_reports_a_broken_mission(int number, string fault, string expected)
    {
        var good = DistrictCatalog.Level(number);
        var m = good.Missions;
        // Every arm makes a changed copy and leaves the catalogue's level as it was for other
        // tests. The cargo and checkpoint arms rebuild their lists from entries 0 and 2, so those
        // levels need at least three.
        var bad = fault switch
        {
            "crate off the route" => good with { Missions = m with { Cargo = [m.Cargo[0], new(10, -20), m.Cargo[2]] } },
            "checkpoint off the route" => good with { Missions = m with { Checkpoints = [m.Checkpoints[0], new GroundPose(0, 10, 90), m.Checkpoints[2]] } },
            "toll beside the route" => good with { Missions = m with { Toll = new GroundPose(0, -12, 0) } },
            "tank too low" => good with { Missions = m with { Fuel = m.Fuel! with { StartFuel = 1f } } },
            "no stop at the pump" => good with { Route = [.. good.Route.Select(r => r with { KeysAtEnd = [] })] },
            "trailer out of reach" => good with { Missions = m with { Trailer = m.Trailer! with { Pose = m.Trailer.Pose with { Position = m.Trailer.Pose.Position + new System.Numerics.Vector2(0, -3) } } } },
            "late car on the route" => good with { Missions = m with { DelayedCars = m.DelayedCars! with { Spots = [new GroundPose(0, 0, 90)] } } },
            "unreachable delayed bay" => good with { Missions = m with { DelayedBays = [m.DelayedBays[0] with { Pose = new GroundPose(-30, 40, 0) }, m.DelayedBays[1]] } },
            "countdown too short" => good with { Missions = m with { CountdownSeconds = 20f } },
            "spawn on a prop" => good with { Obstacles = [.. good.Obstacles, new ObstaclePlacement(Props.ObstacleKind.Cone, good.SpawnPlaces[0].Pose)] },
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
        var problems = LevelLint.Check(bad, DistrictCatalog.Of(number)!.Area);
        // One fault may cause several problems, so the expected text has to appear in one of them
        // and the others are ignored.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }
}
