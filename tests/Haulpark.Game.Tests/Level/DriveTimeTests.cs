/*
 * Checks how a level's driving time is kept and shown. A finish from LevelJudge goes through
 * WithBestDrive, which adds a best-drive key after the finish's own keys when the new time beats
 * the stored one. The tests compare that key list and the record it leads to. The rest pins the
 * text of a best drive and of the Timer component's label, the latter stepped in a headless host.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Timer = Haulpark.Game.Level.Timer;

namespace Haulpark.Game.Tests.Level;

public class DriveTimeTests
{
    private static readonly LevelJudge Judge = new(new LevelRewards(3, 2, 1, 0));

    [Theory]
    // stored best, this drive: the shortest finishing drive is kept
    [InlineData(0f, 21.4f, 21.4f)]
    [InlineData(30f, 21.4f, 21.4f)]
    [InlineData(20f, 21.4f, null)]
    [InlineData(21.4f, 21.4f, null)]
    [InlineData(float.NaN, 48f, 48f)]
    [InlineData(-5f, 48f, 48f)]
    [InlineData(30f, 0f, null)]
    public void The_best_drive_is_the_shortest_and_goes_under_its_own_key(float stored, float drive, float? written)
    {
        var record = new LevelRecord(2, 5, 0f, 0f) { BestDrive = stored };
        var finish = Judge.Finish(0, new LevelClock(0f, 59f), record, drive);
        var outcome = LevelJudge.WithBestDrive(finish, record);

        // RecordAfter plays the keys over a fresh store, so the record carried by the outcome must
        // match what a later read would give.
        Assert.Equal(LevelJudgeTests.RecordAfter(record, outcome), outcome.Record);
        var key = outcome.Keys.Where(k => k.Key == GameKeys.BestDrive(2)).ToList();
        Assert.Equal(written is null ? 0 : 1, key.Count);
        if (written is { } w)
        {
            Assert.Equal(w, (float)key[0].Value);
            // After the finish's own keys, which stay as they were.
            Assert.Equal(finish.Keys, outcome.Keys.Take(finish.Keys.Count));
        }
    }

    [Fact]
    public void Only_a_finish_keeps_a_drive_time()
    {
        var record = new LevelRecord(0, 1, 0f, 0f);
        // A timeout still lists its failure key, so only the missing best drive is checked; the
        // finish-screen outcome lists nothing at all.
        Assert.DoesNotContain(LevelJudge.WithBestDrive(LevelJudge.TimeRanOut(30f), record).Keys, k => k.Key == GameKeys.BestDrive(0));
        Assert.Empty(LevelJudge.WithBestDrive(LevelJudge.FinishScreenOnly(30f), record).Keys);
    }

    /// <summary>
    /// Tenths are cut, not rounded: 125.96 is 2 minutes and 5.96 seconds and reads 02:05.9. Zero,
    /// negative and non-finite times read as no drive.
    /// </summary>
    [Theory]
    [InlineData(21.4f, "00:21.4")]
    [InlineData(48f, "00:48.0")]
    [InlineData(125.96f, "02:05.9")]
    [InlineData(0f, "--:--")]
    [InlineData(-1f, "--:--")]
    [InlineData(float.NaN, "--:--")]
    [InlineData(float.PositiveInfinity, "--:--")]
    public void Drive_times_read_minutes_seconds_and_tenths(float seconds, string text) =>
        Assert.Equal(text, TimeText.Drive(seconds));

    [Fact]
    public void The_elapsed_timer_counts_game_time_up_and_stands_still_while_paused()
    {
        var host = new HeadlessHost();
        UiText label = null!;
        host.Load("timer", scene =>
        {
            label = scene.CreateObject("label").AddComponent<UiText>();
            scene.CreateObject("timer").AddComponent(new Timer { timerLabel = label });
        });
        host.StepSeconds(65.5f);
        Assert.StartsWith("01 : 05 : ", label.Text, StringComparison.Ordinal);

        // The host still steps three seconds, but with a time scale of 0 no game time passes.
        host.Runtime.Clock.TimeScale = 0f;
        var paused = label.Text;
        host.StepSeconds(3f);
        Assert.Equal(paused, label.Text);
    }

    /// <summary>
    /// Padding sets a minimum width only, so 100 keeps its three digits.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 50, "01 : 05 : 50")]
    [InlineData(0, 0, 7, "00 : 00 : 07")]
    [InlineData(100, 0, 0, "100 : 00 : 00")]
    public void The_elapsed_timer_shows_at_least_two_digits_each(int m, int s, int f, string text) =>
        Assert.Equal(text, Timer.Format(m, s, f));
}
