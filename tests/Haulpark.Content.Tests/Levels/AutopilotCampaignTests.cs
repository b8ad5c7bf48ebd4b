using Haulpark.Content.Districts;
using Haulpark.Content.Scenes;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Aids;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Camera;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Content.Tests.Levels;

/// <summary>
/// The autopilot plays every level of the campaign in its real scene with real physics, through the keys a
/// player uses, and must park it with no collision. One class per district: the slices run in parallel.
/// </summary>
public abstract class AutopilotCampaignTests
{
    internal static HeadlessHost StartLevel(int level, int seed = 1)
    {
        var host = new HeadlessHost(seed: seed);
        GameScenes.Register(host.Runtime.Scenes);
        var store = host.Runtime.Store;
        FirstRunSetup.Apply(store);
        store.SetInt(GameKeys.TruckLevelID, level);
        store.SetInt(GameKeys.TruckLevelNum, level + 1);
        host.Start(DistrictCatalog.Of(level)!.SceneName);
        return host;
    }

    /// <summary>How an autopilot run of a level ended.</summary>
    internal sealed record Run(int Level, int Seed, AutopilotOutcome Outcome, int Segment, float Seconds, int Collisions, int Stars, ParkJudgement? Judgement, bool EarlyFinishScreen, IReadOnlyList<string> CameraFaults, IReadOnlyList<string> Log)
    {
        public override string ToString() =>
            $"level {Level} seed {Seed}: {Outcome} at leg {Segment} after {Seconds:0} s with {Collisions} collisions, judged {Judgement?.OffsetText ?? "-"} / {Judgement?.AngleText ?? "-"}"
            + (EarlyFinishScreen ? ", the finish screen showed before the level was judged" : "")
            + (CameraFaults.Count > 0 ? $", {CameraFaults.Count} blocked views, first: {string.Join("; ", CameraFaults.Take(3))}" : "")
            + $"; log: {string.Join(" | ", Log.TakeLast(6))}";

