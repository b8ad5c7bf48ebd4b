/*
 * Runs a countdown through simulated frames, once on a level until it fails that level and once
 * with a start time that is not a number.
 */
using Haulpark.Engine.Ui;
using Haulpark.Game.Tests.Level;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Game.Tests.Missions;

public class CountdownTests
{
    [Fact]
    public void The_countdown_on_the_manager_fails_the_level_when_it_reaches_zero()
    {
        Countdown? clock = null;
        UiText? label = null;
        var level = new LevelFixture(configure: f =>
        {
            label = f.Host.Scene.CreateObject("CountdownLabel").AddComponent<UiText>();
            clock = f.Manager.SceneObject.AddComponent(new Countdown { Seconds = 65f, Label = label });
        });
        level.Host.Step();
        Assert.Equal("1:05", label!.Text);
        var failed = level.Store.GetInt("TotalFailed");
        // The 65 seconds are split around zero: 64 leave about one second and the level still
        // runs, then 1.1 more pass the end.
        level.Host.StepSeconds(64f);
        Assert.False(level.Failed);
        level.Host.StepSeconds(1.1f);
        Assert.True(clock!.TimedOut);
        Assert.Equal("0:00", label.Text);
        Assert.True(level.Failed);
        Assert.Equal(failed + 1, level.Store.GetInt("TotalFailed"));
        // Two further seconds after the timeout must leave the counter alone, so a failure is
        // counted once and not again per frame.
        level.Host.StepSeconds(2f);
        Assert.Equal(failed + 1, level.Store.GetInt("TotalFailed"));
    }

    [Fact]
    public void A_countdown_with_a_time_that_is_not_a_number_starts_at_zero_with_a_log_line()
    {
        Countdown? clock = null;
        // NaN compares false with zero, so a plain "time left <= 0" check would not end such a
        // clock.
        var level = new LevelFixture(configure: f => clock = f.Manager.SceneObject.AddComponent(new Countdown { Seconds = float.NaN }));
        level.Host.Step(2);
        Assert.True(clock!.TimedOut);
        Assert.Contains(level.Log, l => l.Contains("is not a time", StringComparison.Ordinal));
    }
}
