/*
 * Covers the ghost from recording to playback: the autopilot finishes a level, the run is written
 * to in-memory files, and a second host given the same files and store plays it back. Start
 * prepares either attempt, and Drive takes the first one to its end. The other tests check that a
 * damaged file is turned away, that timed levels need the ghost to be chosen, and that a finish
 * replaces the kept run only if it sets a best.
 */
using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Content.Scenes;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Store;
using Haulpark.Game.Aids;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Aids;

/// <summary>A finished level keeps its run; playing it again shows that run as a ghost beside the truck.</summary>
public sealed class GhostTests
{
    /// <summary>
    /// The level's id counts from zero here; the level number in the store and in the log lines is
    /// one higher, so 2.
    /// </summary>
    private const int Level = 1;

    // The level in its district scene, with these files and (for a second attempt) the first attempt's store.
    private static HeadlessHost Start(MemoryDataFiles files, SettingsStore? store = null)
    {
        var host = new HeadlessHost(store, seed: 1);
        host.Runtime.Files = files;
        GameScenes.Register(host.Runtime.Scenes);
        // Only a fresh store gets the first-run values. A store passed in keeps what the earlier
        // attempt or the test put there, and just has the level id set.
        if (store is null)
        {
            FirstRunSetup.Apply(host.Runtime.Store);
            host.Runtime.Store.SetInt(GameKeys.TruckLevelNum, Level + 1);
        }
        host.Runtime.Store.SetInt(GameKeys.TruckLevelID, Level);
        host.Start(DistrictCatalog.Of(Level)!.SceneName);
        return host;
    }

    /// <summary>
    /// Returns Running if the level is not over after 60 * 240 = 14,400 frames, four minutes at 60
    /// a second, so a stuck truck fails the caller's check instead of hanging the test.
    /// </summary>
    private static AutopilotOutcome Drive(HeadlessHost host)
    {
        var session = new AutopilotSession();
        for (var i = 0; i < 60 * 240 && session.Outcome == AutopilotOutcome.Running; i++)
        {
            // The session sets its input before the step, so that the frame being stepped already
            // drives by it.
            session.BeforeFrame(host.Runtime, host.Input);
            host.Step();
        }
        return session.Outcome;
    }

    private static GhostRider Rider(HeadlessHost host) => host.Scene.FindFirst<GhostRider>()!;

    [Fact]
    public void A_finished_run_is_kept_and_driven_again_beside_the_player()
    {
        var files = new MemoryDataFiles();
        var first = Start(files);
        Assert.Equal(AutopilotOutcome.Finished, Drive(first));
        var kept = files.Read(GhostFile.NameOf(Level), GhostFile.MaxBytes);
        Assert.NotNull(kept);
        // Bounds the file on both sides: more than a bare header, and no more than 16 KB for a
        // whole run.
        Assert.InRange(kept.Length, 100, 16 * 1024);
        Assert.Contains(first.Log.Captured, l => l.StartsWith($"Ghost of level {Level + 1} kept", StringComparison.Ordinal));

        // Second attempt: the ghost is read at the start and drives the kept run on the level's clock.
        var second = Start(files, first.Runtime.Store);
        var rider = Rider(second);
        Assert.NotNull(rider.Track);
        second.StepUntil("the ghost is on the road", () => rider.Showing, 600);
        second.StepSeconds(4f);
        var ghostAt = rider.TruckCopy!.Transform.Position;
        // The end pose of the track. After four seconds the ghost must be over a metre from both
        // the start and this pose, which shows it moving along the run.
        var expected = rider.Track.At(rider.Track.Duration).TruckPosition;
        Assert.True(Vector3.Distance(rider.Track.Samples[0].TruckPosition, ghostAt) > 1f, "the ghost drives off");
        Assert.True(Vector3.Distance(expected, ghostAt) > 1f, "the ghost has not jumped to its end");
        // Nothing in the level can meet it.
        Assert.Empty(rider.TruckCopy.GetComponentsInChildren<Collider>(includeHidden: true));
    }

    [Fact]
    public void A_damaged_ghost_is_ignored_with_a_log_line_and_the_level_plays_on()
    {
        var files = new MemoryDataFiles();
        // The bytes are too short and meaningless to be a run, so reading must fail without
        // stopping the level.
        files.Write(GhostFile.NameOf(Level), "HPGH not really a ghost"u8);
        var store = new SettingsStore();
        FirstRunSetup.Apply(store);
        // A best drive of 40 s goes with the file, as it would after a level finished once.
        store.SetFloat(GameKeys.BestDrive(Level), 40f);
        var host = Start(files, store);
        host.Step(30);

        Assert.Null(Rider(host).Track);
        Assert.False(Rider(host).Showing);
        Assert.Contains(host.Log.Captured, l => l.StartsWith($"Ghost of level {Level + 1} ignored:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_ghost_is_off_by_default_in_timed_levels(bool timed, bool chosenInTimed, bool runs)
    {
        var store = new SettingsStore();
        // The option is written only when chosen; otherwise the key stays absent and the default
        // decides. The first row shows that an untimed level runs the ghost without it.
        if (chosenInTimed)
        {
            AidSettings.Set(store, AidSettings.GhostInTimedLevels, true);
        }
        Assert.Equal(runs, AidSettings.Runs(store, Aid.Ghost, timed));
    }

    [Fact]
    public void Only_a_finish_that_sets_a_best_replaces_the_kept_ghost()
    {
        var best = new LevelOutcome(LevelEnd.Finished, FailReason.None, 100, "", 3, LevelJingle.Success, 30f, [KeyChange.Set(GameKeys.BestDrive(Level), 30f)]);
        // Both outcomes carry the same 30 s, so what tells them apart is the list of key changes:
        // this one has no new best drive.
        var slower = best with { Keys = [KeyChange.Add(GameKeys.Coins, 100)] };

        Assert.True(GhostRecorder.SetsBest(best, Level));
        Assert.False(GhostRecorder.SetsBest(slower, Level));
        // The change is for level 1's key, so it does not count as a best for level 2.
        Assert.False(GhostRecorder.SetsBest(best, Level + 1));
    }
}
