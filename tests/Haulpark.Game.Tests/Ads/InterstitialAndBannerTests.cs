/*
 * Covers the full-screen adverts around the end of a level and the banner at the top of a menu.
 * The interstitial tests get their level from Level and end it with Finish, because a request made
 * while the truck is driven has to wait for that moment. The banner tests use the menu of AdRig
 * and read the space kept for the banner from TopInset. The network is stepped with the frames, so
 * a test must step the host for a load or a countdown to move on.
 */
using Haulpark.Engine.Ui;
using Haulpark.Game.Ads;
using Haulpark.Game.Tests.Level;
using Haulpark.Kits.Ads;

namespace Haulpark.Game.Tests.Ads;

public class InterstitialAndBannerTests
{
    /// <param name="settings">The simulated network, instant unless given.</param>
    /// <param name="finishedBefore">Levels the player had finished before this one ("TotalPassed").</param>
    private static (LevelFixture Level, ReklamInterstitial Ad, LevelBreakAd Break) Level(AdNetworkSettings? settings = null, int finishedBefore = 10)
    {
        ReklamInterstitial? ad = null;
        LevelBreakAd? pause = null;
        // The callback fills ad and pause while the fixture is being built, so both are set by the
        // time the tuple is returned.
        var level = new LevelFixture(configure: f =>
        {
            // The default of 10 puts the player past the first three levels, which get no break
            // advert, so tests that don't care about that rule can expect one.
            f.Host.Runtime.Store.SetInt("TotalPassed", finishedBefore);
            AdNetwork.Configure(f.Host.Runtime, settings ?? AdRig.Instant, stepped: true);
            var o = f.Host.Scene.CreateObject("ads");
            ad = o.AddComponent<ReklamInterstitial>();
            pause = o.AddComponent<LevelBreakAd>();
        });
        return (level, ad!, pause!);
    }

    /// <summary>
    /// Parking does not end the level at once, so 4.2 seconds are stepped for it. The assertion
    /// stops a test here if the level is still running, instead of at a later advert check that
    /// would be harder to read.
    /// </summary>
    private static void Finish(LevelFixture level)
    {
        level.Park();
        level.Host.StepSeconds(4.2f);
        Assert.True(level.Manager.FinisheD);
    }

    [Fact]
    public void A_request_while_the_truck_is_driven_waits_until_the_level_is_over()
    {
        var (level, ad, _) = Level();
        var network = AdNetwork.For(level.Host.Runtime);
        // The advert is loaded before the request, so the wait that follows can only come from the
        // truck being driven.
        AdRig.Until(level.Host, "the interstitial loaded", () => ad.reklamObjesi!.IsLoaded());

        ad.ReklamAc(true);
        Assert.Contains("Çalıştı", level.Log);
        level.Host.StepSeconds(2f);
        Assert.Null(network.Showing);
        Assert.True(ad.IsShowPending);

        // No second ReklamAc is made: the end of the level itself serves the waiting request.
        Finish(level);
        Assert.NotNull(network.Showing);
        Assert.Same(ad.reklamObjesi, network.Showing!.Advert);
    }

    [Fact]
    public void ReklamAc_with_false_does_nothing()
    {
        var (level, ad, _) = Level();
        ad.ReklamAc(false);
        Assert.DoesNotContain("Çalıştı", level.Log);
        Assert.False(ad.IsShowPending);
    }

