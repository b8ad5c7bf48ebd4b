using Haulpark.Content.Districts;
using Haulpark.Content.Scenes;
using Haulpark.Engine.Hosting;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Level;
using Haulpark.Game.State;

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

    protected static void Plays(int level)
    {
        var host = StartLevel(level);
        var store = host.Runtime.Store;
        var session = new AutopilotSession();
        var frames = 60 * 240;
        for (var i = 0; i < frames && session.Outcome == AutopilotOutcome.Running; i++)
        {
            session.BeforeFrame(host.Runtime, host.Input);
            host.Step();
        }
        // This scene's own manager.
        var manager = host.Scene.FindWithTag(GameTags.Manager)!.GetComponent<ParkingManager>()!;
        Assert.True(session.Outcome == AutopilotOutcome.Finished,
            $"level {level}: {session.Outcome} at leg {session.SegmentIndex} after {host.Runtime.Clock.Time:0} s with {manager.CollisionCount} collisions; log: {string.Join(" | ", host.Log.Captured.TakeLast(6))}");
        Assert.Equal(0, manager.CollisionCount);
        Assert.Equal(3, store.GetInt(GameKeys.Star(level)));
        Assert.DoesNotContain(host.Log.Captured, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    public static TheoryData<int> Slice(int district) => [.. Enumerable.Range(DistrictCatalog.All[district].FirstLevel, DistrictCatalog.All[district].Levels.Count)];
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
