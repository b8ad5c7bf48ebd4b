/*
 * Drives the advert placements of the entry menu, the city level and the garage through a headless
 * host, with the advert network stepped by game frames instead of real time. Start builds a
 * registered scene for the first two tests; the garage test loads a small canvas of its own. A
 * test then waits for an offer button to become usable, clicks it, and hands over to
 * WatchToTheEnd, which closes the video. The checks come after that, because the reward is only
 * expected once the hub has handled the close.
 */
using Haulpark.Content.Scenes;
using Haulpark.Content.Scenes.Ads;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.Ads;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Kits.Ads;

namespace Haulpark.Content.Tests.Ads;

public class AdPlacementTests
{
    /// <summary>
    /// With no load delay and a full fill rate a test need not allow for a failed or slow advert. A
    /// rewarded video of 0.3 s is about 18 frames at 60 a second, well within the 600 frames Until
    /// allows.
    /// </summary>
    private static readonly AdNetworkSettings Instant = new() { MinLoadSeconds = 0f, MaxLoadSeconds = 0f, FillRate = 1f, RewardedSeconds = 0.3f };

    /// <summary>
    /// Pass a store to set up or read saved values from outside; with none given the host is built
    /// with null.
    /// </summary>
    private static (HeadlessHost Host, UiDriver Ui) Start(string scene, SettingsStore? store = null)
    {
        var host = new HeadlessHost(store);
        // The network is configured on the runtime before the scene starts, so that the scene's
        // placements already meet these settings when they ask for adverts.
        AdNetwork.Configure(host.Runtime, Instant, stepped: true);
        GameScenes.Register(host.Runtime.Scenes);
        host.Start(scene);
        host.Step();
        return (host, new UiDriver(host));
    }

    // The network is stepped on the host's frame clock: ten seconds of game frames at most.
    private static void Until(HeadlessHost host, string label, Func<bool> condition) => host.StepUntil(label, condition, maxFrames: 600);

    /// <summary>
    /// Hidden objects are included in the search, so a hidden offer gives false instead of a null
    /// reference. ActiveInHierarchy also makes the answer false when only a parent is switched off.
    /// </summary>
    private static bool Shown(HeadlessHost host, string name) => host.Scene.FindByName(name, includeHidden: true)!.ActiveInHierarchy;

    /// <summary>
    /// Call this straight after the click on an offer. It waits for the advert, then for the
    /// countdown, since the screen is dismissed only when CanClose is true.
    /// </summary>
    private static void WatchToTheEnd(HeadlessHost host)
    {
        var network = AdNetwork.For(host.Runtime);
        Until(host, "the advert on screen", () => network.Showing is not null);
        var screen = network.Showing!;
        Until(host, "the countdown", () => screen.CanClose);
        screen.Dismiss();
        // Dismissing is not the end: the hub clears ShownFor in a later step, and a reward checked
        // before that could still be missing.
        Until(host, "the close handled", () => AdHub.For(host.Runtime).RewardedVideo.ShownFor is null);
    }

    [Fact]
    public void The_entry_menu_shows_the_banner_above_its_layout_and_pays_500_coins_for_a_video()
    {
        var store = new SettingsStore();
        FirstRunSetup.Apply(store);
        var (host, ui) = Start(SceneNames.Entry, store);
        Until(host, "the banner", () => host.Scene.Ui.TopInset > 0f);
        host.Step();
        // Measured with the banner on screen. Once bannerkapat has hidden it, the wallet must sit
        // exactly one banner height further up, to three decimals.
        var below = ui.Rect("Wallet").Y;
        host.Scene.FindFirst<banner>()!.bannerkapat();
        host.Step();
        Assert.Equal(below - AdSize.Banner.Height, ui.Rect("Wallet").Y, 3);
        host.Scene.FindFirst<banner>()!.bannerac();
        Until(host, "the offer ready", () => ui.Find<UiButton>(AdPlacement.CoinOfferButtonName).IsUsable);
        // Read just before the click, so the check is on the 500 coins gained and not on the
        // starting balance.
        var coins = store.GetInt(GameKeys.Coins);

        ui.Click(AdPlacement.CoinOfferButtonName);
        WatchToTheEnd(host);

        Assert.Equal(coins + 500, store.GetInt(GameKeys.Coins));
    }

