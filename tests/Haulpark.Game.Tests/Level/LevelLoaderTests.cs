/*
 * Checks which level object LevelLoader shows when a scene loads. The loader reads TruckLevelID
 * from the store and leaves only the matching level active; a number its scene lacks is brought to
 * the nearest one it has, and the change is logged. Level numbers count up from 0, from FirstLevel
 * in a later district, or come from the Numbers list when they have gaps. The tests fill the
 * store, build the scene in a headless host and read the result straight after Load.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Store;
using Haulpark.Game.Level;

namespace Haulpark.Game.Tests.Level;

public class LevelLoaderTests
{
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 2, true)] // one past the last level
    [InlineData(250, 2, true)]
    [InlineData(-4, 0, true)] // a corrupt store
    public void Shows_exactly_one_level_and_brings_an_id_outside_the_list_to_the_nearest_level(int id, int shown, bool corrected)
    {
        var store = new SettingsStore();
        store.SetInt("TruckLevelID", id);
        var host = new HeadlessHost(store);
        var levels = new SceneObject[3];
        LevelLoader? loader = null;
        host.Load("city", s =>
        {
            loader = s.CreateObject("Loader").AddComponent<LevelLoader>();
            for (var i = 0; i < levels.Length; i++)
            {
                levels[i] = s.CreateObject("Level" + i);
            }
            // The list is filled after the component was added, so the loader must not choose its
            // level before this callback is done.
            loader.Levels = [.. levels];
        });

        for (var i = 0; i < levels.Length; i++)
        {
            Assert.Equal(i == shown, levels[i].ActiveSelf);
        }
        Assert.Equal(shown, loader!.ShownLevel);
        // A corrected number is written back to the store, so 250 becomes 2 there; a valid one
        // stays as it was.
        Assert.Equal(corrected ? shown : id, store.GetInt("TruckLevelID"));
        // Checked in both directions: the line must be there after a correction and absent without
        // one.
        Assert.Equal(corrected, host.Log.Captured.Contains($"LevelLoader: level {id} is not in this scene (levels 0 to 2); showing level {shown}."));
    }

    [Fact]
    public void An_empty_level_list_says_so()
    {
        var host = new HeadlessHost();
        host.Load("city", s => s.CreateObject("Loader").AddComponent<LevelLoader>());
        Assert.Contains("LevelLoader: the level list is empty; no level to show.", host.Log.Captured);
    }

    /// <summary>
    /// Ten levels from 10 give the range 10 to 19, so 9 moves up to 10 and 20 moves down to 19.
    /// </summary>
    [Theory]
    [InlineData(12, 12, false)]
    [InlineData(9, 10, true)] // a level of the district before
    [InlineData(20, 19, true)] // one past the district's last level
    public void A_later_district_shows_its_levels_by_their_campaign_numbers(int id, int shown, bool corrected)
    {
        var store = new SettingsStore();
        store.SetInt("TruckLevelID", id);
        var host = new HeadlessHost(store);
        var levels = new SceneObject[10];
        LevelLoader? loader = null;
        host.Load("harbour", s =>
        {
            loader = s.CreateObject("Loader").AddComponent(new LevelLoader { FirstLevel = 10 });
            for (var i = 0; i < levels.Length; i++)
            {
                levels[i] = s.CreateObject("Level" + (10 + i));
            }
            loader.Levels = [.. levels];
        });
        Assert.Equal(shown, loader!.ShownLevel);
        // Campaign numbers are not list positions: level 12 sits at index 2 here.
        Assert.True(levels[shown - 10].ActiveSelf);
        Assert.Single(levels, l => l.ActiveSelf);
        Assert.Equal(corrected, host.Log.Captured.Contains($"LevelLoader: level {id} is not in this scene (levels 10 to 19); showing level {shown}."));
    }
}

public class LevelLoaderRoundTests
{
    /// <summary>
    /// The nearest number wins. 43 is one away from 42 and two from 45; 44 is the reverse. 30 is 11
    /// away from 19 but 12 from 42, so it goes back to the first round.
    /// </summary>
    [Theory]
    [InlineData(42, 42, false)] // a second-round level of this district
    [InlineData(15, 15, false)]
    [InlineData(43, 42, true)] // another district's second-round level: the nearest of this one's
    [InlineData(44, 45, true)]
    [InlineData(30, 19, true)] // between the rounds, nearer the first
    [InlineData(60, 45, true)]
    public void A_district_with_levels_of_both_rounds_keeps_to_its_own_numbers(int id, int shown, bool corrected)
    {
        var store = new SettingsStore();
        store.SetInt("TruckLevelID", id);
        var host = new HeadlessHost(store);
        int[] numbers = [.. Enumerable.Range(10, 10), 42, 45];
        var levels = new SceneObject[numbers.Length];
        LevelLoader? loader = null;
        host.Load("harbour", s =>
        {
            loader = s.CreateObject("Loader").AddComponent(new LevelLoader());
            // Numbers runs parallel to Levels: entry i is the campaign number of level object i,
            // so both lists need the same length and order.
            loader.Numbers.AddRange(numbers);
            for (var i = 0; i < levels.Length; i++)
            {
                levels[i] = s.CreateObject("Level" + numbers[i]);
            }
            loader.Levels = [.. levels];
        });
        Assert.Equal(shown, loader!.ShownLevel);
        Assert.True(levels[Array.IndexOf(numbers, shown)].ActiveSelf);
        Assert.Single(levels, l => l.ActiveSelf);
        Assert.Equal(corrected ? shown : id, store.GetInt("TruckLevelID"));
        // The log names only the lowest and highest number, though the scene has gaps between 19,
        // 42 and 45.
        Assert.Equal(corrected, host.Log.Captured.Contains($"LevelLoader: level {id} is not in this scene (levels 10 to 45); showing level {shown}."));
    }
}
