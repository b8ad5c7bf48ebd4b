/*
 * Follows rewarded adverts from the press on an offer to what it pays, in the menu of AdRig where
 * six offers listen at once. The usual path is UntilLoaded, ac on one offer, WatchAndClose and
 * Settle, after which Grants tells in one line what all six have done. Other tests cover failed
 * loads and retries, the pause of time and sound, the developer shortcuts and the handover of
 * events to the main thread.
 */
using Haulpark.Engine.Ui;
using Haulpark.Game.Ads;
using Haulpark.Game.State;
using Haulpark.Kits.Ads;

namespace Haulpark.Game.Tests.Ads;

public class RewardedOfferTests
{
    /// <summary>
    /// Each row expects the whole Grants line, so a grant to the wrong offer fails the test just as
    /// a missing one does. The text has to match the format of AdRig.Grants exactly.
    /// </summary>
    public static TheoryData<string, string> Offers => new()
    {
        { "finish", "bonus 500, coins 0, red False, yellow False, free paint False, time False" },
        { "coins", "bonus 0, coins 500, red False, yellow False, free paint False, time False" },
        { "red", "bonus 0, coins 0, red True, yellow False, free paint False, time False" },
        { "yellow", "bonus 0, coins 0, red False, yellow True, free paint False, time False" },
        { "time", "bonus 0, coins 0, red False, yellow False, free paint False, time True" },
        { "paint", "bonus 0, coins 0, red False, yellow False, free paint True, time False" },
    };

