/*
 * Exercises the buttons of the level-end screen against a settings store seeded with a current
 * level and a count of open levels. A button call changes the store at once and asks for a scene
 * load, which takes effect on the next host step. Tests that look at the reloaded scene therefore
 * step first and then read the fixture's manager again, since the reload replaces it.
 */
using Haulpark.Engine.Store;

namespace Haulpark.Game.Tests.Level;

public class SuccessTests
{
    /// <summary>
    /// The store goes to the fixture's constructor, so these values are in place before the level
    /// scene loads.
    /// </summary>
    private static SettingsStore Progress(int level, int openLevels)
    {
        var store = new SettingsStore();
        store.SetInt("TruckLevelID", level);
        store.SetInt("TruckLevelNum", openLevels);
        return store;
    }

    [Fact]
    public void Continue_after_finishing_the_last_open_level_leaves_n_plus_1_and_n_plus_3()
    {
        // With n = 2 the current level becomes 3 (n + 1) and the open count becomes 5 (n + 3), and
        // the last log line carries that open count.
        var store = Progress(2, 3);
        var level = new LevelFixture(store);
        level.Host.Step();
        level.Park();
        level.Host.StepSeconds(4.1f);
        // Kept in a local because level.Manager gives another object after the reload, and the
        // test compares the two.
        var finished = level.Manager;
        Assert.True(finished.FinisheD);

        level.Success.Continue();
        Assert.Equal(3, store.GetInt("TruckLevelID"));
        Assert.Equal(5, store.GetInt("TruckLevelNum"));
        Assert.Equal("levelsuan5", level.Log[^1]);
        level.Host.Step();
        Assert.Equal(LevelFixture.SceneName, level.Host.Runtime.ActiveSceneName);
        Assert.NotSame(finished, level.Manager);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Continue_from_a_stored_level_count_below_one_opens_level_1(int stored)
    {
        // The theory value is the open count; the current level is 0 throughout. Both 0 and -3
        // must end as level 1 with 2 open, so a negative count is not carried into the sum.
        var store = Progress(0, stored);
        var level = new LevelFixture(store);
        level.Success.Continue();
        Assert.Equal(1, store.GetInt("TruckLevelID"));
        Assert.Equal(2, store.GetInt("TruckLevelNum"));
        Assert.Equal("levelsuan2", level.Log[^1]);
    }

    [Fact]
    public void Retry_reloads_the_same_level_with_a_fresh_manager()
    {
        var store = Progress(1, 3);
        var level = new LevelFixture(store);
        level.Host.Step();
        // The hit and the parking dirty the old manager first; otherwise the zero count and
        // cleared flags below would prove nothing about the reload.
        level.Hit(level.Obstacles[0]);
        level.Park();
        var old = level.Manager;

        level.Success.Retry();
        Assert.Equal("Loading...", level.Success.LoadingTXT!.Text);
        level.Host.Step();
        Assert.NotSame(old, level.Manager);
        Assert.Equal(0, level.Manager.CollisionCount);
        Assert.False(level.Manager.t0 || level.Manager.tFront || level.Manager.isFinish);
        Assert.Equal(1, store.GetInt("TruckLevelID"));
        Assert.Equal(3, store.GetInt("TruckLevelNum"));
    }

    /// <summary>
    /// Both numbers drop by ten only if neither goes below zero: 12 and 15 give 2 and 5, and 10 and
    /// 10 still give 0 and 0. With 12 and 5 the open count would be -5, so both go forward by one
    /// instead, to 13 and 6, and a line is logged.
    /// </summary>
    [Theory]
    [InlineData(12, 15, 2, 5, false)]
    [InlineData(10, 10, 0, 0, false)]
    [InlineData(3, 4, 4, 5, true)]
    [InlineData(12, 5, 13, 6, true)]
    public void Continueson_steps_back_ten_but_never_below_zero(int level, int open, int expectedLevel, int expectedOpen, bool fellBack)
    {
        var store = Progress(level, open);
        var fixture = new LevelFixture(store);
        fixture.Success.Continueson();
        Assert.Equal(expectedLevel, store.GetInt("TruckLevelID"));
        Assert.Equal(expectedOpen, store.GetInt("TruckLevelNum"));
        Assert.Equal("levelsuan" + expectedOpen, fixture.Log[^1]);
        Assert.Equal(fellBack, fixture.Log.Any(l => l.StartsWith("Continueson: level", StringComparison.Ordinal)));
        fixture.Host.Step();
        fixture.AssertNoExceptions();
    }

    [Fact]
    public void Help_toggles_once_the_manager_is_found_after_the_first_frame()
    {
        var level = new LevelFixture();
        // Before the first frame the screen has not found its manager, so the button must do
        // nothing rather than throw.
        level.Success.ActiveHelper();
        Assert.False(level.Helper.ActiveSelf);
        level.Host.Step();
        Assert.Same(level.Manager, level.Success.manager);
        level.Success.ActiveHelper();
        Assert.True(level.Helper.ActiveSelf);
        level.Success.ActiveHelper();
        Assert.False(level.Helper.ActiveSelf);
    }

    [Fact]
    public void Exit_goes_to_the_entry_menu_and_quality_buttons_set_the_level_only()
    {
        var level = new LevelFixture();
        // The stored choice starts at 1 and must still be 1 after the three buttons, which change
        // the running quality level.
        level.Store.SetInt("Quality", 1);
        level.Success.low();
        Assert.Equal(0, level.Host.Runtime.Quality.Level);
        level.Success.highs();
        Assert.Equal(2, level.Host.Runtime.Quality.Level);
        level.Success.med();
        Assert.Equal(1, level.Host.Runtime.Quality.Level);
        Assert.Equal(1, level.Store.GetInt("Quality"));

        level.Success.giris();
        level.Host.Step();
        Assert.Equal("giris", level.Host.Runtime.ActiveSceneName);
    }
}
