/*
 * Runs the entry menu's utility component in a headless host and checks what it writes to the
 * settings store, shows on screen and asks of the platform. Start loads the entry scene, and the
 * component fills first-run values into the store during that load, so a test that needs earlier
 * progress must seed the store before calling Start. Key handling is driven by taps on the host,
 * while the buttons are called as plain methods.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Store;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Menus;

public class MainUtilityTests
{
    /// <summary>
    /// Store reads through to the host's runtime, so it shows the current values even after the
    /// scene has been loaded again.
    /// </summary>
    private sealed record Entry(HeadlessHost Host, MainUtility Utility, SceneObject ExitMenu, SceneObject Loading)
    {
        public SettingsStore Store => Host.Runtime.Store;
    }

    /// <summary>
    /// A null store leaves the host to supply its own. Developer keys are set before the scene
    /// loads, so the component sees the setting from its first frame.
    /// </summary>
    private static Entry Start(SettingsStore? store = null, bool devKeys = false)
    {
        var host = new HeadlessHost(store);
        host.Runtime.DevKeys = devKeys;
        // A registered target that LoadLevel can reach; any other name in these tests counts as
        // unknown.
        host.Runtime.Scenes.Register("garage", s => s.CreateObject("g"));
        MainUtility? utility = null;
        SceneObject? exitMenu = null;
        SceneObject? loading = null;
        host.Load(SceneNames.Entry, s =>
        {
            exitMenu = s.CreateObject("ExitMenu");
            // Both panels start hidden, so a test that finds one active knows the utility showed
            // it.
            exitMenu.SetShown(false);
            loading = s.CreateObject("Loading");
            loading.SetShown(false);
            utility = s.CreateObject("Utility").AddComponent(new MainUtility { exitMenu = exitMenu, Loading = loading });
        });
        return new Entry(host, utility!, exitMenu!, loading!);
    }

    /// <summary>
    /// Shared by the fresh start and the re-entry after a delete, so that both must end in exactly
    /// the same store.
    /// </summary>
    private static void AssertFirstRunValues(SettingsStore store)
    {
        Assert.Equal(1400, store.GetInt("Coins"));
        Assert.Equal(1, store.GetInt("TruckLevelNum"));
        Assert.Equal(3, store.GetInt("Truck0"));
        Assert.Equal(3, store.GetInt("0Exhaust0"));
        Assert.Equal(0, store.GetInt("0Rings0"));
        Assert.Equal(0, store.GetInt("0Ringsticker0"));
        // GetInt gives 0 for an absent key as well, so only HasKey shows that nothing was written
        // here.
        Assert.False(store.HasKey("0Rings0"));
        Assert.Equal(3, store.GetInt("FirstRun"));
        Assert.Equal(1, store.GetInt("LevelXP"));
        Assert.Equal(1, store.GetInt("CarLevelNum"));
        Assert.Equal(1, store.GetInt("BusLevelNum"));
        Assert.Equal(0, store.GetInt("TruckColor0"));
        Assert.Equal(1, store.GetInt("TruckColor1"));
        Assert.Equal(3, store.GetInt("AmbientSound"));
        // Keys are truck number plus item, from "0Ring0" to "9Roof0"; "0Ring0" is not the
        // "0Rings0" checked above.
        foreach (var n in Enumerable.Range(0, 10))
        {
            foreach (var kind in new[] { "Ring0", "Exhaust0", "Guard0", "Horn0", "Roof0" })
            {
                Assert.Equal(3, store.GetInt(n + kind));
            }
        }
        Assert.False(store.HasKey("10Exhaust0"));
        // 13 single values (TruckColor0 = 0 included) and 5 items for each of 10 trucks, nothing else.
        Assert.Equal(13 + 50, store.Count);
    }

    [Fact]
    public void A_fresh_store_gets_the_first_run_values()
    {
        var entry = Start();
        AssertFirstRunValues(entry.Store);
        Assert.False(entry.Store.HasKey("TruckLevelID"));
        Assert.False(entry.Store.HasKey("Shaft"));
    }

    [Fact]
    public void A_store_marked_first_run_is_left_as_it_is()
    {
        var store = new SettingsStore();
        store.SetInt("FirstRun", 3);
        store.SetInt("Coins", 5);
        var entry = Start(store);
        Assert.Equal(5, entry.Store.GetInt("Coins"));
        // The 0 here means the key is absent: the mark of 3 stops the filling, and the count of 2
        // confirms that nothing was added.
        Assert.Equal(0, entry.Store.GetInt("TruckLevelNum"));
        Assert.Equal(2, entry.Store.Count);
    }

    /// <summary>
    /// A missing mark, a mark of 0 and a mark of 2 all count as not yet set up. The last row stores
    /// 0 coins, which must also be kept.
    /// </summary>
    [Theory]
    [InlineData(null, 9999, 7)]
    [InlineData(0, 9999, 7)]
    [InlineData(2, 0, 1)]
    public void A_store_with_progress_but_no_first_run_mark_keeps_every_stored_value(int? firstRun, int coins, int levels)
    {
        var store = new SettingsStore();
        if (firstRun is { } mark)
        {
            store.SetInt("FirstRun", mark);
        }
        store.SetInt("Coins", coins);
        store.SetInt("TruckLevelNum", levels);
        // A stored 0 differs from the first-run 3, so this catches code that tests the value
        // instead of whether the key exists.
        store.SetInt("0Exhaust0", 0);

        var entry = Start(store);

        Assert.Equal(coins, entry.Store.GetInt("Coins"));
        Assert.Equal(levels, entry.Store.GetInt("TruckLevelNum"));
        Assert.Equal(0, entry.Store.GetInt("0Exhaust0"));
        // The missing first-run values are filled, and it is said once.
        Assert.Equal(3, entry.Store.GetInt("FirstRun"));
        Assert.Equal(1, entry.Store.GetInt("LevelXP"));
        Assert.Equal(3, entry.Store.GetInt("1Horn0"));
        Assert.Equal(13 + 50, entry.Store.Count);
        var line = Assert.Single(entry.Host.Log.Captured, l => l.StartsWith("First-run set-up:", StringComparison.Ordinal));
        // 63 keys in all, less the 3 stored values and FirstRun itself, leaves 59 filled. The mark
        // is in neither number, so the line is the same for all three rows.
        Assert.StartsWith("First-run set-up: \"FirstRun\" was not set in a store with progress; filled 59 missing value(s) (CarLevelNum, BusLevelNum, TruckColor0, TruckColor1, AmbientSound,", line, StringComparison.Ordinal);
        Assert.EndsWith("and kept the 3 stored.", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_configured_starting_score_is_the_first_balance()
    {
        var host = new HeadlessHost();
        // The first balance comes from the component's startingScore, which replaces the 1400 seen
        // in the other tests.
        host.Load(SceneNames.Entry, s => s.CreateObject("Utility").AddComponent(new MainUtility { startingScore = 5000 }));
        Assert.Equal(5000, host.Runtime.Store.GetInt("Coins"));
    }

    [Fact]
    public void Developer_delete_all_then_re_entry_restores_exactly_the_first_run_values()
    {
        var entry = Start(devKeys: true);
        entry.Store.SetInt("Coins", 99_999);
        entry.Store.SetInt("TruckLevelNum", 12);
        // Star4 is not a first-run key, so it would upset the final count if the delete left it
        // behind.
        entry.Store.SetInt("Star4", 3);
        entry.Host.Tap(Key.H);
        Assert.Equal(0, entry.Store.Count);
        Assert.Contains("DeleteAll: every stored key was deleted", entry.Host.Log.Captured);

        // The delete leaves the store empty until the entry scene loads again; the load is only
        // requested here and happens in the step that follows.
        entry.Host.Runtime.LoadScene("giris");
        entry.Host.Step();
        AssertFirstRunValues(entry.Store);
    }

    [Fact]
    public void H_is_the_horn_for_players_and_never_deletes_progress()
    {
        // Developer keys are off, so neither H nor E may touch the store.
        var entry = Start();
        entry.Store.SetInt("TruckLevelNum", 12);
        entry.Host.Tap(Key.H);
        entry.Host.Tap(Key.E);
        Assert.Equal(12, entry.Store.GetInt("TruckLevelNum"));
        Assert.Equal(1400, entry.Store.GetInt("Coins"));
    }

    [Fact]
    public void Developer_E_adds_14000_coins()
    {
        var entry = Start(devKeys: true);
        entry.Host.Tap(Key.E);
        // 1400 from the first run plus 14000 for one tap.
        Assert.Equal(15_400, entry.Store.GetInt("Coins"));
    }

    [Fact]
    public void Escape_toggles_the_quit_dialog()
    {
        var entry = Start();
        entry.Host.Tap(Key.Escape);
        Assert.True(entry.ExitMenu.ActiveSelf);
        entry.Host.Step();
        entry.Host.Tap(Key.Escape);
        Assert.False(entry.ExitMenu.ActiveSelf);
    }

    [Fact]
    public void Show_hide_and_toggle_buttons_act_on_their_target_and_ignore_a_missing_one()
    {
        var entry = Start();
        var u = entry.Utility;
        u.SetTrue(entry.ExitMenu);
        Assert.True(entry.ExitMenu.ActiveSelf);
        u.SetFalse(entry.ExitMenu);
        Assert.False(entry.ExitMenu.ActiveSelf);
        u.ToggleObject(entry.ExitMenu);
        Assert.True(entry.ExitMenu.ActiveSelf);
        // A null target must end in a log line that names the component's object and the method,
        // not in an exception.
        u.ToggleObject(null);
        Assert.Contains("MainUtility on 'Utility': the target is not set; ToggleObject stopped.", entry.Host.Log.Captured);
    }

    [Fact]
    public void LoadLevel_shows_the_overlay_and_switches_when_the_background_load_is_done()
    {
        var entry = Start();
        // An unknown scene must leave the overlay hidden, or the player would be stuck behind it
        // with no load to end it.
        entry.Utility.LoadLevel("nowhere");
        Assert.False(entry.Loading.ActiveSelf);
        entry.Utility.LoadLevel("garage");
        Assert.True(entry.Loading.ActiveSelf);
        // The load runs over several frames, so the test steps until the scene name changes and
        // gives up after 60.
        entry.Host.StepUntil("wait for the garage", () => entry.Host.Runtime.ActiveSceneName == "garage", 60);
    }

    [Fact]
    public void OpenURL_opens_web_addresses_only_and_Exit_quits()
    {
        var entry = Start();
        entry.Utility.OpenURL("https://example.com/dev");
        entry.Utility.OpenURL("file:///etc/passwd");
        // Comparing the whole list shows both that the web address went through and that the file
        // address was dropped.
        Assert.Equal([new Uri("https://example.com/dev")], entry.Host.Platform.OpenedUrls);
        entry.Utility.Exit();
        Assert.True(entry.Host.Platform.QuitCalled);
    }
}