        /// <summary>
        /// Parked with no collision, three stars, no exception, no finish screen before the judge's, and judged where
        /// it stands: within 1 m of the bay's centre line and 10 degrees of it.
        /// </summary>
        public bool Clean => Outcome == AutopilotOutcome.Finished && Collisions == 0 && Stars == 3 && !EarlyFinishScreen && CameraFaults.Count == 0
            && Judgement is { Offset: <= 1f, AngleDegrees: <= 10f }
            && !Log.Any(l => l.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>Every how many frames the cameras are looked at, when asked.</summary>
    private const int CameraCheckEvery = 15;

    /// <param name="level">The level to play.</param>
    /// <param name="seed">The seed of its random draws.</param>
    /// <param name="checkCameras">Every few frames, turn every driving view on for a frame and check that none sits inside a solid or behind one from the truck.</param>
    internal static Run Drive(int level, int seed, bool checkCameras = false)
    {
        var host = StartLevel(level, seed);
        var session = new AutopilotSession();
        // This scene's own manager.
        var manager = host.Scene.FindWithTag(GameTags.Manager)!.GetComponent<ParkingManager>()!;
        var early = false;
        var faults = new List<string>();
        var cameras = host.Scene.FindFirst<CameraManager>()!.Cameras.OfType<Camera>().ToList();
        // Routes through the town wait at lights and for traffic: they get longer.
        var frames = 60 * (DistrictCatalog.Level(level).Streets ? 420 : 240);
        for (var i = 0; i < frames && session.Outcome == AutopilotOutcome.Running; i++)
        {
            session.BeforeFrame(host.Runtime, host.Input);
            var look = checkCameras && i % CameraCheckEvery == 0 && i > 30;
            var was = look ? cameras.Select(c => c.Enabled).ToList() : null;
            if (look)
            {
                cameras.ForEach(c => c.Enabled = true);
            }
            host.Step();
            early |= manager.FinishMenu is { ActiveInHierarchy: true } && !manager.FinisheD;
            if (look)
            {
                faults.AddRange(CameraFaults(host, cameras));
                for (var k = 0; k < cameras.Count; k++)
                {
                    cameras[k].Enabled = was![k];
                }
            }
        }
        var judgement = host.Scene.FindFirst<JudgementPanel>()?.Last;
        return new Run(level, seed, session.Outcome, session.SegmentIndex, host.Runtime.Clock.Time, manager.CollisionCount,
            host.Runtime.Store.GetInt(GameKeys.Star(level)), judgement, early, faults, [.. host.Log.Captured]);
    }

    /// <summary>The views that sit inside a solid of the world, or with one between them and the truck.</summary>
    private static IEnumerable<string> CameraFaults(HeadlessHost host, List<Camera> cameras)
    {
        if (host.Scene.FindWithTag(GameTags.Player) is not { } truck)
        {
            yield break;
        }
        var physics = host.Scene.Physics;
        var focus = CameraClearance.Focus(truck, 2.4f);
        foreach (var camera in cameras)
        {
            var at = camera.Transform.Position;
            // The views from above look through roofs (they do not draw them); the others must stay under them.
            var mask = camera.GetComponent<CameraClearance>() is { SeesThroughRoofs: true } ? ~(1 << GameLayers.Overhead) & GameLayers.WheelGround : GameLayers.WheelGround;
            var inside = physics.OverlapSphere(at, 0.2f, mask).FirstOrDefault(CameraClearance.IsSolid);
            var blocked = CameraClearance.FirstSolid(physics, focus, at, truck.GetComponent<Rigidbody>(), mask);
            if (inside is not null || blocked is not null)
            {
                yield return $"{camera.SceneObject.Name} at {at:0.0} at {host.Runtime.Clock.Time:0.0} s: "
                    + (inside is not null ? $"inside '{inside.SceneObject.Name}'" : $"a solid {blocked:0.0} m out, between it and the truck");
            }
        }
    }

    protected static void Plays(int level)
    {
        var run = Drive(level, seed: 1, checkCameras: true);
        Assert.True(run.Clean, run.ToString());
    }

    /// <summary>The district's first-round levels.</summary>
    public static TheoryData<int> Slice(int district) => [.. DistrictCatalog.All[district].Numbers.Where(n => n < DistrictCatalog.SecondRoundStart)];

    /// <summary>Every <paramref name="parts"/>th level of the second round from its <paramref name="part"/>th on, the second trailer stops aside.</summary>
    public static TheoryData<int> SecondRoundSlice(int part, int parts) =>
        [.. Enumerable.Range(0, DistrictCatalog.SecondRound.Count).Where(i => i % parts == part).Select(i => DistrictCatalog.SecondRoundStart + i).Where(n => !SecondTrailerStops.Contains(n))];

    /// <summary>The levels with a second trailer stop: the longest drives, in a class of their own.</summary>
    public static IReadOnlyList<int> SecondTrailerStops { get; } =
        [.. Enumerable.Range(0, DistrictCatalog.LevelCount).Where(n => DistrictCatalog.Level(n).Missions.SecondTrailer is not null)];
}

public sealed class CityCampaignTests : AutopilotCampaignTests
{
    public static TheoryData<int> Levels => Slice(0);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_finishes_the_level_without_a_scratch(int level) => Plays(level);
}

public sealed class HarbourCampaignTests : AutopilotCampaignTests
{
    public static TheoryData<int> Levels => Slice(1);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_finishes_the_level_without_a_scratch(int level) => Plays(level);
}

public sealed class IndustrialCampaignTests : AutopilotCampaignTests
{
    public static TheoryData<int> Levels => Slice(2);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_finishes_the_level_without_a_scratch(int level) => Plays(level);
}

public sealed class OldTownCampaignTests : AutopilotCampaignTests
{
    public static TheoryData<int> Levels => Slice(3);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_finishes_the_level_without_a_scratch(int level) => Plays(level);
}

public sealed class SecondRoundCampaignTestsA : AutopilotCampaignTests
{
    public static TheoryData<int> Levels => SecondRoundSlice(0, 3);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_finishes_the_level_without_a_scratch(int level) => Plays(level);
}

public sealed class SecondRoundCampaignTestsB : AutopilotCampaignTests
{
    public static TheoryData<int> Levels => SecondRoundSlice(1, 3);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_finishes_the_level_without_a_scratch(int level) => Plays(level);
}

public sealed class SecondRoundCampaignTestsC : AutopilotCampaignTests
{
    public static TheoryData<int> Levels => SecondRoundSlice(2, 3);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_finishes_the_level_without_a_scratch(int level) => Plays(level);
}

public sealed class SecondTrailerCampaignTests : AutopilotCampaignTests
{
    public static TheoryData<int> Levels => [.. SecondTrailerStops];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_finishes_the_level_without_a_scratch(int level) => Plays(level);
}

/// <summary>
/// The seed moves the truck's start, the traffic, a late bay and the late cars: every level again with two
/// other seeds, each run on its own host and thread, so the sweep costs a fraction of running them in turn.
/// </summary>
public sealed class SeedSweepCampaignTests
{
    [Fact]
    public void Every_level_parks_clean_and_is_judged_in_the_bay_it_parked_in_whatever_the_seed()
    {
        // Routes through the town are long: they sweep in classes of their own, one seed each, beside this one.
        Sweep([.. Enumerable.Range(0, DistrictCatalog.LevelCount).Where(l => !DistrictCatalog.Level(l).Streets).SelectMany(level => new[] { 2, 3 }.Select(seed => (level, seed)))]);
    }

    /// <summary>The routes through the town, every one of them driven with <paramref name="seed"/>.</summary>
    internal static void SweepRoutes(int seed) =>
        Sweep([.. Enumerable.Range(0, DistrictCatalog.LevelCount).Where(l => DistrictCatalog.Level(l).Streets).Select(level => (level, seed))]);

    private static void Sweep((int Level, int Seed)[] work)
    {
        var runs = new AutopilotCampaignTests.Run[work.Length];
        Parallel.For(0, work.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) },
            i => runs[i] = AutopilotCampaignTests.Drive(work[i].Level, work[i].Seed));
        var bad = runs.Where(r => !r.Clean).Select(r => r.ToString()).ToList();
        Assert.True(bad.Count == 0, string.Join(Environment.NewLine, bad));
    }
}

public sealed class RouteSeedSweepCampaignTests
{
    [Fact]
    public void Every_route_through_the_town_parks_clean_with_the_second_seed() => SeedSweepCampaignTests.SweepRoutes(2);
}

public sealed class RouteSeedSweepCampaignTestsB
{
    [Fact]
    public void Every_route_through_the_town_parks_clean_with_the_third_seed() => SeedSweepCampaignTests.SweepRoutes(3);
}
