/*
 * Checks the level menu run by LevelSelect, and MainMenu's scene loading. On load LevelSelect
 * reads the open-level count, the star counts and the best times from the store and sets locks,
 * stars and labels from them; picking a level writes TruckLevelID back. Open builds a five-level
 * menu over a given store, so a test has to fill the store before calling it. Afterwards the tests
 * read the scene objects, the log and the store.
 */
using System.Globalization;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Level;

public class LevelSelectionTests
{
    private const int Levels = 5;

    /// <summary>
    /// Stars is indexed by star first and level second, both from 0, in line with the three
    /// separate star lists that LevelSelect takes.
    /// </summary>
    private sealed record Screen(HeadlessHost Host, LevelSelect Select, SceneObject[] Locks, SceneObject[][] Stars, UiText[] Times);

    private static Screen Open(SettingsStore store)
    {
        var host = new HeadlessHost(store);
        LevelSelect? select = null;
        var locks = new SceneObject[Levels];
        var stars = new SceneObject[3][];
        var times = new UiText[Levels];
        host.Load("menu", s =>
        {
            for (var k = 0; k < 3; k++)
            {
                stars[k] = new SceneObject[Levels];
            }
            for (var i = 0; i < Levels; i++)
            {
                var button = s.CreateObject("Level" + i);
                locks[i] = s.CreateObject("Lock", button);
                for (var k = 0; k < 3; k++)
                {
                    // A new object is active, so a star that LevelSelect leaves alone reads as
                    // shown. The check for an odd star count relies on that.
                    stars[k][i] = s.CreateObject("Star" + (k + 1), button);
                }
                times[i] = s.CreateObject("Time", button).AddComponent<UiText>();
            }
            select = s.CreateObject("LevelSelect").AddComponent(new LevelSelect
            {
                Locks = [.. locks],
                star1Level = [.. stars[0]],
                star2Level = [.. stars[1]],
                star3Level = [.. stars[2]],
                bestTime = [.. times],
            });
        });
        return new Screen(host, select!, locks, stars, times);
    }

    /// <summary>
    /// Takes the star number from 1 and turns it into an array index.
    /// </summary>
    private static bool StarShown(Screen s, int level, int star) => s.Stars[star - 1][level].ActiveSelf;

    [Fact]
    public void A_fresh_store_opens_level_0_only_with_no_stars_and_no_times()
    {
        var store = new SettingsStore();
        FirstRunSetup.Apply(store);
        var screen = Open(store);

        Assert.Contains("suanki level1", screen.Host.Log.Captured);
        // The open-level count ends up in temp: 1 means that only level 0 is unlocked.
        Assert.Equal(1, screen.Select.temp);
        Assert.False(screen.Locks[0].ActiveSelf);
        Assert.All(screen.Locks.Skip(1), l => Assert.True(l.ActiveSelf));
        Assert.All(screen.Stars.SelectMany(s => s), s => Assert.False(s.ActiveSelf));
        // Never finished: no best time yet.
        Assert.All(screen.Times, t => Assert.Equal("--:--", t.Text));

        // A pick is measured against the open-level count. With a count of 1, level 1 is stored
        // and level 2 is refused, which leaves both the store and tempID at 1.
        screen.Select.SelectLevel(1);
        Assert.Equal(1, store.GetInt("TruckLevelID"));
        screen.Select.SelectLevel(2);
        Assert.Equal(1, store.GetInt("TruckLevelID"));
        Assert.Equal(1, screen.Select.tempID);
    }

    [Fact]
    public void Stars_and_best_times_come_from_the_store()
    {
        var store = new SettingsStore();
        // A count of 5 opens levels 0 to 4, the whole list. Star3 is left out on purpose: a
        // missing key reads 0 and shows no stars.
        store.SetInt("TruckLevelNum", 5);
        store.SetInt("Star0", 3);
        store.SetInt("Star1", 2);
        store.SetInt("Star2", 1);
        store.SetInt("Star4", 7);
        store.SetFloat("TruckMinutes1", 2f);
        store.SetFloat("TruckSeconds1", 5.7f);
        store.SetFloat("TruckMinutes2", 12f);
        store.SetFloat("TruckSeconds2", 40f);
        var screen = Open(store);

        Assert.All(screen.Locks, l => Assert.False(l.ActiveSelf));
        Assert.True(StarShown(screen, 0, 1) && StarShown(screen, 0, 2) && StarShown(screen, 0, 3));
        // Stars add up in this menu: a count of 2 shows the first and the second.
        Assert.True(StarShown(screen, 1, 1) && StarShown(screen, 1, 2) && !StarShown(screen, 1, 3));
        Assert.True(StarShown(screen, 2, 1) && !StarShown(screen, 2, 2) && !StarShown(screen, 2, 3));
        Assert.False(StarShown(screen, 3, 1) || StarShown(screen, 3, 2) || StarShown(screen, 3, 3));
        // Not a star count: left as the scene had them.
        Assert.True(StarShown(screen, 4, 1) && StarShown(screen, 4, 2) && StarShown(screen, 4, 3));
        Assert.Equal("02:05", screen.Times[1].Text);
        Assert.Equal("12:40", screen.Times[2].Text);
    }

