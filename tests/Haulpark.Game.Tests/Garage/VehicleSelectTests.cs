/*
 * Checks how trucks are browsed, bought and chosen in the garage, and which truck a level then
 * drives. GarageRig opens a garage on a settings store, and the tests press its browser's buttons
 * and read the store, the panels and the log. "TruckID" follows the truck on show, even a locked
 * one, while a separate stored choice remembers the last truck selected. Leaving the garage and
 * loading a level both use that choice to put an owned truck back into "TruckID". The information
 * panels are tested in a small scene of their own.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Store;
using Haulpark.Game.Garage;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Garage;

public class VehicleSelectTests
{
    [Fact]
    public void A_garage_opened_first_stores_the_full_first_run_values_and_shows_truck_0_unlocked()
    {
        // The store is left empty on purpose, unlike the seeded ones below, so the garage itself
        // has to write the starting values.
        var rig = new GarageRig(new SettingsStore());

        Assert.Equal(1400, rig.Store.GetInt(GameKeys.Coins));
        Assert.Equal(1, rig.Store.GetInt(GameKeys.TruckLevelNum));
        Assert.Equal(3, rig.Store.GetInt("0Exhaust0"));
        Assert.Equal("Truck0", rig.Truck.Name);
        Assert.False(rig.Browser.Lock!.ActiveSelf);
        Assert.False(rig.Browser.Buy!.ActiveSelf);
        Assert.Equal("0 $", rig.Browser.vehiclePriceText!.Text);
        Assert.Equal("1,400 $", rig.Wallet.totalMoneyText!.Text);
    }

    /// <summary>
    /// There are trucks 0 to 2. Next on 2 and previous on 0 keep the number, yet the truck is
    /// replaced by a new object and the old one is removed.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(0, false, 0)]
    public void Stepping_past_either_end_keeps_the_truck_but_builds_it_again_and_stores_it(int start, bool forward, int expected)
    {
        var rig = new GarageRig(Seeded(s => s.SetInt("TruckID", start)));
        var before = rig.Truck;

        if (forward)
        {
            rig.Browser.NextCar();
        }
        else
        {
            rig.Browser.PrevCar();
        }

        Assert.NotSame(before, rig.Truck);
        Assert.True(before.IsRemoved);
        Assert.Equal($"Truck{expected}", rig.Truck.Name);
        Assert.Equal(expected, rig.Store.GetInt("TruckID"));
        rig.Host.Step();
        // After a frame one object may carry the "Player" tag; a leftover truck could otherwise be
        // found in place of the new one.
        Assert.Single(rig.Host.Scene.FindAllWithTag("Player"));
    }

    [Theory]
    [InlineData(9, 2)]
    [InlineData(-4, 0)]
    public void A_stored_truck_number_off_the_list_shows_the_nearest_truck_with_a_log_line(int stored, int shown)
    {
        var rig = new GarageRig(Seeded(s => s.SetInt("TruckID", stored)));

        Assert.Equal($"Truck{shown}", rig.Truck.Name);
        // The browser's own number is corrected too, so the next step starts from the truck on
        // show.
        Assert.Equal(shown, rig.Browser.ID);
        Assert.Contains($"VehicleSelect: stored \"TruckID\" {stored} has no truck (0 to 2); showing truck {shown}.", rig.Log.Captured);
    }

    [Fact]
    public void Stepping_onto_a_locked_truck_stores_it_at_once_and_shows_lock_buy_and_price()
    {
        var rig = new GarageRig(Seeded());

        rig.Browser.NextCar();

        Assert.Equal(1, rig.Store.GetInt("TruckID"));
        Assert.True(rig.Browser.Lock!.ActiveSelf);
        Assert.True(rig.Browser.Buy!.ActiveSelf);
        Assert.Equal(T_Money.FormatBalance(2000), rig.Browser.vehiclePriceText!.Text);
        // Truck 1 is not owned, so neither selecting nor customizing may open the panel.
        rig.Browser.SelectCar();
        rig.Browser.OpenCustomizeMenu();
        Assert.False(rig.Browser.modsec!.ActiveSelf);
    }

    /// <summary>
    /// A balance equal to the price is enough and ends at 0. One coin less leaves the balance and
    /// the lock as they were and opens the shop panel.
    /// </summary>
    [Theory]
    [InlineData(2000, true)]
    [InlineData(1999, false)]
    public void Buying_costs_exactly_the_price_and_too_few_coins_show_the_coin_shop_panel(int coins, bool bought)
    {
        var rig = new GarageRig(Seeded(s => s.SetInt(GameKeys.Coins, coins)));
        rig.Browser.NextCar();

        rig.Browser.BuyCar();

        Assert.Equal(bought ? 0 : coins, rig.Store.GetInt(GameKeys.Coins));
        Assert.Equal(bought ? 3 : 0, rig.Store.GetInt("Truck1"));
        Assert.Equal(!bought, rig.Browser.Shop!.ActiveSelf);
        Assert.Equal(!bought, rig.Browser.Lock!.ActiveSelf);
        if (bought)
        {
            // Buying an owned truck again must change nothing, so the balance stays at 0 and does
            // not drop by another 2000.
            rig.Browser.BuyCar();
            Assert.Equal(0, rig.Store.GetInt(GameKeys.Coins));
            rig.Browser.SelectCar();
            Assert.True(rig.Browser.modsec!.ActiveSelf);
            Assert.Equal(1, rig.Store.GetInt("TruckID"));
        }
    }

    [Fact]
    public void Leaving_with_a_locked_truck_on_show_hands_the_last_chosen_truck_to_the_levels()
    {
        // 3 is the value that buying writes for an owned truck, so truck 1 starts owned and truck
        // 2 stays locked.
        var rig = new GarageRig(Seeded(s => s.SetInt("Truck1", 3)));
        rig.Browser.NextCar();
        rig.Browser.SelectCar();
        rig.Browser.NextCar();
        Assert.Equal(2, rig.Store.GetInt("TruckID"));

        // Leaving goes to this scene, so it is registered first; an empty one will do.
        rig.Host.Runtime.Scenes.Register("giris", _ => { });
        rig.Browser.hoems();
        rig.Host.Step();

        Assert.Equal(1, rig.Store.GetInt("TruckID"));
        Assert.Contains("VehicleSelect: truck 2 on show is not owned; the levels keep truck 1.", rig.Log.Captured);
    }

    /// <summary>
    /// Truck 1 is owned in each row and truck 2 is not. With 2 stored, the level falls back to the
    /// chosen truck 1; if the choice is 2 as well, it falls back to truck 0. In the last row the
    /// stored truck is owned, so nothing is corrected or logged.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(1, 1, 1)]
    public void A_level_drives_an_owned_truck_whatever_the_stored_choice_says(int truckId, int chosen, int expected)
    {
        var store = Seeded(s =>
        {
            s.SetInt("Truck1", 3);
            s.SetInt("TruckID", truckId);
            s.SetInt(GameKeys.ChosenTruck, chosen);
        });
        var host = new HeadlessHost(store);
        host.Load("City1", scene => scene.CreateObject("Loader").AddComponent(new VehicleLoader
        {
            Spawnyerler = [SpawnPlace.At(Vector3.Zero, 0f)],
            Vehicle = [GarageRig.TruckTemplate(0), GarageRig.TruckTemplate(1), GarageRig.TruckTemplate(2)],
        }));

        Assert.Equal($"Truck{expected}", host.Scene.FindWithTag("Player")!.Name);
        // The correction is written back, so later readers of the store agree with the truck that
        // was placed.
        Assert.Equal(expected, store.GetInt("TruckID"));
        Assert.Equal(truckId != expected, host.Log.Captured.Contains($"VehicleLoader: truck {truckId} is not owned; placing truck {expected}, the last one chosen."));
    }

    [Fact]
    public void Information_panels_step_with_the_arrows_and_stop_at_both_ends()
    {
        var host = new HeadlessHost(Seeded());
        aracsec? panels = null;
        var objects = new SceneObject[5];
        host.Load("Garage", scene =>
        {
            for (var i = 0; i < 5; i++)
            {
                objects[i] = scene.CreateObject($"Panel {i}");
                // Hidden before the component is added, so the first panel can be visible only
                // because the component showed it.
                objects[i].SetShown(false);
            }
            panels = scene.CreateObject("Panels").AddComponent(new aracsec { bir = objects[0], iki = objects[1], uc = objects[2], dort = objects[3], bes = objects[4] });
        });
        Assert.True(objects[0].ActiveSelf);

        panels!.aracdegisgeri();
        Assert.Equal(0, panels.sayi);
        for (var i = 0; i < 5; i++)
        {
            panels.aracdegisileri();
        }

        Assert.Equal(4, panels.sayi);
        Assert.Equal(4, host.Runtime.Store.GetInt("TruckBilgi"));
        Assert.Equal([false, false, false, false, true], objects.Select(o => o.ActiveSelf));
        // Single-character log lines are the panel numbers. The fifth step forward stays on 4 but
        // logs it again, while the step back at 0 logged nothing.
        Assert.Equal(["1", "2", "3", "4", "4"], host.Log.Captured.Where(l => l.Length == 1));
    }

    private static SettingsStore Seeded(Action<SettingsStore>? more = null)
    {
        var store = GarageRig.Fresh(1400);
        // Runs last, so a test's own values win over the fresh ones.
        more?.Invoke(store);
        return store;
    }
}
