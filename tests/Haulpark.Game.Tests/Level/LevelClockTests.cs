/*
 * Checks the countdown clock, both as text and in a level stepped through LevelFixture. The
 * remaining time lives on the manager as minutes and seconds and counts down only when timeLimit
 * is set. Running out fails the level and disables the manager; surever then adds time and sets it
 * going again. A parked finish stores the time that is left, so a larger value is a better one.
 */
using Haulpark.Engine.Store;
using Haulpark.Game.Level;

namespace Haulpark.Game.Tests.Level;

public class LevelClockTests
{
    /// <summary>
    /// The limit is set in the configure callback because the start-up already decides from
    /// timeLimit whether TimeDownMenu is shown.
    /// </summary>
    private static LevelFixture Timed(float minutes, float seconds, SettingsStore? store = null) =>
        new(store, f =>
        {
            f.Manager.timeLimit = true;
            f.Manager.minutes = minutes;
            f.Manager.seconds = seconds;
        });

    /// <summary>
    /// Seconds are cut to whole ones, so 7.9 reads 07. The last frame can leave them just below
    /// zero, which must still read 00.
    /// </summary>
    [Theory]
    [InlineData(4f, 7.9f, "04:07")]
    [InlineData(2f, 5f, "02:05")]
    [InlineData(12f, 30.5f, "12:30")]
    [InlineData(10f, 9.99f, "10:09")]
    [InlineData(0f, 0f, "00:00")]
    [InlineData(0f, -0.01f, "00:00")]
    public void Clock_text_pads_minutes_and_whole_seconds(float minutes, float seconds, string expected) =>
        Assert.Equal(expected, TimeText.Clock(minutes, seconds));

    /// <summary>
    /// Minutes up to 999 and seconds below 60 are accepted; beyond that the whole time falls back
    /// to 00:00. Negative minutes only count as 0, so -1 and 30 read 00:30.
    /// </summary>
    [Theory]
    [InlineData(2f, 5.9f, "02:05")]
    [InlineData(999f, 59.99f, "999:59")]
    [InlineData(0f, float.PositiveInfinity, "00:00")]
    [InlineData(float.PositiveInfinity, 5f, "00:00")]
    [InlineData(float.NaN, 5f, "00:00")]
    [InlineData(1e30f, 5f, "00:00")]
    [InlineData(5f, 1e30f, "00:00")]
    [InlineData(1000f, 0f, "00:00")]
    [InlineData(3f, 60f, "00:00")]
    [InlineData(-1f, 30f, "00:30")]
    public void A_stored_best_time_no_clock_can_leave_shows_as_no_time(float minutes, float seconds, string expected) =>
        Assert.Equal(expected, TimeText.Best(minutes, seconds));

    /// <summary>
    /// Unlike a best time, an infinite part here counts as 0 by itself, and the other part is kept.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, "00:00")]
    [InlineData(3f, float.PositiveInfinity, "03:00")]
    public void The_running_clock_never_shows_infinity(float minutes, float seconds, string expected) =>
        Assert.Equal(expected, TimeText.Clock(minutes, seconds));

    [Fact]
    public void A_level_without_a_time_limit_never_fails_by_time_and_hides_its_clock()
    {
        var level = new LevelFixture(configure: f => f.Manager.seconds = 1f);
        level.Host.StepSeconds(70f);
        Assert.False(level.TimeDownMenu.ActiveSelf);
        Assert.False(level.Failed);
        Assert.Equal(1f, level.Manager.seconds);
        Assert.Equal(0, level.Store.GetInt("TotalFailed"));
    }

    [Fact]
    public void The_clock_counts_down_and_crosses_a_minute_without_failing()
    {
        var level = Timed(1f, 0.5f);
        Assert.True(level.TimeDownMenu.ActiveSelf);
        level.Host.Step();
        Assert.Equal("01:00", level.Clock.Text);
        // The half second runs out with a minute in hand, so the clock takes that minute and goes
        // on from 59 seconds instead of failing.
        level.Host.StepSeconds(1f);
        Assert.Equal(0f, level.Manager.minutes);
        Assert.False(level.Failed);
        level.Host.StepSeconds(1f);
        Assert.StartsWith("00:5", level.Clock.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Running_out_fails_once_and_extra_time_resumes_from_04_59()
    {
        var level = Timed(0f, 0.5f);
        level.Host.Step();
        // The truck parks before the time is up, but the parking countdown needs four seconds and
        // the clock has only half of one.
        level.Park();
        level.Host.StepSeconds(1f);

        Assert.True(level.Failed);
        Assert.Equal(1, level.Store.GetInt("TotalFailed"));
        Assert.Equal("00:00", level.Clock.Text);
        Assert.Same(level.ClipLost, level.Manager.As!.Clip);
        Assert.False(level.TimerCountMen.ActiveSelf);
        Assert.False(level.Manager.Enabled);
        // The driving controls stay and the truck is not frozen.
        Assert.True(level.Controller.ActiveSelf);
        Assert.False(level.TruckBody.IsKinematic);
        var plays = level.Manager.As.PlayId;

        // Five seconds outlast the parking countdown, so a check that was still pending would show
        // as a finish here.
        level.Host.StepSeconds(5f);
        Assert.Equal(1, level.Store.GetInt("TotalFailed"));
        Assert.Equal(plays, level.Manager.As.PlayId);
        // The parked truck's pending finish checks died with the suspension.
        Assert.False(level.Manager.FinisheD);

        level.Manager.surever();
        Assert.Contains("sure verildi", level.Log);
        Assert.False(level.Failed);
        // Five minutes were added to seconds just below zero; the next frame takes one minute back
        // and sets the seconds to 59.
        level.Host.Step();
        Assert.Equal("04:59", level.Manager.ReadCurrentTIme());
        level.Host.Step();
        Assert.StartsWith("04:5", level.Clock.Text, StringComparison.Ordinal);
        Assert.Equal(1, level.Store.GetInt("TotalFailed"));
    }

    [Fact]
    public void Parking_after_extra_time_finishes_with_the_remaining_time_as_best()
    {
        var level = Timed(0f, 0.2f);
        level.Host.StepSeconds(0.5f);
        level.Manager.surever();
        level.Host.Step();
        level.Park();
        // The 4.1 seconds cover the four-second countdown, which brings 04:59 down to just under 4
        // minutes 55.
        level.Host.StepSeconds(4.1f);
        Assert.True(level.Manager.FinisheD);
        Assert.Equal(4f, level.Store.GetFloat("TruckMinutes0"));
        Assert.InRange(level.Store.GetFloat("TruckSeconds0"), 54f, 55f);
    }
}
