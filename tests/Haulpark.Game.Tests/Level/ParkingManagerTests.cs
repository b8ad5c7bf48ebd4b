/*
 * Checks ParkingManager, which runs a level from its start-up to a finish or a failure. While all
 * six parking flags hold it counts down four seconds, then judges the run by collisions and
 * remaining time, writes the result to the store and fills the finish screen. The usual path is to
 * seed a store with Progress, build a LevelFixture over it, step one frame, call Park and step 4.1
 * seconds, just past the countdown. A level reaches one outcome, and later frames or reports must
 * not change it.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Store;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Level;

public class ParkingManagerTests
{
    /// <summary>
    /// Coins and LevelXP start above zero so that a reward added to them can be told from one
    /// written over them. The level is the last open one when it equals openLevels - 1, and only
    /// then does a finish unlock another.
    /// </summary>
    private static SettingsStore Progress(int level, int openLevels)
    {
        var store = new SettingsStore();
        store.SetInt("Coins", 1000);
        store.SetInt("LevelXP", 10);
        store.SetInt("TruckLevelID", level);
        store.SetInt("TruckLevelNum", openLevels);
        return store;
    }

    /// <summary>
    /// Finishes without a collision, for the full reward of 3. The caller keeps the store and reads
    /// the result from it.
    /// </summary>
    private static void ParkAndFinish(SettingsStore store)
    {
        var level = new LevelFixture(store);
        level.Host.Step();
        level.Park();
        level.Host.StepSeconds(4.1f);
        Assert.True(level.Manager.FinisheD);
    }

    [Fact]
    public void Creation_publishes_the_manager_logs_and_prepares_the_countdown()
    {
        var level = new LevelFixture();
        Assert.Same(level.Manager, ParkingManager.instance);
        Assert.Contains("adasdasdasdasdasdaa", level.Log);
        Assert.Equal("3", level.CountDown.Text);
        // No time limit is set by default, so the clock panel is hidden from the start.
        Assert.False(level.TimeDownMenu.ActiveSelf);
        Assert.NotNull(level.Manager.As);
        Assert.Equal(0f, level.Manager.As!.SpatialBlend);
        Assert.False(level.Manager.As.Loop);
    }

    [Fact]
    public void Countdown_runs_3_2_1_0_with_a_green_marking_then_the_level_finishes()
    {
        var level = new LevelFixture(Progress(2, 3));
        level.Host.Step();
        level.Park();
        var digits = new List<string>();
        while (!level.Manager.FinisheD && digits.Count < 400)
        {
            level.Host.Step();
            // Records the label only when it changes; the count check comes first because an empty
            // list has no last entry.
            if (digits.Count == 0 || digits[^1] != level.CountDown.Text)
            {
                digits.Add(level.CountDown.Text);
            }
            // The finishing frame itself hides the countdown panel, so marking and panel are
            // checked only on frames before it.
            if (!level.Manager.FinisheD)
            {
                Assert.Equal(Color.Green, level.Marking.Material!.Color);
                Assert.True(level.TimerCountMen.ActiveSelf);
            }
        }
        // The 0 is shown as well, so four digits of one second each make up the four-second wait.
        Assert.Equal(["3", "2", "1", "0"], digits);
        Assert.True(level.FinishMenu.ActiveSelf);
        Assert.False(level.TimerCountMen.ActiveSelf);
        Assert.False(level.Controller.ActiveSelf);
    }

    [Fact]
    public void Backing_out_after_3_9_seconds_resets_the_countdown_and_the_finish_comes_4_seconds_after_the_return()
    {
        var level = new LevelFixture(Progress(0, 1));
        level.Host.Step();
        level.Park();
        level.Host.StepSeconds(3.9f);
        Assert.False(level.Manager.FinisheD);

        // One corner out of place is enough to break the parking.
        level.LeaveCorner(2);
        level.Host.Step();
        Assert.Equal("3", level.CountDown.Text);
        Assert.Equal(Color.White, level.Marking.Material!.Color);
        Assert.False(level.TimerCountMen.ActiveSelf);
        // If the first countdown were still running, this second would take it from 3.9 past 4 and
        // finish the level with the truck outside.
        level.Host.StepSeconds(1f);

        level.Park();
        // Had the earlier 3.9 seconds been kept, the finish would come after 0.1. Now 3.95 seconds
        // are still too few, and 4.05 are enough.
        level.Host.StepSeconds(3.95f);
        Assert.False(level.Manager.FinisheD);
        level.Host.StepSeconds(0.1f);
        Assert.True(level.Manager.FinisheD);
        Assert.Equal(1, level.Store.GetInt("TotalPassed"));
    }

    /// <summary>
    /// Each name is the one flag cleared after parking; tBack is handled by the default branch of
    /// the switch.
    /// </summary>
    [Theory]
    [InlineData("t0")]
    [InlineData("t1")]
    [InlineData("t2")]
    [InlineData("t3")]
    [InlineData("tFront")]
    [InlineData("tBack")]
    public void Five_flags_of_six_never_finish(string missing)
    {
        var level = new LevelFixture();
        level.Host.Step();
        level.Park();
        var m = level.Manager;
        switch (missing)
        {
            case "t0": m.t0 = false; break;
            case "t1": m.t1 = false; break;
            case "t2": m.t2 = false; break;
            case "t3": m.t3 = false; break;
            case "tFront": m.tFront = false; break;
            default: m.tBack = false; break;
        }
        // Six seconds are well past the countdown, and the label still at 3 shows that it never
        // began.
        level.Host.StepSeconds(6f);
        Assert.False(m.FinisheD);
        Assert.False(m.isFinish);
        Assert.Equal("3", level.CountDown.Text);
        Assert.Equal(0, level.Store.GetInt("TotalPassed"));
    }

    /// <summary>
    /// starShown is the one star object lit on the finish screen, and starKey is what Star4 holds
    /// afterwards. The store starts with 2, so the last row shows that a finish with no stars
    /// leaves the key alone.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "3 $", 3, 3)]
    [InlineData(1, 2, "2 $", 2, 2)]
    [InlineData(2, 1, "1 $", 1, 1)]
    [InlineData(3, 0, "0 $", 0, 2)]
    public void Reward_stars_and_jingle_follow_the_collision_count(int collisions, int reward, string scoreText, int starShown, int starKey)
    {
        var store = Progress(4, 5);
        store.SetInt("Star4", 2);
        var level = new LevelFixture(store);
        level.Host.Step();
        // The count is set directly, so no collision is judged on the way and the finish sees just
        // this number.
        level.Manager.CollisionCount = collisions;
        level.Park();
        level.Host.StepSeconds(4.1f);

        Assert.True(level.Manager.FinisheD);
        Assert.Equal(1000 + reward, store.GetInt("Coins"));
        Assert.Equal(10 + reward, store.GetInt("LevelXP"));
        Assert.Equal(scoreText, level.ScoreText.Text);
        for (var s = 1; s <= 3; s++)
        {
            // Unlike the level menu, the finish screen lights only the star object for the result:
            // two stars light the second one alone.
            Assert.Equal(s == starShown, level.Stars[s - 1].ActiveSelf);
        }
        Assert.Equal(starKey, store.GetInt("Star4"));
        Assert.Same(collisions == 3 ? level.ClipLost : level.ClipSucces, level.Manager.As!.Clip);
        Assert.True(level.Manager.As.IsPlaying);
        Assert.True(level.TruckBody.IsKinematic);
        // Passed and unlocked whatever the collisions.
        Assert.Equal(1, store.GetInt("TotalPassed"));
        Assert.Equal(6, store.GetInt("TruckLevelNum"));
        Assert.Equal(1, store.GetInt("PassedLevels"));
        Assert.True(level.FinishMenu.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_stored_level_count_below_one_counts_as_one_so_finishing_level_0_opens_level_1(int stored)
    {
        // Finishing level 0 must give a count of 2 whatever was stored. Adding 1 to a stored -5
        // would leave -4, and level 1 would stay locked.
        var store = Progress(0, stored);
        ParkAndFinish(store);
        Assert.Equal(2, store.GetInt("TruckLevelNum"));
        Assert.Equal(1, store.GetInt("PassedLevels"));
    }

    [Theory]
    // stored M and S, what the finish screen shows; the store keeps them as they were
    [InlineData(float.PositiveInfinity, 5f, " 00:00")]
    [InlineData(2f, float.NaN, " 00:00")]
    [InlineData(1e30f, 5f, " 00:00")]
    [InlineData(2f, 30f, " 02:30")]
    public void The_finish_screen_shows_a_stored_time_no_clock_can_leave_as_no_time(float minutes, float seconds, string shown)
    {
        var store = Progress(4, 5);
        store.SetFloat("TruckMinutes4", minutes);
        store.SetFloat("TruckSeconds4", seconds);
        var level = new LevelFixture(store);
        // Read straight after creation, without a finish. The leading space belongs to the label's
        // text.
        Assert.Equal(shown, level.Manager.ReadBestTime());
        Assert.Equal(minutes, store.GetFloat("TruckMinutes4"));
        // Assert.Equal takes NaN as equal to NaN, so this also holds for the NaN row.
        Assert.Equal(seconds, store.GetFloat("TruckSeconds4"));
    }

    [Fact]
    public void Finishing_an_earlier_level_unlocks_nothing()
    {
        // With 4 levels open the last one is level 3, so finishing level 1 counts as a pass but
        // opens nothing.
        var store = Progress(1, 4);
        ParkAndFinish(store);
        Assert.Equal(4, store.GetInt("TruckLevelNum"));
        Assert.Equal(0, store.GetInt("PassedLevels"));
        Assert.Equal(1, store.GetInt("TotalPassed"));
    }

    [Fact]
    public void The_finish_is_judged_once()
    {
        var store = Progress(0, 1);
        var level = new LevelFixture(store);
        level.Host.Step();
        level.Park();
        // Ten seconds would fit two countdowns with the truck still parked. A second judgement
        // would show as 1006 coins and two passes.
        level.Host.StepSeconds(10f);
        Assert.Equal(1003, store.GetInt("Coins"));
        Assert.Equal(1, store.GetInt("TotalPassed"));
        Assert.Equal(2, store.GetInt("TruckLevelNum"));
    }

    [Theory]
    // stored M, stored S, this run's minutes and seconds, expected M and S
    [InlineData(2f, 30f, 1f, 50f, 2f, 30f)] // slower: kept
    [InlineData(2f, 30f, 2f, 20f, 2f, 30f)] // slower in the same minute: kept
    [InlineData(2f, 30f, 2f, 40f, 2f, 40f)] // faster in the same minute
    [InlineData(2f, 30f, 3f, 5f, 3f, 5f)] // faster by a minute
    [InlineData(0f, 0f, 0f, 59f, 0f, 59f)] // first finish of a level without a clock
    public void Best_time_keeps_the_largest_remaining_time(float storedM, float storedS, float minutes, float seconds, float expectedM, float expectedS)
    {
        var store = Progress(3, 4);
        store.SetFloat("TruckMinutes3", storedM);
        store.SetFloat("TruckSeconds3", storedS);
        // No time limit is set, so the clock stands still and these values reach the finish
        // unchanged, which allows exact comparisons.
        var level = new LevelFixture(store, f =>
        {
            f.Manager.minutes = minutes;
            f.Manager.seconds = seconds;
        });
        level.Host.Step();
        level.Park();
        level.Host.StepSeconds(4.1f);

        Assert.Equal(expectedM, store.GetFloat("TruckMinutes3"));
        Assert.Equal(expectedS, store.GetFloat("TruckSeconds3"));
        // The screen shows the best time after this run has been taken into account, so a faster
        // run appears in both labels.
        Assert.Equal(" " + TimeText.Clock(expectedM, expectedS), level.BestTime.Text);
        Assert.Equal(TimeText.Clock(minutes, seconds), level.CurrentTime.Text);
    }

    [Fact]
    public void Finish_screen_for_a_cargo_level_judges_nothing_and_the_clock_keeps_running()
    {
        var store = Progress(0, 1);
        var level = new LevelFixture(store, f =>
        {
            f.Manager.timeLimit = true;
            f.Manager.seconds = 1f;
        });
        level.Host.Step();
        // finishx only opens the finish screen: FinisheD stays false and no coins are paid.
        level.Manager.finishx();
        Assert.True(level.FinishMenu.ActiveSelf);
        Assert.False(level.Manager.FinisheD);
        // The clock had one second, so a failure within these two proves that it was not stopped
        // by the screen.
        level.Host.StepSeconds(2f);
        Assert.Equal(1000, store.GetInt("Coins"));
        Assert.True(level.Failed);
    }

    [Fact]
    public void Next_level_button_of_the_manager_adds_one_and_reloads()
    {
        var store = Progress(2, 3);
        var level = new LevelFixture(store);
        // Kept for comparison, because after the reload the fixture's Manager is the one of the
        // new scene.
        var old = level.Manager;
        level.Manager.levelbasarili();
        // The reload happens with the next frame, so the new manager exists only after this step.
        level.Host.Step();
        Assert.Equal(3, store.GetInt("TruckLevelID"));
        Assert.NotSame(old, level.Manager);
    }

    [Fact]
    public void A_manager_without_its_scene_references_stops_its_steps_and_the_game_goes_on()
    {
        var host = new HeadlessHost();
        ParkingManager? manager = null;
        host.Load("bare", s =>
        {
            // The clock is almost empty, so running out of time is also tried without the scene
            // references it would use.
            manager = s.CreateObject("Manager").AddComponent(new ParkingManager { timeLimit = true, seconds = 0.05f });
            s.CreateObject("Player").Tag = "Player";
        });
        // With all flags set the parking step runs too and meets the missing ParkRenderer on its
        // way.
        manager!.t0 = manager.t1 = manager.t2 = manager.t3 = manager.tFront = manager.tBack = true;
        host.StepSeconds(6f);
        // Both calls are made from outside the frame loop, and they too must cope with the missing
        // references.
        manager.finishx();
        manager.surever();
        host.StepSeconds(1f);

        Assert.DoesNotContain(host.Log.Captured, l => l.StartsWith("Exception", StringComparison.Ordinal));
        Assert.Contains("ParkingManager on 'Manager': TimeDownMenu is not set; the start-up stopped.", host.Log.Captured);
        Assert.Contains(host.Log.Captured, l => l.Contains("ParkRenderer is not set", StringComparison.Ordinal));
        // Reported once, not once a frame.
        Assert.Single(host.Log.Captured, l => l.Contains("ParkRenderer is not set", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_level_says_why_and_how_long_it_was_driven(bool byTime)
    {
        var level = new LevelFixture(Progress(0, 1), f =>
        {
            f.Manager.timeLimit = byTime;
            f.Manager.seconds = 2f;
        });
        var reached = new List<LevelOutcome>();
        // Subscribed before any frame is stepped, so an outcome reached early would not be missed.
        level.Manager.OutcomeReached += reached.Add;
        level.Host.StepSeconds(1f);
        if (!byTime)
        {
            // The cones and one car together take the count past the three collisions a level
            // allows.
            foreach (var cone in level.Obstacles)
            {
                level.Hit(cone);
            }
            level.Hit(level.Cars[0]);
        }
        // Brings the timed run past its two-second limit. In the collision run it gives a second
        // outcome time to appear, which would break the single-entry check.
        level.Host.StepSeconds(3f);

        var outcome = Assert.Single(reached);
        Assert.Same(outcome, level.Manager.Outcome);
        Assert.Equal(LevelEnd.Failed, outcome.End);
        Assert.Equal(byTime ? FailReason.TimeRanOut : FailReason.TooManyCollisions, outcome.Reason);
        // The driving time stops at the failure: about 2 seconds when the clock ran out, about 1
        // when the hits came after the first second.
        Assert.InRange(outcome.DriveSeconds, byTime ? 1.9f : 0.9f, byTime ? 2.1f : 1.1f);
        Assert.True(level.Failed);
        Assert.Equal(1, level.Store.GetInt("TotalFailed"));
    }

    [Fact]
    public void A_finish_screen_missing_a_label_still_pays_and_unlocks()
    {
        var store = Progress(0, 1);
        // Without this label the finish screen cannot be filled, so the display step stops
        // partway.
        var level = new LevelFixture(store, f => f.Manager.FinishScoreText = null);
        level.Host.Step();
        level.Park();
        level.Host.StepSeconds(4.1f);

        Assert.Contains("ParkingManager on 'Manager': FinishScoreText is not set; the finish check stopped.", level.Log);
        Assert.False(level.FinishMenu.ActiveSelf);
        Assert.True(level.TruckBody.IsKinematic);
        // The run is paid in full all the same: 1000 + 3 coins, 10 + 3 experience, 3 stars, one
        // pass and a second open level. Saving the result must therefore not depend on the
        // screen's labels.
        Assert.Equal((1003, 13, 3, 1, 2), (store.GetInt("Coins"), store.GetInt("LevelXP"), store.GetInt("Star0"), store.GetInt("TotalPassed"), store.GetInt("TruckLevelNum")));
        Assert.Equal(LevelEnd.Finished, level.Manager.Outcome.End);
    }

    [Fact]
    public void Complete_cargo_ends_nothing_the_level_ends_parked_and_judged_and_a_late_report_changes_nothing()
    {
        var store = Progress(0, 1);
        var level = new LevelFixture(store);
        level.Host.Step();
        level.Manager.ReportMission(new MissionReport(MissionEvent.CargoLoaded));
        level.Manager.ReportMission(new MissionReport(MissionEvent.CargoComplete));
        // One frame passes before the checks, so an end that came with the next update would be
        // caught as well.
        level.Host.Step();
        Assert.False(level.FinishMenu.ActiveSelf);
        Assert.Equal(LevelEnd.None, level.Manager.Outcome.End);
        Assert.Equal(1000, store.GetInt("Coins"));
        Assert.True(level.Controller.ActiveSelf);

        level.Park();
        // From here the level ends like any other, through the parking countdown, with the reward
        // paid only now.
        level.Host.StepSeconds(4.1f);
        Assert.True(level.Manager.FinisheD);
        Assert.True(level.FinishMenu.ActiveSelf);
        Assert.True(store.GetInt("Coins") > 1000);
        level.Manager.ReportMission(new MissionReport(MissionEvent.CargoLoaded));
        // The tally still holds the one cargo from before the finish; a late report that counted
        // would make it 2.
        Assert.Equal(new MissionTally(0, 1, 0), level.Manager.Missions);
    }
}