    [Fact]
    public void Two_requests_before_the_load_show_the_advert_once_and_the_next_is_a_new_object()
    {
        var (level, ad, _) = Level();
        var network = AdNetwork.For(level.Host.Runtime);
        var first = ad.reklamObjesi!;

        // Both come in the same frame, while the truck is driven: both wait.
        ad.ReklamAc(true);
        ad.ReklamAc(true);
        Assert.Equal(2, level.Log.Count(l => l == "Çalıştı"));
        Assert.Contains(level.Log, l => l.Contains("already waiting", StringComparison.Ordinal));
        Finish(level);
        AdRig.Until(level.Host, "the advert on screen", () => network.Showing is not null);
        // Three more frames give a leftover second request time to act, which the log would show
        // as an advert already on screen.
        level.Host.Step(3);
        Assert.False(ad.IsShowPending);
        Assert.DoesNotContain(level.Log, l => l.Contains("already on screen", StringComparison.Ordinal));

        var screen = network.Showing!;
        AdRig.Until(level.Host, "the countdown", () => screen.CanClose);
        screen.Dismiss();
        // An interstitial is used once. After the close the field holds a different object with a
        // load of its own, and the old one is destroyed, so a reference kept from before goes
        // stale.
        AdRig.Until(level.Host, "the next advert loaded", () => ad.reklamObjesi != first && ad.reklamObjesi!.IsLoaded());
        Assert.True(first.IsDestroyed);

        // The level is already over, so this request shows the advert within the call, with no
        // frame stepped.
        ad.ReklamAc(true);
        Assert.NotNull(network.Showing);
        Assert.NotSame(first, network.Showing!.Advert);
    }

    [Fact]
    public void Between_levels_the_break_shows_a_ready_advert_then_goes_on_and_waits_minutes_before_the_next()
    {
        var (level, ad, pause) = Level();
        var network = AdNetwork.For(level.Host.Runtime);
        AdRig.Until(level.Host, "the interstitial loaded", () => ad.reklamObjesi!.IsLoaded());
        var went = 0;

        // The truck is still driven, so there is no break to fill. A false result means the
        // callback is not run and the caller has to go on by itself, which is why went is still 0
        // further down.
        Assert.False(pause.Hold(() => went++));
        Assert.Null(network.Showing);

        Finish(level);
        // A true result means the advert has taken over: the callback is kept and runs after the
        // close, taking went from 0 to 1.
        Assert.True(pause.Hold(() => went++));
        Assert.Equal(0, went);
        var screen = network.Showing!;
        AdRig.Until(level.Host, "the countdown", () => screen.CanClose);
        screen.Dismiss();
        AdRig.Until(level.Host, "the level goes on", () => went == 1);

        AdRig.Until(level.Host, "the next interstitial loaded", () => ad.reklamObjesi!.IsLoaded());
        // An advert is loaded again, so this refusal comes from the gap between adverts alone.
        // Setting the gap to 0 lifts it on the next call.
        Assert.False(pause.Hold(() => went++));
        AdHub.For(level.Host.Runtime).InterstitialGapSeconds = 0f;
        Assert.True(pause.Hold(() => went++));
    }

    /// <summary>
    /// The break comes after the current level, so 2 finished before makes this the third and still
    /// free of adverts, while 3 makes it the fourth and the first to show one.
    /// </summary>
    [Theory]
    // finished before this level, whether the break after it shows an advert
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_new_player_s_first_three_finished_levels_go_on_without_an_advert(int finishedBefore, bool advert)
    {
        var (level, ad, pause) = Level(finishedBefore: finishedBefore);
        AdRig.Until(level.Host, "the interstitial loaded", () => ad.reklamObjesi!.IsLoaded());
        Finish(level);
        Assert.Equal(advert, pause.Hold(() => { }));
        Assert.Equal(advert, AdNetwork.For(level.Host.Runtime).Showing is not null);
    }

    [Fact]
    public void Next_level_waits_for_the_break_advert_and_loads_once_it_is_closed()
    {
        var (level, ad, _) = Level();
        var network = AdNetwork.For(level.Host.Runtime);
        AdRig.Until(level.Host, "the interstitial loaded", () => ad.reklamObjesi!.IsLoaded());
        Finish(level);
        var levelBefore = level.Store.GetInt("TruckLevelID");

        level.Success.Continue();
        // The stored level id marks the move to the next level: it must stay the same while the
        // advert is up and grow by one after the close.
        level.Host.Step(2);
        Assert.Equal(levelBefore, level.Store.GetInt("TruckLevelID"));
        var screen = network.Showing!;
        AdRig.Until(level.Host, "the countdown", () => screen.CanClose);
        screen.Dismiss();
        AdRig.Until(level.Host, "the next level", () => level.Store.GetInt("TruckLevelID") == levelBefore + 1);
    }

