/*
 * Checks LevelJudge, which turns a finish, a collision, a clock frame or a mission report into a
 * result without a running scene. A LevelOutcome carries the end, its reason, the stars, the
 * jingle and an ordered list of key changes, and WriteKeys applies that list to a settings store.
 * The tests compare the list as text. RecordAfter replays it over a stored record, so that the
 * outcome's own Record can be held against what the store would read.
 */
using Haulpark.Engine.Store;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Level;

public class LevelJudgeTests
{
    /// <summary>
    /// The rewards stand for 0, 1, 2 and 3 collisions in that order, and all differ, so a wrong
    /// pick shows in the coins.
    /// </summary>
    private static readonly LevelJudge Judge = new(new LevelRewards(30, 20, 10, 5));

    /// <summary>
    /// Writes an addition as key+value and any other change as key=value, joined in list order, so
    /// a changed order fails a test as well as a changed value.
    /// </summary>
    private static string Keys(LevelOutcome outcome) =>
        string.Join(" ", outcome.Keys.Select(k => k.Kind switch
        {
            KeyChangeKind.AddInt => $"{k.Key}+{k.Value}",
            _ => $"{k.Key}={k.Value}",
        }));

    /// <summary>
    /// The best time is the largest remaining one, and only the part that changes gets a key: 2:40
    /// over 2:30 writes the seconds alone, while 3:05 over 2:30 writes both. The unlock keys appear
    /// when the level is the last open one, such as level 4 of 5.
    /// </summary>
    public static TheoryData<int, float, float, LevelRecord, string, int, LevelJingle, string> Finishes => new()
    {
        // collisions, remaining m:s, stored record; reward text (in the wallet's format whatever the hits), stars, jingle, keys in write order
        { 0, 2f, 40f, new(4, 5, 2f, 30f), "30 $", 3, LevelJingle.Success, "Coins+30 Star4=3 TruckSeconds4=40 LevelXP+30 TotalPassed+1 TruckLevelNum+1 PassedLevels+1" },
        { 1, 3f, 5f, new(4, 5, 2f, 30f), "20 $", 2, LevelJingle.Success, "Coins+20 Star4=2 TruckMinutes4=3 TruckSeconds4=5 LevelXP+20 TotalPassed+1 TruckLevelNum+1 PassedLevels+1" },
        // slower than the best, and an earlier level: no best time, nothing unlocked
        { 2, 1f, 50f, new(1, 5, 2f, 30f), "10 $", 1, LevelJingle.Success, "Coins+10 Star1=1 LevelXP+10 TotalPassed+1" },
        // three collisions: paid and passed, but no star key and the lost jingle
        { 3, 0f, 59f, new(0, 1, 0f, 0f), "5 $", 0, LevelJingle.Lost, "Coins+5 TruckSeconds0=59 LevelXP+5 TotalPassed+1 TruckLevelNum+1 PassedLevels+1" },
        // a stored level count below 1 counts as 1: level 0 is the last open level, and the count is written afresh
        { 0, 0f, 59f, new(0, 0, 0f, 0f), "30 $", 3, LevelJingle.Success, "Coins+30 Star0=3 TruckSeconds0=59 LevelXP+30 TotalPassed+1 TruckLevelNum=2 PassedLevels+1" },
        { 0, 0f, 59f, new(0, int.MinValue, 0f, 0f), "30 $", 3, LevelJingle.Success, "Coins+30 Star0=3 TruckSeconds0=59 LevelXP+30 TotalPassed+1 TruckLevelNum=2 PassedLevels+1" },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void A_finish_pays_by_collisions_and_lists_its_keys(int collisions, float minutes, float seconds, LevelRecord stored, string rewardText, int stars, LevelJingle jingle, string keys)
    {
        var outcome = Judge.Finish(collisions, new LevelClock(minutes, seconds), stored, driveSeconds: 42f);
        Assert.Equal(LevelEnd.Finished, outcome.End);
        Assert.Equal(FailReason.None, outcome.Reason);
        Assert.Equal(rewardText, outcome.RewardText);
        Assert.Equal(stars, outcome.Stars);
        Assert.Equal(jingle, outcome.Jingle);
        Assert.Equal(keys, Keys(outcome));
        Assert.Equal(42f, outcome.DriveSeconds);
        Assert.True(outcome.EndsDriving);
        Assert.Equal(RecordAfter(stored, outcome), outcome.Record);
    }

    /// <summary>What the store reads for the level once the outcome's keys are written over the stored record.</summary>
    internal static LevelRecord RecordAfter(LevelRecord stored, LevelOutcome outcome)
    {
        // The old values go in first because some keys are additions: TruckLevelNum+1 gives 6 only
        // if the store already holds 5.
        var store = new SettingsStore();
        store.SetInt(GameKeys.TruckLevelNum, stored.OpenLevels);
        store.SetFloat(GameKeys.TruckMinutes(stored.Level), stored.BestMinutes);
        store.SetFloat(GameKeys.TruckSeconds(stored.Level), stored.BestSeconds);
        store.SetFloat(GameKeys.BestDrive(stored.Level), stored.BestDrive);
        outcome.WriteKeys(store);
        return LevelRecord.Read(store, stored.Level);
    }

    /// <summary>
    /// Three collisions are the most a finish allows. With four the shared None instance comes
    /// back, so no keys are listed and nothing is paid.
    /// </summary>
    [Fact]
    public void Past_the_collision_limit_a_finish_is_not_judged() =>
        Assert.Same(LevelOutcome.None, Judge.Finish(4, new LevelClock(1f, 0f), new LevelRecord(0, 1, 0f, 0f), 0f));

    [Theory]
    [InlineData(1, LevelEnd.None, FailReason.None)]
    [InlineData(3, LevelEnd.None, FailReason.None)]
    [InlineData(4, LevelEnd.Failed, FailReason.TooManyCollisions)]
    [InlineData(7, LevelEnd.Failed, FailReason.TooManyCollisions)]
    public void The_fourth_collision_fails_the_level(int collisions, LevelEnd end, FailReason reason)
    {
        // The count passed in includes the hit being judged, so 4 means the fourth collision has
        // just happened.
        var outcome = LevelJudge.Collision(collisions, 9f);
        Assert.Equal(end, outcome.End);
        Assert.Equal(reason, outcome.Reason);
        Assert.Equal(end == LevelEnd.Failed ? "TotalFailed+1" : "", Keys(outcome));
        Assert.Equal(LevelJingle.None, outcome.Jingle);
    }

    [Fact]
    public void Running_out_of_time_fails_with_the_lost_jingle_and_leaves_the_truck_driving()
    {
        var outcome = LevelJudge.TimeRanOut(61f);
        Assert.Equal((LevelEnd.Failed, FailReason.TimeRanOut, LevelJingle.Lost, 61f), (outcome.End, outcome.Reason, outcome.Jingle, outcome.DriveSeconds));
        Assert.Equal("TotalFailed+1", Keys(outcome));
        // Driving is not ended because extra time can let the same run go on.
        Assert.False(outcome.EndsDriving);
    }

    /// <summary>
    /// Each row is one frame of 0.1 seconds. 0:0.05 becomes -0.05, which is kept below zero but
    /// shown as 00:00. 5:-0.05 takes a minute and restarts at 59 seconds, writing no text in that
    /// frame. 0:0 has nothing left to subtract and reports the end again, with its minutes
    /// unpadded.
    /// </summary>
    [Theory]
    // minutes, seconds before the frame; after it; text written (null: none); ran out
    [InlineData(4f, 7.5f, 4f, 7.4f, "04:07", false)]
    [InlineData(0f, 0.05f, 0f, -0.05f, "00:00", true)]
    [InlineData(5f, -0.05f, 4f, 59f, null, false)] // after extra time: the clock goes on from 04:59
    [InlineData(0f, 0f, 0f, 0f, "0:00", true)]
    public void The_clock_ticks_down_and_runs_out(float m, float s, float mAfter, float sAfter, string? text, bool ranOut)
    {
        var (clock, shown, over) = LevelJudge.Tick(new LevelClock(m, s), 0.1f);
        Assert.Equal(mAfter, clock.Minutes);
        // Compared to four decimals, since subtracting 0.1 from a float is not exact.
        Assert.Equal(sAfter, clock.Seconds, 4);
        Assert.Equal(text, shown);
        Assert.Equal(ranOut, over);
        Assert.Equal(m + 5f, LevelJudge.ExtraTime(new LevelClock(m, s)).Minutes);
    }

    /// <summary>
    /// The first row sets all the flags; each later row clears one, which is enough to deny the
    /// parking.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true, true, true)]
    [InlineData(false, true, true, true, true, true, false)]
    [InlineData(true, true, true, false, true, true, false)]
    [InlineData(true, true, true, true, false, true, false)]
    [InlineData(true, true, true, true, true, false, false)]
    public void Parked_only_while_all_six_flags_hold(bool c1, bool c2, bool c3, bool c4, bool front, bool back, bool parked) =>
        Assert.Equal(parked, new ParkFlags(c1, c2, c3, c4, front, back).AllHold);

    [Fact]
    public void Mission_reports_are_tallied_and_none_ends_the_level_not_even_complete_cargo()
    {
        var tally = new MissionTally();
        LevelOutcome outcome;
        // Mission returns a new tally, so each report must be given the tally from the one before.
        // The five reports end as one checkpoint, one cargo and 100 paid; the complete cargo adds
        // to none of them.
        foreach (var report in new MissionReport[] { new(MissionEvent.CheckpointPassed), new(MissionEvent.CargoLoaded), new(MissionEvent.TollPaid, 100), new(MissionEvent.FuelBought, -5), new(MissionEvent.CargoComplete) })
        {
            (tally, outcome) = LevelJudge.Mission(tally, report, 1f);
            Assert.Equal(LevelEnd.None, outcome.End);
        }
        // A negative price from a broken script costs nothing.
        Assert.Equal(new MissionTally(1, 1, 100), tally);
    }

    [Fact]
    public void Keys_are_written_as_listed()
    {
        // Coins start at 1000 to show that the reward is added, giving 1030, and does not replace
        // the balance. Stars and times are set outright.
        var store = new SettingsStore();
        store.SetInt("Coins", 1000);
        store.SetInt("TruckLevelNum", 1);
        var outcome = Judge.Finish(0, new LevelClock(1f, 2.5f), new LevelRecord(0, 1, 0f, 0f), 0f);
        outcome.WriteKeys(store);
        Assert.Equal(1030, store.GetInt("Coins"));
        Assert.Equal(3, store.GetInt("Star0"));
        Assert.Equal(2.5f, store.GetFloat("TruckSeconds0"));
        Assert.Equal(2, store.GetInt("TruckLevelNum"));
    }
}
