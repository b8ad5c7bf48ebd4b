/*
 * Walks through the entry menu as a player would, by clicking named buttons and reading which
 * panels show. Each test opens the scene through a fixture that offers the store, the UI driver
 * and the host. What the menu does outside itself, such as quitting or opening a page, is read
 * from the headless platform's record, and lasting choices are read from the store. Several tests
 * load the scene again to see what the menu makes of a changed store.
 */
using Haulpark.Content.Scenes;
using Haulpark.Engine.Input;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Menus;

public class EntryMenuTests
{
    [Fact]
    public void A_fresh_store_is_seeded_and_the_balance_shows_and_no_rating_card_before_a_finished_level()
    {
        var menu = new MenuFixture(SceneNames.Entry);
        Assert.Equal(1400, menu.Store.GetInt("Coins"));
        Assert.Equal(1, menu.Store.GetInt("TruckLevelNum"));
        Assert.Equal("1,400 $", menu.Ui.Find<UiText>("Coin Text").Text);
        Assert.False(menu.Shown("Rate Card"));

        // One finished level is enough to bring up the rating card. The scene is loaded again and
        // stepped so that the menu is built from the changed store.
        menu.Store.SetInt("TotalPassed", 1);
        menu.Host.Runtime.LoadScene(SceneNames.Entry);
        menu.Host.Step();
        Assert.True(menu.Shown("Rate Card"));
        Assert.False(menu.Shown("ExitMenu"));
        Assert.False(menu.Shown("Statistics Screen"));
        Assert.False(menu.Shown("Loading"));
    }

    [Fact]
    public void Play_shows_the_loading_overlay_and_leads_to_the_level_selection()
    {
        var menu = new MenuFixture(SceneNames.Entry);
        menu.Ui.Click("Play");
        // Looked at straight after the click, while the entry scene is still up; the wait for the
        // next scene comes after.
        Assert.True(menu.Shown("Loading"));
        menu.WaitForScene(SceneNames.LevelSelect);
    }

    [Fact]
    public void Escape_and_Quit_open_the_quit_dialog_No_closes_it_and_Yes_quits()
    {
        var menu = new MenuFixture(SceneNames.Entry);
        menu.Ui.PressKey(Key.Escape);
        Assert.True(menu.Shown("ExitMenu"));
        menu.Ui.Click("No");
        Assert.False(menu.Shown("ExitMenu"));
        // Closing the dialog alone is not enough: No must not have asked the platform to quit
        // either.
        Assert.False(menu.Host.Platform.QuitCalled);

        menu.Ui.Click("Quit");
        Assert.True(menu.Shown("ExitMenu"));
        // The dialog covers the menu: the buttons behind it cannot be pressed.
        Assert.Throws<InvalidOperationException>(() => menu.Ui.Click("Play"));
        menu.Ui.Click("Yes");
        Assert.True(menu.Host.Platform.QuitCalled);
        // Quitting has to reach both the platform and the runtime, so each is checked.
        Assert.True(menu.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void Rate_opens_the_store_page_saves_the_answer_to_disk_and_the_card_stays_away()
    {
        var dir = Directory.CreateTempSubdirectory("haulpark-menu-");
        try
        {
            var path = Path.Combine(dir.FullName, "settings.json");
            var store = SettingsStore.Open(path);
            // Set before the menu opens, so the card with the Rate button shows on the first load.
            store.SetInt("TotalPassed", 1);
            var menu = new MenuFixture(SceneNames.Entry, store);
            menu.Ui.Click("Rate");
            Assert.False(menu.Shown("Rate Card"));
            Assert.Equal([new Uri(StoreLinks.GamePage)], menu.Host.Platform.OpenedUrls);
            // On disk at once, not at the next autosave.
            Assert.Equal(1, SettingsStore.Open(path).GetInt("rate"));

            menu.Host.Runtime.LoadScene(SceneNames.Entry);
            menu.Host.Step();
            Assert.False(menu.Shown("Rate Card"));
        }
        finally
        {
            // Runs in the finally block, so the temporary folder goes even when an assertion
            // fails.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Later_hides_the_card_for_now_only()
    {
        var menu = new MenuFixture(SceneNames.Entry, MenuFixture.Played(2));
        menu.Store.SetInt("TotalPassed", 1);
        menu.Host.Runtime.LoadScene(SceneNames.Entry);
        menu.Host.Step();
        Assert.True(menu.Shown("Rate Card"));
        menu.Ui.Click("Later");
        Assert.False(menu.Shown("Rate Card"));
        // This is what sets Later apart from Rate: no answer is written under "rate", so the card
        // may return on the next load below.
        Assert.False(menu.Store.HasKey("rate"));
        Assert.Empty(menu.Host.Platform.OpenedUrls);

        menu.Host.Runtime.LoadScene(SceneNames.Entry);
        menu.Host.Step();
        Assert.True(menu.Shown("Rate Card"));
    }

    [Fact]
    public void More_games_opens_the_developer_page()
    {
        var menu = new MenuFixture(SceneNames.Entry);
        menu.Ui.Click("More Games");
        Assert.Equal([new Uri(StoreLinks.DeveloperPage)], menu.Host.Platform.OpenedUrls);
    }

    [Fact]
    public void Statistics_shows_the_stored_counters_as_of_opening_and_Back_closes_it()
    {
        var menu = new MenuFixture(SceneNames.Entry);
        // The counters are changed after the menu has loaded but before the screen is opened, so
        // values read at load time would be out of date here.
        menu.Store.SetInt("TotalPassed", 7);
        menu.Store.SetInt("TotalCollisions", 12);
        menu.Store.SetInt("Coins", 2500);
        menu.Store.SetInt("LevelXP", 20_000);
        menu.Ui.Click("Statistics");
        Assert.True(menu.Shown("Statistics Screen"));
        Assert.Equal("7", menu.Ui.Find<UiText>("Levels finished Value").Text);
        Assert.Equal("12", menu.Ui.Find<UiText>("Collisions Value").Text);
        // The expected text comes from the money formatter itself, so this checks the value shown
        // and not the format.
        Assert.Equal(T_Money.FormatBalance(2500), menu.Ui.Find<UiText>("Coins Value").Text);
        // More experience than the bar holds fills it.
        Assert.Equal(1f, menu.Ui.Find<UiSlider>("Experience Bar").NormalizedValue);

        menu.Ui.Click("Close Statistics");
        Assert.False(menu.Shown("Statistics Screen"));
        // Raised while the screen is closed; seeing 8 after the second click shows that each
        // opening reads the store afresh.
        menu.Store.SetInt("TotalPassed", 8);
        menu.Ui.Click("Statistics");
        Assert.Equal("8", menu.Ui.Find<UiText>("Levels finished Value").Text);
    }
}
