/*
 * Plays the extra time offer on a level that has run out of time, from the click to a grant, a
 * failed load or an early close. Each test builds a TimedLevel, whose constructor returns only
 * once the level has failed, then clicks and steps frames with AdRig.Until. The button, its label,
 * the stored failure count and the log show the outcome.
 */
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Ads;
using Haulpark.Game.State;
using Haulpark.Game.Tests.Level;
using Haulpark.Kits.Ads;

namespace Haulpark.Game.Tests.Ads;

public class ExtraTimeTests
{
    private sealed class TimedLevel
    {
        public TimedLevel(AdNetworkSettings settings, int failedBefore)
        {
            var store = new Engine.Store.SettingsStore();
            // The count goes in before the level is built, because the time-out adds one to it: 2
            // here reads 3 once the constructor is done.
            store.SetInt(GameKeys.TotalFailed, failedBefore);
            Level = new LevelFixture(store, f =>
            {
                AdNetwork.Configure(f.Host.Runtime, settings, stepped: true);
                f.Manager.timeLimit = true;
                f.Manager.minutes = 0f;
                f.Manager.seconds = 0.2f;
                var offerRow = f.Host.Scene.CreateObject("offer row", f.FailedMenu);
                Offer = offerRow;
                var canvas = UiBuilder.Canvas(f.Host.Scene, "offer canvas").SceneObject;
                Button = UiBuilder.Button(canvas, "more time", odulsureyeni.IdleLabel, UiAnchor.Center, default, new(200, 60));
                OnClick = offerRow.AddComponent(new odulsureyeni { BtnReward = Button, failkapat = offerRow });
                Listening = f.Host.Scene.CreateObject("listening").AddComponent(new odulsure { failkapat = offerRow });
            });
            // Half a second outlasts the limit of 0.2 seconds, so the level fails by its own
            // clock.
            Level.Host.StepSeconds(0.5f);
            Assert.True(Level.Failed);
        }

        public LevelFixture Level { get; }
        public SceneObject Offer { get; private set; } = null!;
        public UiButton Button { get; private set; } = null!;
        public odulsureyeni OnClick { get; private set; } = null!;
        public odulsure Listening { get; private set; } = null!;
        public AdNetwork Network => AdNetwork.For(Level.Host.Runtime);
        public string Label => Button.SceneObject.GetComponentInChildren<UiText>()!.Text;
    }

    /// <summary>
    /// With 4 stored, the time-out makes 5 and the grant brings it back to 4. With -1, the time-out
    /// makes 0 and the grant leaves it there instead of storing -1.
    /// </summary>
    [Theory]
    [InlineData(4, 4)] // the failure the level just counted is taken back; earlier ones stay
    [InlineData(-1, 0)] // a count that would go below 0 stops at 0
    public void The_timed_out_level_goes_on_from_04_59_after_the_extra_time_advert(int failedBefore, int failedAfter)
    {
        // At 60 frames a second this load takes about three frames, so the click is followed by a
        // real wait.
        var t = new TimedLevel(AdRig.Instant with { MinLoadSeconds = 0.05f, MaxLoadSeconds = 0.05f }, failedBefore);

        t.OnClick.OnGetMorePointsClicked();
        Assert.False(t.Button.Interactable);
        Assert.Equal(odulsureyeni.LoadingLabel, t.Label);
        AdRig.Until(t.Level.Host, "the advert on screen", () => t.Network.Showing is not null);
        Assert.Equal(odulsureyeni.LoadingLabel, t.Label);
        var screen = t.Network.Showing!;
        AdRig.Until(t.Level.Host, "the countdown", () => screen.CanClose);
        // The grant arrives while the advert is still up: the level runs again before Dismiss is
        // called.
        AdRig.Until(t.Level.Host, "the grant", () => !t.Level.Failed);
        // The grant's frame took the first step of the new clock.
        Assert.Equal("04:59", t.Level.Manager.ReadCurrentTIme());
        Assert.True(t.Level.Manager.Enabled);
        screen.Dismiss();
        AdRig.Until(t.Level.Host, "the button back", () => t.Button.Interactable);

        Assert.Equal(odulsureyeni.IdleLabel, t.Label);
        Assert.False(t.Offer.ActiveSelf);
        Assert.Equal(failedAfter, t.Level.Store.GetInt(GameKeys.TotalFailed));
        Assert.Equal(1, t.Level.Log.Count(l => l == "sure verildi"));
    }

    [Fact]
    public void A_load_that_fails_gives_the_button_back_to_try_again()
    {
        // A fill rate of 0 makes the load fail, so the click can end only in the button's return.
        var t = new TimedLevel(AdRig.Instant with { FillRate = 0f }, 0);

        t.OnClick.OnGetMorePointsClicked();
        Assert.Equal(odulsureyeni.LoadingLabel, t.Label);
        AdRig.Until(t.Level.Host, "the button back", () => t.Button.Interactable);

        Assert.Equal(odulsureyeni.IdleLabel, t.Label);
        Assert.True(t.Level.Failed);
        Assert.Contains(t.Level.Log, l => l.StartsWith("odulsureyeni: no advert loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_the_extra_time_advert_early_leaves_the_level_failed()
    {
        var t = new TimedLevel(AdRig.Instant, 2);

        t.OnClick.OnGetMorePointsClicked();
        AdRig.Until(t.Level.Host, "the advert on screen", () => t.Network.Showing is not null);
        // Dismissed without waiting for CanClose, so the countdown is cut short and nothing is
        // earned.
        t.Network.Showing!.Dismiss();
        AdRig.Until(t.Level.Host, "the button back", () => t.Button.Interactable);

        Assert.True(t.Level.Failed);
        // The 2 earlier failures and this one all stay counted, since no grant took one back.
        Assert.Equal(3, t.Level.Store.GetInt(GameKeys.TotalFailed));
        Assert.DoesNotContain("sure verildi", t.Level.Log);
    }
}