    [Fact]
    public void The_banner_s_strip_is_kept_from_the_first_frame_so_nothing_moves_when_the_advert_comes()
    {
        banner? strip = null;
        // The half-second load leaves frames in which the banner exists but is not displayed, and
        // the inset must already have its full height in them.
        var rig = new AdRig(AdRig.Instant with { MinLoadSeconds = 0.5f, MaxLoadSeconds = 0.5f }, extra: scene => strip = scene.CreateObject("banner").AddComponent<banner>());
        Assert.False(strip!.reklamObjesi!.IsDisplayed);
        Assert.Equal(AdSize.Banner.Height, rig.Host.Scene.Ui.TopInset);
        AdRig.Until(rig.Host, "the banner on screen", () => strip.reklamObjesi.IsDisplayed);
        Assert.Equal(AdSize.Banner.Height, rig.Host.Scene.Ui.TopInset);
    }

    [Fact]
    public void The_banner_shows_at_the_top_hides_and_comes_back()
    {
        banner? strip = null;
        var rig = new AdRig(extra: scene => strip = scene.CreateObject("banner").AddComponent<banner>());
        AdRig.Until(rig.Host, "the banner on screen", () => strip!.reklamObjesi!.IsDisplayed);
        Assert.Equal(AdSize.Banner.Height, rig.Host.Scene.Ui.TopInset);
        Assert.Equal(AdPosition.Top, strip!.reklamObjesi!.Position);

        strip.bannerkapat();
        rig.Host.Step();
        Assert.False(strip.reklamObjesi.IsDisplayed);
        Assert.Equal(0f, rig.Host.Scene.Ui.TopInset);
        // Closing a banner that is already hidden is allowed and logs again, hence the count of 2.
        strip.bannerkapat();
        Assert.Equal(2, rig.Log.Count(l => l == "banner kapandı"));

        // One frame is enough to bring the banner back, with its strip, on the same advert object.
        strip.bannerac();
        rig.Host.Step();
        Assert.True(strip.reklamObjesi.IsDisplayed);
        Assert.Equal(AdSize.Banner.Height, rig.Host.Scene.Ui.TopInset);
    }

    [Fact]
    public void Removebanner_hides_the_banner_of_its_scene_from_the_start_and_does_nothing_without_one()
    {
        banner? strip = null;
        var rig = new AdRig(extra: scene =>
        {
            var o = scene.CreateObject("banner");
            strip = o.AddComponent<banner>();
            o.AddComponent<removebanner>();
        });
        // Settle runs 20 frames, enough for the instant load to come in, so the banner has to stay
        // hidden even then.
        rig.Settle();
        Assert.Contains("banner kapandı", rig.Log);
        Assert.False(strip!.reklamObjesi!.IsDisplayed);
        Assert.Equal(0f, rig.Host.Scene.Ui.TopInset);

        var alone = new AdRig(extra: scene => scene.CreateObject("remove").AddComponent<removebanner>());
        Assert.DoesNotContain("banner kapandı", alone.Log);
    }

    [Fact]
    public void A_scene_change_takes_its_banner_off_the_screen()
    {
        banner? strip = null;
        var rig = new AdRig(extra: scene => strip = scene.CreateObject("banner").AddComponent<banner>());
        // The next scene has no banner of its own, so an inset left above 0 could only come from
        // the old one.
        rig.Host.Runtime.Scenes.Register("next", scene => UiBuilder.Canvas(scene, "next"));
        AdRig.Until(rig.Host, "the banner on screen", () => strip!.reklamObjesi!.IsDisplayed);

        rig.Host.Runtime.LoadScene("next");
        rig.Host.Step(2);

        Assert.True(strip!.reklamObjesi!.IsDestroyed);
        Assert.Equal(0f, rig.Host.Scene.Ui.TopInset);
    }
}
