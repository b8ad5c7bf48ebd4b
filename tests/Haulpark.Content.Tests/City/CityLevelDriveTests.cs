/*
 * Plays whole levels of the city without a window. StartLevel prepares the store and opens the
 * scene, Drive lets the autopilot press the keys frame by frame, and the test compares the store
 * before and after. Other test classes start their levels through StartLevel too.
 */
using Haulpark.Content.Scenes;
using Haulpark.Content.Scenes.City;
using Haulpark.Engine.Hosting;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.City;

/// <summary>The real city scene, real physics, and the autopilot at the keyboard.</summary>
public class CityLevelDriveTests
{
    /// <summary>
    /// The level is written after the first-run setup, so that nothing the setup stores can replace
    /// it, and before the scene starts. TruckLevelNum is one higher than the zero-based level.
    /// </summary>
    internal static HeadlessHost StartLevel(int level, int seed = 1)
    {
        var host = new HeadlessHost(seed: seed);
        GameScenes.Register(host.Runtime.Scenes);
        var store = host.Runtime.Store;
        FirstRunSetup.Apply(store);
        store.SetInt("TruckLevelID", level);
        store.SetInt("TruckLevelNum", level + 1);
        host.Start(SceneNames.City);
        return host;
    }

    /// <summary>Runs the autopilot until the level ends or the time runs out; returns the outcome.</summary>
    internal static AutopilotOutcome Drive(HeadlessHost host, float maxSeconds = 150f)
    {
        var session = new AutopilotSession();
        // Time is counted in frames at 60 a second, so 150 seconds are 9000 frames. If they run
        // out, the outcome is still Running.
        var frames = (int)(maxSeconds * 60f);
        for (var i = 0; i < frames && session.Outcome == AutopilotOutcome.Running; i++)
        {
            // The autopilot sets its input first so that the coming step acts on it.
            session.BeforeFrame(host.Runtime, host.Input);
            host.Step();
        }
        return session.Outcome;
    }

    public static TheoryData<int> LevelNumbers => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Autopilot_parks_the_truck_and_the_level_pays_three_stars_and_opens_the_next(int level)
    {
        var host = StartLevel(level);
        var store = host.Runtime.Store;
        // Balances are read before the drive because the level's reward is checked as a gain, not
        // as a total.
        var coins = store.GetInt("Coins");
        var xp = store.GetInt("LevelXP");
        var reward = CityLevelScene.Levels[level].Rewards.CollisionScore0;

        var outcome = Drive(host);

        var manager = host.Scene.FindWithTag(GameTags.Manager)!.GetComponent<ParkingManager>()!;
        Assert.True(outcome == AutopilotOutcome.Finished,
            $"level {level}: {outcome} with {manager.CollisionCount} collisions; log: {string.Join(" | ", host.Log.Captured.TakeLast(5))}");
        Assert.Equal(0, manager.CollisionCount);
        Assert.Equal(coins + reward, store.GetInt("Coins"));
        Assert.Equal(xp + reward, store.GetInt("LevelXP"));
        Assert.Equal(3, store.GetInt($"Star{level}"));
        // The store began at level + 1, so this is one level further: finishing level 0 moves it
        // from 1 to 2.
        Assert.Equal(level + 2, store.GetInt("TruckLevelNum"));
        Assert.DoesNotContain(host.Log.Captured, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