    /// <summary>
    /// An unlisted name falls through to Paint, so a new row in Offers needs its own arm here.
    /// </summary>
    private static ListeningOffer Pick(AdRig rig, string name) => name switch
    {
        "finish" => rig.Finish,
        "coins" => rig.Coins,
        "red" => rig.Red,
        "yellow" => rig.Yellow,
        "time" => rig.Time,
        _ => rig.Paint,
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_watched_advert_pays_only_the_offer_that_asked_for_it_and_only_once(string offer, string expected)
    {
        var rig = new AdRig();
        rig.UntilLoaded();

        Pick(rig, offer).ac();
        rig.WatchAndClose();
        // The extra frames give a second payment time to arrive before the grants are compared.
        rig.Settle();

        Assert.Equal(expected, rig.Grants);
        Assert.Contains("sistem geldi", rig.Log);
        // The close made every offer ask for the next advert, which is ready for the next press.
        rig.UntilLoaded();
    }

    [Fact]
    public void Closing_early_grants_nothing_and_the_next_advert_still_loads()
    {
        var rig = new AdRig();
        rig.UntilLoaded();
        // Counted after the first loads, so the difference below holds only the requests made
        // after the close.
        var loads = rig.Network.LoadsRequested;

        rig.Coins.ac();
        rig.WatchAndClose(toTheEnd: false);
        rig.Settle();

        Assert.Equal(AdRig.NoGrants, rig.Grants);
        // Six listening offers: six new load requests after the close.
        Assert.Equal(loads + 6, rig.Network.LoadsRequested);
        rig.UntilLoaded();
    }

    [Fact]
    public void The_button_pressed_with_no_advert_ready_logs_and_grants_nothing()
    {
        var rig = new AdRig(AdRig.Instant with { FillRate = 0f });
        // The failure is waited for first, so the press meets a load that has ended without an
        // advert, not one still under way.
        rig.Until("the failed loads handled", () => rig.Log.Any(l => l.Contains("no advert loaded", StringComparison.Ordinal)));

        rig.Coins.ac();
        rig.Settle();

        Assert.Null(rig.Network.Showing);
        Assert.Contains("sistem geldi", rig.Log);
        Assert.Equal(AdRig.NoGrants, rig.Grants);
    }

    [Fact]
    public void A_listening_offer_asks_again_a_while_after_a_failed_load()
    {
        var rig = new AdRig(AdRig.Instant with { FillRate = 0f });
        // All six failures must be in before the count is taken, or a late one could blur the
        // difference.
        rig.Until("the failed loads handled", () => rig.Log.Count(l => l.Contains("trying again", StringComparison.Ordinal)) == 6);
        var loads = rig.Network.LoadsRequested;

        rig.Host.StepSeconds(ListeningOffer.RetrySeconds - 1f);
        Assert.Equal(loads, rig.Network.LoadsRequested);
        // One second short of RetrySeconds nothing is asked. These 1.5 seconds end half a second
        // past it, when each of the six offers has asked once more.
        rig.Host.StepSeconds(1.5f);
        Assert.Equal(loads + 6, rig.Network.LoadsRequested);
    }

    [Fact]
    public void The_finish_bonus_adds_500_to_the_stored_balance()
    {
        var rig = new AdRig();
        // A balance other than 0 tells adding from overwriting: 1200 + 500 gives 1700, while a
        // plain store of 500 would pass from an empty balance.
        rig.Host.Runtime.Store.SetInt(AdRig.BonusKey, 1200);
        rig.UntilLoaded();

        rig.Finish.ac();
        rig.WatchAndClose();

        Assert.Equal(1700, rig.Host.Runtime.Store.GetInt(AdRig.BonusKey));
    }

    [Fact]
    public void The_advert_holds_game_time_and_sound_and_gives_them_back_as_they_were()
    {
        var rig = new AdRig();
        // Half speed differs from the normal 1, so the check after the close shows that the
        // earlier value came back and not a fixed one.
        rig.Host.Runtime.Clock.TimeScale = 0.5f;
        rig.UntilLoaded();

        rig.Red.ac();
        Assert.NotNull(rig.Network.Showing);
        Assert.Equal(0f, rig.Host.Runtime.Clock.TimeScale);
        Assert.True(rig.Host.Runtime.Audio.Paused);
        Assert.True(rig.Host.Runtime.Input.KeyboardCaptured || rig.Host.Scene.Ui.Overlays.HasModal);

        rig.WatchAndClose();

        Assert.Equal(0.5f, rig.Host.Runtime.Clock.TimeScale);
        Assert.False(rig.Host.Runtime.Audio.Paused);
        Assert.False(rig.Host.Scene.Ui.Overlays.HasModal);
    }

    /// <summary>
    /// Without developer keys the shortcuts change nothing and both wheels stay white. With them,
    /// yellov is the last call on each offer, so yellow replaces the red set just before.
    /// </summary>
    [Theory]
    [InlineData(false, "white", "white")]
    [InlineData(true, "yellow", "yellow")]
    public void The_shortcuts_without_an_advert_are_developer_tools(bool devKeys, string redWheels, string yellowWheels)
    {
        var rig = new AdRig(devKeys: devKeys);

        rig.Red.reds();
        rig.Red.yellov();
        rig.Yellow.reds();
        rig.Yellow.yellov();
        rig.Time.debugss();

        string Name(Engine.Rendering.Material m) => m.Color == WheelColorOffer.Yellow ? "yellow" : m.Color == WheelColorOffer.Red ? "red" : "white";
        Assert.Equal(redWheels, Name(rig.RedWheels));
        Assert.Equal(yellowWheels, Name(rig.YellowWheels));
        Assert.Equal(!devKeys, rig.Log.Any(l => l.Contains("developer tool", StringComparison.Ordinal)));
        // debugss gives time only: the failure panel is the advert grant's to hide.
        Assert.True(rig.FailPanel.ActiveSelf);
    }

    [Fact]
    public void The_identifiers_are_build_settings_and_the_test_unit_differs()
    {
        // The test unit is in the same list as the others, so the distinct count also fails if it
        // equals RewardedUnit.
        string[] ids = [AdIds.ApplicationId, AdIds.RewardedUnit, AdIds.BannerUnit, AdIds.InterstitialUnit, AdIds.TestRewardedUnit];
        Assert.All(ids, id => Assert.False(string.IsNullOrWhiteSpace(id)));
        Assert.Equal(ids.Length, ids.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Events_from_several_worker_threads_are_handled_on_the_main_thread_in_arrival_order()
    {
        var rig = new AdRig();
        var handover = rig.Hub.Handover;
        var mainThread = Environment.CurrentManagedThreadId;
        var handled = new List<(int Value, int Thread)>();
        // Of wraps the handler: calling the result on a worker only queues the event, and the
        // inner code runs when the host steps. That is why handled can be a plain list, written by
        // the main thread alone.
        var handler = handover.Of<int>((_, n) => handled.Add((n, Environment.CurrentManagedThreadId)));
        var gate = new object();
        var next = 0;
        var threads = Enumerable.Range(0, 6).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // The lock fixes the arrival order: the number taken is the place in the queue.
                lock (gate)
                {
                    handler(null, next++);
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // All workers have ended and still nothing is handled, since no frame has been stepped
        // yet.
        Assert.Empty(handled);

        rig.Host.Step();

        // Six threads with 50 events each give the values 0 to 299, all handled in the one step.
        Assert.Equal(Enumerable.Range(0, 300), handled.Select(h => h.Value));
        Assert.All(handled, h => Assert.Equal(mainThread, h.Thread));
    }
}