    /// <summary>
    /// int.MinValue is included because subtracting 1 from it would wrap round to a huge positive
    /// count and open every level.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void A_stored_level_count_below_one_still_opens_level_0(int stored)
    {
        var store = new SettingsStore();
        store.SetInt("TruckLevelNum", stored);
        var screen = Open(store);

        // Formatted without regard to the machine's culture, since the minus sign can differ
        // between cultures and the log text must match exactly.
        var number = stored.ToString(CultureInfo.InvariantCulture);
        Assert.Contains("suanki level" + number, screen.Host.Log.Captured);
        Assert.Contains($"LevelSelect: TruckLevelNum reads {number}; level 0 is open all the same.", screen.Host.Log.Captured);
        Assert.False(screen.Locks[0].ActiveSelf);
        Assert.All(screen.Locks.Skip(1), l => Assert.True(l.ActiveSelf));
        screen.Select.SelectLevel(0);
        Assert.Equal(0, store.GetInt("TruckLevelID"));
        // A missing key would also read 0, so only HasKey proves that the pick of level 0 was
        // written.
        Assert.True(store.HasKey("TruckLevelID"));
        // The bad count is treated as 1 but not repaired in the store.
        Assert.Equal(stored, store.GetInt("TruckLevelNum"));
    }

    [Fact]
    public void Odd_stored_times_show_as_no_time_and_odd_star_counts_are_logged_all_left_in_the_store()
    {
        var store = new SettingsStore();
        store.SetInt("TruckLevelNum", 5);
        store.SetFloat("TruckSeconds0", float.PositiveInfinity);
        store.SetFloat("TruckMinutes1", 1e30f);
        store.SetFloat("TruckMinutes2", float.NegativeInfinity);
        store.SetFloat("TruckSeconds2", 1e30f);
        // 999 minutes and 59.5 seconds lie just inside the accepted range, so this time is shown
        // while the larger ones are not.
        store.SetFloat("TruckMinutes3", 999f);
        store.SetFloat("TruckSeconds3", 59.5f);
        store.SetInt("Star4", -2);
        var screen = Open(store);

        // Level 4 has no time stored at all: never finished, no best yet.
        Assert.Equal(["00:00", "00:00", "00:00", "999:59", "--:--"], screen.Times.Select(t => t.Text));
        // Only the label falls back to 00:00; showing a time must not change the stored value.
        Assert.Equal(float.PositiveInfinity, store.GetFloat("TruckSeconds0"));
        Assert.Equal(1e30f, store.GetFloat("TruckMinutes1"));
        Assert.Contains("LevelSelect: Star4 reads -2, not a star count from 0 to 3; its stars are left as the scene has them.", screen.Host.Log.Captured);
        Assert.Equal(-2, store.GetInt("Star4"));
    }

    [Fact]
    public void Picking_refuses_negative_levels_and_pick_now_stores_the_last_pick()
    {
        var store = new SettingsStore();
        store.SetInt("TruckLevelNum", 3);
        var screen = Open(store);
        screen.Select.SelectLevel(-1);
        Assert.False(store.HasKey("TruckLevelID"));
        screen.Select.SelectLevel(2);
        // The store is overwritten between the two calls, so the 2 that comes back can only be the
        // pick LevelSelect remembered.
        store.SetInt("TruckLevelID", 0);
        screen.Select.SelectLevelNow();
        Assert.Equal(2, store.GetInt("TruckLevelID"));
    }

    [Fact]
    public void Star_lists_shorter_than_the_time_labels_stop_with_a_log_line()
    {
        var store = new SettingsStore();
        store.SetInt("TruckLevelNum", 1);
        var host = new HeadlessHost(store);
        // One time label makes the list one level long while the star lists stay empty, so the
        // first star lookup has nothing to find. It must end in a log line that names the list and
        // the index, not in an exception.
        host.Load("menu", s => s.CreateObject("LevelSelect").AddComponent(new LevelSelect
        {
            bestTime = [s.CreateObject("t").AddComponent<UiText>()],
        }));
        Assert.Contains("LevelSelect on 'LevelSelect': star1Level[0] is not set; the level list stopped.", host.Log.Captured);
    }

    [Fact]
    public void Main_menu_loads_behind_its_overlay_and_ignores_unknown_scenes()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("garage", s => s.CreateObject("g"));
        MainMenu? menu = null;
        SceneObject? overlay = null;
        host.Load("menu", s =>
        {
            overlay = s.CreateObject("Loading");
            overlay.SetShown(false);
            menu = s.CreateObject("Menu").AddComponent(new MainMenu { Loading = overlay });
        });
        menu!.LoadLevel("nowhere");
        // The overlay must stay hidden for an unknown scene, or the player would be left behind a
        // loading screen with nothing loading.
        Assert.False(overlay!.ActiveSelf);
        menu.LoadLevel("garage");
        Assert.True(overlay.ActiveSelf);
        // The scene change takes effect with the next frame, so the active name is read only after
        // a step.
        host.Step();
        Assert.Equal("garage", host.Runtime.ActiveSceneName);
        menu.Exit();
        // The headless platform only records the request to quit, so the test run goes on.
        Assert.True(host.Platform.QuitCalled);
    }
}
