/*
 * Tests the level selection by clicks, keys and stored values, then reads back cards, pages, the
 * store and the active scene. Most tests build a MenuFixture on either a first-run store or one
 * from Played, where openLevels = n opens levels 0 to n - 1. Level ids count from 0 while the
 * labels on screen count from 1. Cards sit on one page per district and only the current page is
 * active, so lookups on other pages pass includeHidden. The layout test builds the scene directly,
 * to choose its level count.
 */
using System.Globalization;
using Haulpark.Content.Districts;
using Haulpark.Content.Scenes;
using Haulpark.Content.Scenes.Menus;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Menus;

public class LevelSelectSceneTests
{
    private static string Card(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reaches the selection through the entry menu's Play button, as a new player does, on an
    /// empty store that gets its first-run values on the way. The last step gives the new scene a
    /// frame before a test reads it.
    /// </summary>
    private static MenuFixture FreshSelection()
    {
        var menu = new MenuFixture(SceneNames.Entry);
        menu.Ui.Click("Play");
        menu.WaitForScene(SceneNames.LevelSelect);
        menu.Host.Step();
        return menu;
    }

    [Fact]
    public void A_first_run_opens_level_0_only_with_no_stars_and_no_times()
    {
        var menu = FreshSelection();
        var select = menu.Host.Scene.FindFirst<LevelSelect>()!;
        Assert.Equal(LevelSelectScene.LevelCount, select.Locks.Count);
        for (var i = 0; i < LevelSelectScene.LevelCount; i++)
        {
            var open = i == 0;
            // Cards on the other districts' pages are hidden, not gone.
            Assert.Equal(open, menu.Host.Scene.FindByName(Card(i), includeHidden: true)!.GetComponent<UiButton>()!.Interactable);
            // The lock is the inverse of the button's state: level 0 is clickable with its lock
            // hidden, and the others show a lock over a disabled button.
            Assert.Equal(!open, select.Locks[i]!.ActiveSelf);
            Assert.False(select.star1Level[i]!.ActiveSelf);
            Assert.False(select.star2Level[i]!.ActiveSelf);
            Assert.False(select.star3Level[i]!.ActiveSelf);
            Assert.Equal("--:--", select.bestTime[i]!.Text);
        }
        Assert.Equal("1,400 $", menu.Ui.Find<UiText>("Coin Text").Text);
    }

    [Fact]
    public void Picking_level_0_stores_it_and_loads_the_city_behind_the_overlay()
    {
        var menu = FreshSelection();
        // HasKey is needed because a missing key also reads as 0, which is the very id this test
        // stores. GetInt alone would pass even if the click had written nothing.
        Assert.False(menu.Store.HasKey("TruckLevelID"));
        menu.Ui.Click(Card(0));
        Assert.Equal(0, menu.Store.GetInt("TruckLevelID"));
        Assert.True(menu.Store.HasKey("TruckLevelID"));
        menu.WaitForScene(SceneNames.City);
    }

    [Theory]
    [InlineData(1)] // the first locked level, which the selection's own rule would still accept
    [InlineData(4)]
    public void A_locked_level_does_nothing(int level)
    {
        var menu = FreshSelection();
        menu.Ui.Click(Card(level));
        // The click above only meets the disabled button. Calling Pick directly goes past the
        // button, so LevelButton itself has to refuse a locked level.
        menu.Host.Scene.FindByName(Card(level))!.GetComponent<LevelButton>()!.Pick();
        menu.Host.Step(3);
        Assert.False(menu.Store.HasKey("TruckLevelID"));
        Assert.False(menu.Shown("Loading"));
        Assert.Equal(SceneNames.LevelSelect, menu.SceneName);
    }

    [Fact]
    public void Played_levels_show_their_stars_and_times_and_the_next_level_is_open()
    {
        // Three open levels are 0, 1 and 2, so card 2 is the newest open one and card 3 the first
        // locked one.
        var store = MenuFixture.Played(openLevels: 3);
        store.SetInt("Star0", 3);
        store.SetInt("Star1", 1);
        store.SetFloat("TruckMinutes0", 2f);
        store.SetFloat("TruckSeconds0", 5.9f);
        var menu = new MenuFixture(SceneNames.LevelSelect, store);
        var select = menu.Host.Scene.FindFirst<LevelSelect>()!;
        Assert.True(select.star3Level[0]!.ActiveSelf);
        Assert.True(select.star1Level[1]!.ActiveSelf);
        Assert.False(select.star2Level[1]!.ActiveSelf);
        // 2 minutes and 5.9 seconds show as 02:05: the fraction is cut off, not rounded up to 06.
        Assert.Equal("02:05", select.bestTime[0]!.Text);
        Assert.True(menu.Ui.Find<UiButton>(Card(2)).Interactable);
        Assert.False(menu.Ui.Find<UiButton>(Card(3)).Interactable);

        menu.Ui.Click(Card(2));
        Assert.Equal(2, menu.Store.GetInt("TruckLevelID"));
        menu.WaitForScene(SceneNames.City);
    }

    [Fact]
    public void Odd_stored_stars_and_times_leave_the_card_empty_never_full_or_overflowing()
    {
        var store = MenuFixture.Played(openLevels: 3);
        store.SetInt("Star0", 7);
        store.SetInt("Star1", -1);
        store.SetFloat("TruckSeconds0", float.PositiveInfinity);
        store.SetFloat("TruckMinutes1", 1e30f);
        store.SetFloat("TruckMinutes2", 999f);
        var menu = new MenuFixture(SceneNames.LevelSelect, store);
        var select = menu.Host.Scene.FindFirst<LevelSelect>()!;

        // Neither 7 nor -1 is a valid count of 1 to 3 stars, so all three stars stay off. Treating
        // 7 as "at least 3" would wrongly fill the card.
        foreach (var stars in new[] { select.star1Level, select.star2Level, select.star3Level })
        {
            Assert.False(stars[0]!.ActiveSelf);
            Assert.False(stars[1]!.ActiveSelf);
        }
        // An infinite number of seconds and 1e30 minutes both fall back to 00:00, while 999
        // minutes is still accepted and printed with three digits.
        Assert.Equal("00:00", select.bestTime[0]!.Text);
        Assert.Equal("00:00", select.bestTime[1]!.Text);
        Assert.Equal("999:00", select.bestTime[2]!.Text);
        // Three-digit minutes shrink to the card rather than run over its edge.
        Assert.All(select.bestTime, t => Assert.True(t!.BestFit && !t.Wrap));
    }

    [Fact]
    public void Cards_of_levels_without_a_clock_show_the_shortest_drive()
    {
        var store = MenuFixture.Played(openLevels: 3);
        store.SetFloat(GameKeys.BestDrive(0), 21.4f);
        var menu = new MenuFixture(SceneNames.LevelSelect, store);
        for (var i = 0; i < LevelSelectScene.LevelCount; i++)
        {
            // A card shows either its clock time or its shortest drive, never both.
            var timed = LevelSelectScene.HasClock(i);
            Assert.Equal(timed, menu.Host.Scene.FindByName(Card(i) + " Time", includeHidden: true)!.ActiveSelf);
            var drive = menu.Host.Scene.FindByName(Card(i) + " Drive", includeHidden: true);
            // The pattern treats a missing drive text like a hidden one, so a timed card need not
            // have the object at all.
            Assert.Equal(!timed, drive is { ActiveSelf: true });
        }
        Assert.False(LevelSelectScene.HasClock(0));
        // The stored 21.4 seconds keep their tenth here, unlike the clock time. Level 1 has no
        // stored drive and shows dashes.
        Assert.Equal("00:21.4", menu.Ui.Find<UiText>(Card(0) + " Drive").Text);
        Assert.Equal("--:--", menu.Ui.Find<UiText>(Card(1) + " Drive").Text);
    }

    [Fact]
    public void Back_and_Escape_return_to_the_entry_menu()
    {
        var menu = FreshSelection();
        menu.Ui.Click("Back");
        // There is no wait here, so the scene must have changed by the time the click returns.
        Assert.Equal(SceneNames.Entry, menu.SceneName);
        menu.Ui.Click("Play");
        menu.WaitForScene(SceneNames.LevelSelect);
        menu.Host.Step();
        menu.Ui.PressKey(Key.Escape);
        Assert.Equal(SceneNames.Entry, menu.SceneName);
    }

    /// <summary>
    /// Character k of notes is 1 when district k shows its lock note. With 13 open levels the
    /// newest is level 12, on page 1: districts 0 and 1 are open and districts 2 and 3 show notes,
    /// which gives 0011. With 30 the newest is level 29, still on page 2; one more opens level 30
    /// and with it page 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "0111")]
    [InlineData(13, 1, "0011")]
    [InlineData(30, 2, "0001")]
    // A player who finished every level before the old town came keeps it open: it opens with their count.
    [InlineData(31, 3, "0000")]
    [InlineData(400, 3, "0000")]
    [InlineData(41, 0, "0000")] // the newest open level is the first of the second round, in the city
    public void The_screen_opens_on_the_newest_open_district_and_a_district_opens_when_the_one_before_is_finished(int openLevels, int page, string notes)
    {
        var menu = new MenuFixture(SceneNames.LevelSelect, MenuFixture.Played(openLevels));
        menu.Host.Step();
        var pages = menu.Host.Scene.FindFirst<DistrictPages>()!;
        Assert.Equal(page, pages.Current);
        for (var k = 0; k < pages.Pages.Count; k++)
        {
            Assert.Equal(k == page, pages.Pages[k].ActiveSelf);
            // A district without a note object counts as showing none, so its character must be 0.
            Assert.Equal(notes[k] == '1', pages.LockNotes[k]?.ActiveSelf ?? false);
        }
        var first = DistrictCatalog.All[page].FirstLevel;
        Assert.True(menu.Ui.Find<UiButton>(Card(first)).Interactable);
    }

    [Fact]
    public void A_district_tab_holds_its_second_round_levels_in_a_row_under_its_first_round()
    {
        // Every level is open here, so a disabled second-round card cannot be explained by
        // progress.
        var menu = new MenuFixture(SceneNames.LevelSelect, MenuFixture.Played(openLevels: DistrictCatalog.LevelCount));
        menu.Host.Step();
        // The select opens on the newest open level's page, which need not be the city's.
        menu.Ui.Click("District0");
        var city = DistrictCatalog.City;
        var second = city.Numbers.Where(n => n >= DistrictCatalog.SecondRoundStart).ToList();
        Assert.NotEmpty(second);
        var progress = menu.Ui.Find<UiText>("District0 Progress").Text;
        // The label adds 1 to the stored id, so the first round's ids 0 to 9 read as 1–10. Only
        // the start is compared, as more text may follow.
        Assert.StartsWith($"LEVELS 1–10, {second[0] + 1}", progress, StringComparison.Ordinal);
        var grid = menu.Host.Scene.FindByName("Level Grid 0", includeHidden: true)!;
        // Y grows downwards, so a larger value means a lower row. FindChild keeps the lookup
        // inside this district's grid.
        float Top(int level) => grid.FindChild(Card(level))!.GetComponent<UiRect>()!.Position.Y;
        // The second round starts a row of its own below the first round's last.
        Assert.True(Top(second[0]) > Top(city.Numbers.Last(n => n < DistrictCatalog.SecondRoundStart)));
        Assert.All(second, n => Assert.True(menu.Ui.Find<UiButton>(Card(n)).Interactable));
    }

    [Fact]
    public void A_districts_second_round_levels_share_one_row_though_their_numbers_are_apart()
    {
        var menu = new MenuFixture(SceneNames.LevelSelect, MenuFixture.Played(openLevels: DistrictCatalog.LevelCount));
        menu.Host.Step();
        var k = DistrictCatalog.All.ToList().IndexOf(DistrictCatalog.Industrial);
        menu.Ui.Click($"District{k}");
        var second = DistrictCatalog.Industrial.Numbers.Where(n => n >= DistrictCatalog.SecondRoundStart).ToList();
        // Guards the test's own premise: some level must follow a second-round number that belongs
        // to another district. Without such a gap, a layout that placed cards by raw number could
        // pass the row check below.
        Assert.Contains(second, n => n - 1 >= DistrictCatalog.SecondRoundStart && !second.Contains(n - 1));
        var grid = menu.Host.Scene.FindByName($"Level Grid {k}", includeHidden: true)!;
        float Top(int level) => grid.FindChild(Card(level))!.GetComponent<UiRect>()!.Position.Y;
        Assert.All(second, n => Assert.Equal(Top(second[0]), Top(n)));
        var progress = menu.Ui.Find<UiText>($"District{k} Progress").Text;
        // With a gap the label has to list each number instead of a range; ids 50 and 53, for
        // example, would read "51, 54".
        Assert.Contains(string.Join(", ", second.Select(n => n + 1)), progress, StringComparison.Ordinal);
    }

    [Fact]
    public void Tabs_and_page_keys_turn_the_pages_and_a_card_on_another_page_can_be_picked()
    {
        // Twelve open levels end at level 11, which is on page 1, so that page is the one shown
        // first.
        var menu = new MenuFixture(SceneNames.LevelSelect, MenuFixture.Played(openLevels: 12));
        menu.Host.Step();
        var pages = menu.Host.Scene.FindFirst<DistrictPages>()!;
        Assert.Equal(1, pages.Current);
        menu.Ui.Click("District0");
        Assert.Equal(0, pages.Current);
        Assert.False(menu.Host.Scene.FindByName("Page1", includeHidden: true)!.ActiveSelf);
        // Three presses go from page 0 to page 3. The fourth must stay there, since wrapping round
        // would end on page 0.
        menu.Ui.PressKey(Key.PageDown);
        menu.Ui.PressKey(Key.PageDown);
        menu.Ui.PressKey(Key.PageDown);
        menu.Ui.PressKey(Key.PageDown);
        Assert.Equal(3, pages.Current);
        // A page can be turned to while its levels are still locked: level 30 is visible here but
        // not clickable.
        Assert.False(menu.Ui.Find<UiButton>(Card(30)).Interactable);
        menu.Ui.PressKey(Key.PageUp);
        menu.Ui.PressKey(Key.PageUp);
        Assert.Equal(1, pages.Current);
        menu.Ui.Click(Card(11));
        Assert.Equal(11, menu.Store.GetInt(GameKeys.TruckLevelID));
        menu.WaitForScene(SceneNames.Harbour);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(40)]
    public void Every_card_fits_on_screen_whatever_the_level_count(int count)
    {
        // Builds the selection under a name of its own with the given count, and opens that many
        // levels so that no card is locked.
        var host = new HeadlessHost(MenuFixture.Played(openLevels: count));
        host.Load("levels", s => LevelSelectScene.Build(s, count));
        host.Step();
        var ui = new UiDriver(host);
        var screen = new RectF(0, 0, 1280, 720);
        var header = ui.Rect("Back");
        var hint = ui.Rect("Hint");
        var rects = Enumerable.Range(0, count).Select(i => ui.Rect(Card(i))).ToList();
        foreach (var r in rects)
        {
            // Cards may touch the left and right screen edges but must stay strictly between the
            // Back button's bottom and the hint's top.
            Assert.True(r.X >= screen.X && r.Right <= screen.Right && r.Y > header.Bottom && r.Bottom < hint.Y, $"{r} is off the grid area");
        }
        // Every card can be clicked: none covers another.
        for (var i = 0; i < count; i++)
        {
            // Asks the UI which control lies under the card's centre; an overlapping neighbour
            // would be returned in its place.
            Assert.Same(ui.Find<UiButton>(Card(i)), host.Scene.Ui.SelectableAt(rects[i].Center));
        }
    }
}
