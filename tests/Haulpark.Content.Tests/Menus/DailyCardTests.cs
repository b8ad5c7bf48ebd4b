/*
 * Tests the menu's daily challenge card against a clock the test controls. The helper opens the
 * entry scene at a given time and hands back the clock, so that a test can move it past midnight.
 * Days are stored as numbers such as 20270314, and the card compares the stored day with its own
 * before it shows a result.
 */
using Haulpark.Content.Levels;
using Haulpark.Content.Scenes;
using Haulpark.Content.Scenes.Menus;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Timing;
using Haulpark.Engine.Ui;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Menus;

public sealed class DailyCardTests
{
    /// <summary>
    /// The clock is replaced before the scene starts, so the card never reads the real date while
    /// it is being set up.
    /// </summary>
    private static (HeadlessHost Host, FixedWallClock Clock, DailyCard Card) Menu(DateTime now)
    {
        var host = new HeadlessHost();
        var clock = new FixedWallClock(now);
        host.Runtime.WallClock = clock;
        GameScenes.Register(host.Runtime.Scenes);
        host.Start(SceneNames.Entry);
        host.Step();
        return (host, clock, host.Scene.FindFirst<DailyCard>()!);
    }

    [Fact]
    public void The_card_shows_today_and_a_fresh_challenge_after_midnight()
    {
        var (host, clock, card) = Menu(new DateTime(2027, 3, 14, 23, 59, 0));
        var today = DailyChallenge.For(new DateOnly(2027, 3, 14));
        Assert.Equal(today.Day, card.Today!.Day);
        Assert.Equal("Sunday 14 March", new UiDriver(host).Find<UiText>("Daily Date").Text);
        Assert.Equal("Not yet played today", new UiDriver(host).Find<UiText>("Daily Best").Text);

        clock.Now = new DateTime(2027, 3, 15, 0, 0, 30);
        // The clock moved 90 seconds, from 23:59:00 to 00:00:30. The 61 frames, just over a second
        // at 60 a second, give the card time to notice the new day.
        host.Step(61);
        Assert.Equal(20270315, card.Today!.Day);
        Assert.Equal("Monday 15 March", new UiDriver(host).Find<UiText>("Daily Date").Text);
    }

    [Fact]
    public void The_day_best_shows_only_on_its_day_and_Play_opens_the_challenge_in_its_district()
    {
        var (host, _, card) = Menu(new DateTime(2027, 3, 14, 12, 0, 0));
        host.Runtime.Store.SetInt(GameKeys.DailyDay, 20270314);
        host.Runtime.Store.SetFloat(GameKeys.DailyBestDrive, 41.25f);
        host.Runtime.Store.SetInt(GameKeys.DailyStars, 2);
        card.Refresh();
        // The stored 41.25 s shows as 41.2, not rounded up to 41.3.
        Assert.Equal("Best today 00:41.2 · 2 stars", new UiDriver(host).Find<UiText>("Daily Best").Text);
        // Only the day is changed; the best time and stars are still in the store, so the card has
        // to hide them because of the date.
        host.Runtime.Store.SetInt(GameKeys.DailyDay, 20270313);
        card.Refresh();
        Assert.Equal("Not yet played today", new UiDriver(host).Find<UiText>("Daily Best").Text);

        new UiDriver(host).Click(DailyCardBuilder.PlayButtonName);
        var scene = DailyChallenge.For(new DateOnly(2027, 3, 14)).District.SceneName;
        host.StepUntil($"the daily challenge's scene {scene}", () => host.Runtime.ActiveSceneName == scene, 120);
        // The day is handed to the level scene through the store, and the manager's level must
        // then carry the same number.
        Assert.Equal(20270314, host.Runtime.Store.GetInt(GameKeys.DailyPlay));
        var manager = host.Scene.FindWithTag(GameTags.Manager)!.GetComponent<Game.Level.ParkingManager>()!;
        Assert.Equal(20270314, manager.Level.Day);
    }
}
