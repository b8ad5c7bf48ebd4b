/*
 * Tests how the statistics page turns stored numbers into labels and an experience bar. Each test
 * fills a SettingsStore first and then calls Open, which loads a scene with one label per figure;
 * the page reads the store during that load, so later changes to the store would not be tested.
 * The assertions read the texts and the slider value with no frame stepped.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.State;

public class StatisticsTests
{
    /// <summary>
    /// The slider's maximum is a parameter because the bar limits the experience it shows.
    /// </summary>
    private static Statistics Open(SettingsStore store, float sliderMax = 100f)
    {
        var host = new HeadlessHost(store);
        Statistics? stats = null;
        host.Load("menu", s =>
        {
            UiText Label(string name) => s.CreateObject(name).AddComponent<UiText>();
            stats = s.CreateObject("Statistics").AddComponent(new Statistics
            {
                TotalPassed = Label("passed"),
                TotalFailed = Label("failed"),
                PassedLevels = Label("levels"),
                TotalCollisions = Label("collisions"),
                TotalScores = Label("coins"),
                levelXpTXT = Label("xp"),
                levelXP = s.CreateObject("bar").AddComponent(new UiSlider { MaxValue = sliderMax }),
            });
        });
        return stats!;
    }

    [Fact]
    public void A_fresh_store_shows_zero_counters_the_starting_coins_and_the_first_experience()
    {
        var store = new SettingsStore();
        // Has to run before Open, since it supplies the 1400 starting coins that the page reads
        // while loading.
        FirstRunSetup.Apply(store);
        var stats = Open(store);
        Assert.Equal(["0", "0", "0", "0"], new[] { stats.TotalPassed!.Text, stats.TotalFailed!.Text, stats.PassedLevels!.Text, stats.TotalCollisions!.Text });
        // The expected text comes from FormatBalance, so a change of coin format does not break
        // this test.
        Assert.Equal(T_Money.FormatBalance(1400), stats.TotalScores!.Text);
        Assert.Equal(1f, stats.levelXP!.Value);
        Assert.Equal("1", stats.levelXpTXT!.Text);
    }

    [Fact]
    public void Counters_are_plain_and_experience_above_the_bar_shows_its_maximum()
    {
        var store = new SettingsStore();
        store.SetInt("TotalPassed", 12);
        store.SetInt("TotalFailed", 3);
        store.SetInt("PassedLevels", 9);
        store.SetInt("TotalCollisions", 1234);
        store.SetInt("Coins", 1500);
        store.SetInt("LevelXP", 250);
        var stats = Open(store, sliderMax: 100f);
        Assert.Equal("12", stats.TotalPassed!.Text);
        // Four digits show that counters get no thousands separator.
        Assert.Equal("1234", stats.TotalCollisions!.Text);
        Assert.Equal(T_Money.FormatBalance(1500), stats.TotalScores!.Text);
        // 250 is cut to the bar's maximum of 100, and the text repeats the cut value and not the
        // stored one.
        Assert.Equal(100f, stats.levelXP!.Value);
        Assert.Equal("100", stats.levelXpTXT!.Text);
    }

    [Fact]
    public void Negative_experience_shows_0()
    {
        var store = new SettingsStore();
        // The limit at the lower end: -5 is raised to 0 before it reaches the text.
        store.SetInt("LevelXP", -5);
        var stats = Open(store);
        Assert.Equal("0", stats.levelXpTXT!.Text);
    }
}
