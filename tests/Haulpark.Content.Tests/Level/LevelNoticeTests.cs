/*
 * Drives the level HUD through a HudRig, which gives access to the headless host, the parking
 * manager, the store and the UI lookups. The tests on hits and clocks act on the manager directly,
 * by reporting a collision, setting its parking flags or winding down its clock, then step the
 * host and read the outcome from the HUD's texts, panels and the stored coins. The step between
 * the change and the reading gives the HUD a frame to catch up.
 */
using Haulpark.Content.Levels;
using Haulpark.Content.Scenes.Level;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Ui;
using Haulpark.Game.Hud;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Level;

/// <summary>What the level HUD tells the player as it happens: what a hit cost, and a clock that stops with the level.</summary>
public class LevelNoticeTests
{
    [Fact]
    public void A_hit_on_an_obstacle_shows_what_it_cost_at_the_wallet_and_the_hit_counter_and_a_parked_car_costs_nothing()
    {
        var rig = new HudRig();
        rig.Host.Step();
        // Both notices start out hidden, so the lookup has to include hidden objects. The same two
        // references are then watched through the whole test.
        var atWallet = rig.Host.Scene.FindByName(LevelHud.WalletChargeName, includeHidden: true)!;
        var atHits = rig.Host.Scene.FindByName(LevelHud.HitChargeName, includeHidden: true)!;
        Assert.False(atWallet.ActiveInHierarchy);
        Assert.False(atHits.ActiveInHierarchy);

        // The car goes first, while the coins are untouched: still 1500 after its hit shows that
        // nothing was charged, and the cone then takes 150, leaving 1350.
        var car = rig.Host.Scene.CreateObject("Car").AddComponent(new CollisionItemCar { triggerManager = rig.Manager });
        rig.Manager.ReportCollision(car);
        rig.Host.Step();
        Assert.False(atWallet.ActiveInHierarchy);
        Assert.Equal(1500, rig.Store.GetInt(GameKeys.Coins));

        var cone = rig.Host.Scene.CreateObject("Cone").AddComponent(new CollisionItem { triggerManager = rig.Manager, sistem = rig.Wallet });
        rig.Manager.ReportCollision(cone);
        rig.Host.Step();
        Assert.Equal(1350, rig.Store.GetInt(GameKeys.Coins));
        Assert.True(atWallet.ActiveInHierarchy);
        Assert.True(atHits.ActiveInHierarchy);
        Assert.Equal("-150 $", rig.Ui.Find<UiText>(LevelHud.WalletChargeName + "Text").Text);
        Assert.Equal("-150 $", rig.Ui.Find<UiText>(LevelHud.HitChargeName + "Text").Text);
        // The notice must start at or beyond the wallet's right edge, so the two never overlap
        // sideways.
        var (chip, wallet) = (rig.Ui.Rect(LevelHud.WalletChargeName), rig.Ui.Rect("WalletPanel"));
        Assert.True(chip.X >= wallet.Right, $"the charge at {chip} covers the wallet at {wallet}");

        // Waits out the full showing and fading time, with 0.2 s to spare for frame rounding.
        rig.Host.StepSeconds(ChargeNotice.ShowSeconds + ChargeNotice.FadeSeconds + 0.2f);
        Assert.False(atWallet.ActiveInHierarchy);
        Assert.False(atHits.ActiveInHierarchy);

        // Too poor to pay: nothing taken, nothing said.
        rig.Store.SetInt(GameKeys.Coins, 100);
        rig.Host.StepSeconds(3.1f);
        rig.Manager.ReportCollision(cone);
        rig.Host.Step();
        Assert.False(atWallet.ActiveInHierarchy);
    }

    [Fact]
    public void The_level_card_and_the_help_page_say_what_a_hit_costs()
    {
        var rig = new HudRig(level: 0);
        rig.Host.Step();
        // Pins the price in the shared text itself. The checks below only compare the screens with
        // that constant, so they would pass with any price in it.
        Assert.Contains("150 $", LevelCard.HitRule, StringComparison.Ordinal);
        Assert.Equal(LevelCard.HitRule, rig.Ui.Find<UiText>("CardHits").Text);
        rig.Ui.Click(LevelHud.HelpButtonName);
        rig.Host.Step();
        Assert.Contains(LevelCard.HitRule, rig.Ui.Find<UiText>("HelpGoal").Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stopwatch_stops_at_the_drive_time_when_the_level_ends(bool failed)
    {
        var rig = new HudRig();
        rig.Host.StepSeconds(5f);
        if (failed)
        {
            var cone = rig.Host.Scene.CreateObject("Cone").AddComponent(new CollisionItem { triggerManager = rig.Manager, sistem = rig.Wallet });
            // No frame runs between these reports, so the outcome read below must already be
            // settled by the collisions alone.
            for (var i = 0; i < LevelJudge.FailingCollision; i++)
            {
                rig.Manager.ReportCollision(cone);
            }
        }
        else
        {
            // All six flags are set at once in place of driving into the bay. The level finishes
            // only after they have held for ParkSeconds, hence the stepping.
            rig.Manager.t0 = rig.Manager.t1 = rig.Manager.t2 = rig.Manager.t3 = rig.Manager.tFront = rig.Manager.tBack = true;
            rig.Host.StepSeconds(ParkingManager.ParkSeconds + 0.2f);
        }
        var outcome = rig.Manager.Outcome;
        Assert.Equal(failed ? LevelEnd.Failed : LevelEnd.Finished, outcome.End);
        rig.Host.Step();
        var shown = rig.Hud.ElapsedText.Text;
        var drive = outcome.DriveSeconds;
        // Splits the drive time into minutes, seconds and hundredths: 75.25 s gives 1, 15 and 25.
        // The casts cut off and do not round.
        Assert.Equal(Game.Level.Timer.Format((int)(drive / 60f), (int)(drive % 60f), (int)(drive * 100f % 100f)), shown);

        rig.Host.StepSeconds(6f);
        Assert.Equal(shown, rig.Hud.ElapsedText.Text);
    }

    [Fact]
    public void A_level_given_extra_time_runs_its_stopwatches_on()
    {
        var rig = new HudRig(timeLimit: true);
        // A stopwatch on a level with a clock, as a timed route has in its column.
        rig.Hud.ElapsedPanel.SetShown(true);
        rig.Host.Step();
        var watch = rig.Host.Scene.FindFirst<Game.Level.Timer>(includeHidden: true)!;
        // Leaves half a second on the clock, so the one-second run below passes zero and fails the
        // level for time.
        rig.Manager.minutes = 0;
        rig.Manager.seconds = 0.5f;
        rig.Host.StepSeconds(1f);
        Assert.Equal(FailReason.TimeRanOut, rig.Manager.Outcome.Reason);
        Assert.True(watch.IsStopped);

        rig.Manager.surever();
        rig.Host.Step(2);
        Assert.False(watch.IsStopped);
        // Measures from here, so the time the watch stood still does not count. The range allows a
        // tenth of a second either way for frame steps.
        var before = watch.timecount;
        rig.Host.StepSeconds(1f);
        Assert.InRange(watch.timecount - before, 0.9f, 1.1f);
    }
}