    [Fact]
    public void The_level_hides_the_banner_and_offers_five_minutes_only_when_the_clock_ran_out()
    {
        var store = new SettingsStore();
        FirstRunSetup.Apply(store);
        var (host, ui) = Start(SceneNames.City, store);
        Assert.Equal(0f, host.Scene.Ui.TopInset);
        Assert.Contains("banner kapandı", host.Log.Captured);
        var manager = host.Scene.FindFirst<ParkingManager>()!;
        Assert.False(Shown(host, AdPlacement.TimeOfferName));

        // A limit of 0.2 s runs out inside the half second stepped below, and the level fails by
        // its own clock.
        manager.timeLimit = true;
        manager.minutes = 0f;
        manager.seconds = 0.2f;
        host.StepSeconds(0.5f);
        Assert.Equal(FailReason.TimeRanOut, manager.Outcome.Reason);
        Assert.True(Shown(host, AdPlacement.TimeOfferName));
        Assert.False(Shown(host, AdPlacement.FinishBonusName));
        // Read after the failure, so this count already includes it; the reward must take that one
        // failure back off.
        var failed = store.GetInt(GameKeys.TotalFailed);

        ui.Click(AdPlacement.TimeOfferButtonName);
        WatchToTheEnd(host);

        Assert.False(manager.FailedMenu!.ActiveSelf);
        Assert.True(manager.Enabled);
        // The whole-minute part reads 4 and not 5, because the rest of the five minutes is held in
        // the seconds.
        Assert.Equal(4f, manager.minutes);
        Assert.Equal(failed - 1, store.GetInt(GameKeys.TotalFailed));
    }

    [Fact]
    public void The_garage_hook_offers_wheel_colours_and_free_paint_each_paying_only_its_own()
    {
        var host = new HeadlessHost();
        AdNetwork.Configure(host.Runtime, Instant, stepped: true);
        var wheels = new Engine.Rendering.Material("wheels", Engine.Rendering.Color.White);
        Engine.Objects.SceneObject? free = null;
        Engine.Objects.SceneObject? paid = null;
        host.Load("Garage", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "garage ui").SceneObject;
            free = UiBuilder.Node(canvas, "free paint", UiAnchor.Center, default, new(100, 100));
            // The free node starts hidden and the paid one shown, the reverse of what the video
            // must leave behind.
            free.SetShown(false);
            paid = UiBuilder.Node(canvas, "paid paint", UiAnchor.Center, default, new(100, 100));
            var screen = UiBuilder.Node(canvas, "paint screen", UiAnchor.Bottom, new(0, -20), new(960, 206));
            AdPlacement.GarageOffers(screen, () => wheels, screen, free, paid);
        });
        var ui = new UiDriver(host);
        Until(host, "the offer ready", () => ui.Find<UiButton>(AdPlacement.FreePaintButtonName).IsUsable);

        ui.Find<UiButton>(AdPlacement.FreePaintButtonName).Click();
        WatchToTheEnd(host);

        Assert.True(free!.ActiveSelf);
        Assert.False(paid!.ActiveSelf);
        // Still white: the paint video must not pay out a wheel colour as well.
        Assert.Equal(Engine.Rendering.Color.White, wheels.Color);
        Until(host, "the banner", () => host.Scene.Ui.TopInset > 0f);

        // The first video has been used up, so the test waits until the next offer can be clicked.
        Until(host, "the next offer ready", () => ui.Find<UiButton>(AdPlacement.WheelYellowButtonName).IsUsable);
        ui.Find<UiButton>(AdPlacement.WheelYellowButtonName).Click();
        WatchToTheEnd(host);
        Assert.Equal(WheelColorOffer.Yellow, wheels.Color);
    }
}
