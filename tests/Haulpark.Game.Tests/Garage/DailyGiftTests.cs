/*
 * Checks the timed coin gift offered by two buttons, one in the garage and one in the menu, which
 * share a stored moment and therefore one wait. Open seeds a store, fixes the wall clock at Noon
 * and loads a scene with a wallet and both buttons. Two kinds of time are in play: the wait
 * follows the wall clock, which a test sets by hand, while the message after a gift runs on
 * stepped frame time.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Store;
using Haulpark.Engine.Timing;
using Haulpark.Engine.Ui;
using Haulpark.Game.Garage;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Garage;

public class DailyGiftTests
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Local);

    private sealed record Gift(HeadlessHost Host, FixedWallClock Clock, DailyReward Garage, DailyRewardads Menu)
    {
        public SettingsStore Store => Host.Runtime.Store;
    }

    private static Gift Open(Action<SettingsStore>? seed = null)
    {
        var store = new SettingsStore();
        store.SetInt(GameKeys.Coins, 100);
        // Runs after the coins are set and before the scene loads, so a test can override the
        // balance and the buttons already find the seeded values when they open.
        seed?.Invoke(store);
        var host = new HeadlessHost(store);
        var clock = new FixedWallClock(Noon);
        // Has to be in place before the load, because the buttons judge the stored moment against
        // the clock as the scene opens.
        host.Runtime.WallClock = clock;
        DailyReward? garage = null;
        DailyRewardads? menu = null;
        host.Load("Garage", scene =>
        {
            var text = scene.CreateObject("Balance").AddComponent<UiText>();
            scene.CreateObject("Wallet").AddComponent(new T_Money { totalMoneyText = text });
            garage = Button<DailyReward>(scene, "Garage Gift");
            menu = Button<DailyRewardads>(scene, "Menu Gift");
        });
        return new Gift(host, clock, garage!, menu!);
    }

    private static T Button<T>(Engine.Scenes.Scene scene, string name) where T : GiftButton, new()
    {
        var o = scene.CreateObject(name);
        var button = o.AddComponent<UiButton>();
        var timer = scene.CreateObject(name + " Timer").AddComponent<UiText>();
        return o.AddComponent(new T { button = button, GiftTimer = timer });
    }

    [Fact]
    public void A_first_gift_is_ready_pays_500_and_counts_down_30_seconds()
    {
        var g = Open();
        Assert.Equal("Ready!", g.Garage.GiftTimer!.Text);
        Assert.True(g.Garage.button!.Interactable);

        g.Garage.GiftClick();
        g.Host.Step();
        Assert.Equal(600, g.Store.GetInt(GameKeys.Coins));
        // First what it gave, then the wait.
        Assert.Equal(GiftButton.GaveText, g.Garage.GiftTimer.Text);
        // Stepping the host ends the message but leaves the wall clock at Noon, so the full 30
        // seconds still show.
        g.Host.StepSeconds(GiftButton.GaveSeconds + 0.1f);
        Assert.Equal("00 m 30 s ", g.Garage.GiftTimer.Text);
        Assert.False(g.Garage.button.Interactable);
        Assert.Equal(Noon.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), g.Store.GetString("lastGiftGive"));

        // Half a second is left and is rounded up to 1, so the text does not read zero while the
        // button is still locked. At exactly 30 seconds the gift is ready.
        g.Clock.Now = Noon.AddSeconds(29.5);
        g.Host.Step();
        Assert.Equal("00 m 01 s ", g.Garage.GiftTimer.Text);
        g.Clock.Now = Noon.AddSeconds(30);
        g.Host.Step();
        Assert.True(g.Garage.button.Interactable);
        Assert.Equal("Ready!", g.Garage.GiftTimer.Text);
    }

    /// <summary>
    /// Seconds are rounded up before they are split: 59.6 becomes 60 and carries over to 01 m 00 s.
    /// 7500 is 2 hours (7200) and 300 seconds, which gives 05 m 00 s.
    /// </summary>
    [Theory]
    [InlineData(30f, "00 m 30 s ")]
    [InlineData(59.6f, "01 m 00 s ")]
    [InlineData(309f, "05 m 09 s ")]
    [InlineData(7500f, "02 h 05 m 00 s ")]
    [InlineData(0.2f, "00 m 01 s ")]
    public void The_countdown_rounds_seconds_up_and_shows_hours_when_there_are_any(float seconds, string text) =>
        Assert.Equal(text, GiftButton.Countdown(seconds));

    [Fact]
    public void The_other_gift_button_cannot_pay_again_within_the_wait()
    {
        var g = Open();

        g.Garage.GiftClick();
        // No frame passes between the clicks, so the second button must check the stored moment on
        // the click itself and not rely on its last update. Two payments would give 1100.
        g.Menu.GiftClick();

        Assert.Equal(600, g.Store.GetInt(GameKeys.Coins));
        Assert.False(g.Menu.button!.Interactable);
    }

    [Fact]
    public void A_clock_set_back_before_the_last_gift_restarts_the_wait_instead_of_paying()
    {
        // The last gift lies a day ahead of the clock. Counting from it would lock the gift for a
        // day and 30 seconds; instead the wait starts from now.
        var g = Open(s => s.SetString("lastGiftGive", Noon.AddDays(1).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        Assert.False(g.Garage.button!.Interactable);
        g.Menu.GiftClick();
        g.Host.Step();

        Assert.Equal(100, g.Store.GetInt(GameKeys.Coins));
        Assert.Equal("00 m 30 s ", g.Garage.GiftTimer!.Text);
        Assert.Contains("DailyReward: the clock is before the last gift; the wait starts again from now.", g.Host.Log.Captured);
    }

    /// <summary>
    /// The rows are a word, a negative number and a number too large for 64 bits. They are read as
    /// 0, a moment so long ago that the wait is over and the gift is ready.
    /// </summary>
    [Theory]
    [InlineData("soon")]
    [InlineData("-5")]
    [InlineData("99999999999999999999999")]
    public void An_unreadable_stored_moment_counts_as_never(string stored)
    {
        var g = Open(s => s.SetString("lastGiftGive", stored));

        Assert.True(g.Garage.button!.Interactable);
        Assert.Equal("Ready!", g.Garage.GiftTimer!.Text);
        Assert.Contains($"DailyReward: stored \"lastGiftGive\" \"{stored}\" is not a moment; counting it as 0.", g.Host.Log.Captured);
    }

    [Fact]
    public void A_blocked_gift_pays_nothing()
    {
        var g = Open(s => s.SetInt("playGift", 1));

        g.Garage.GiftClick();

        Assert.Equal(100, g.Store.GetInt(GameKeys.Coins));
        // The block is applied when the gift is clicked and does not grey out the button.
        Assert.True(g.Garage.button!.Interactable);
    }
}
