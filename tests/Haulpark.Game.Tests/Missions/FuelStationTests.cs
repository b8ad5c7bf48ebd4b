/*
 * Checks how fuel pumps sell fuel for coins and how the station's menu follows what stands in its
 * trigger volume. Build makes a scene with a truck, a pump, a hidden menu, a till sound and a
 * walker without a vehicle. The tests then send trigger events by hand, which set the pump's
 * target vehicle, and call an offer method. Results are read from the stored coins, the car's
 * tank, the till and the menu. The truck must enter before an offer is called, because a pump
 * without a target sells nothing.
 */
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Missions;
using Haulpark.Game.Tests.Level;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Tests.Missions;

public class FuelStationTests
{
    private sealed record Station(MissionScene Scene, FuelStation Pump, CarController Car, SceneObject Menu, AudioSource Till, BoxCollider Walker);

    /// <summary>
    /// Builds the station inside the scene callback and hands its parts back through captured
    /// locals, which are filled by the time the MissionScene constructor returns.
    /// </summary>
    private static Station Build(int coins, float fuel = 10f)
    {
        FuelStation? pump = null;
        SceneObject? menu = null;
        AudioSource? till = null;
        BoxCollider? walker = null;
        var scene = new MissionScene((s, m) =>
        {
            m.Truck.AddComponent(new CarController { FuelAmount = fuel, FuelCapacity = 100f });
            menu = s.CreateObject("FuelMenu");
            menu.SetShown(false);
            var station = s.CreateObject("Station");
            station.AddComponent(new BoxCollider { IsTrigger = true });
            till = station.AddComponent(new AudioSource { Clip = LevelFixture.Clip("till") });
            pump = station.AddComponent(new FuelStation { fuelmenu = menu, cash = till });
            walker = s.CreateObject("Walker").AddComponent<BoxCollider>();
        });
        // Coins are stored after the scene has loaded, so a purchase has to read the balance at
        // the moment of sale.
        scene.Store.SetInt("Coins", coins);
        return new Station(scene, pump!, scene.Truck.GetComponent<CarController>()!, menu!, till!, walker!);
    }

    /// <summary>
    /// The rows fix the prices at 100 for bir, 200 for iki and 400 for uc. bir adds 20 (10 to 30)
    /// and iki adds 50 (10 to 60), while uc ends at the capacity of 100. One coin short sells
    /// nothing, and a full tank costs nothing: uc at 100 fuel leaves 1000 coins and a silent till.
    /// </summary>
    public static TheoryData<string, int, float, int, float, bool> Purchases() => new()
    {
        // offer, coins, fuel in the tank, coins after, fuel after, till rang
        { "bir", 100, 10f, 0, 30f, true },
        { "bir", 99, 10f, 99, 10f, false },
        { "iki", 200, 10f, 0, 60f, true },
        { "uc", 1000, 10f, 600, 100f, true },
        { "uc", 1000, 100f, 1000, 100f, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void An_offer_takes_its_price_and_fills_the_tank_up_to_the_brim(string offer, int coins, float fuel, int coinsAfter, float fuelAfter, bool rang)
    {
        var s = Build(coins, fuel);
        s.Scene.TruckEnters(s.Pump);
        Assert.Same(s.Car, s.Pump.targetVehicle);
        // The offer is looked up by name on FuelPump, so the names in the table must match public
        // methods there. A renamed method makes GetMethod return null and the row fails.
        typeof(FuelPump).GetMethod(offer)!.Invoke(s.Pump, null);
        Assert.Equal(coinsAfter, s.Scene.Store.GetInt("Coins"));
        Assert.Equal(fuelAfter, s.Car.FuelAmount, 3);
        Assert.Equal(rang, s.Till.IsPlaying);
    }

    /// <summary>
    /// Starts from an empty tank with the engine stopped. Two bir purchases give 0 + 20 + 20 = 40
    /// fuel for 200 coins, and the engine must be running afterwards without a separate start call.
    /// </summary>
    [Fact]
    public void Two_small_purchases_add_up_and_restart_a_stalled_engine()
    {
        var s = Build(1000, fuel: 0f);
        s.Car.StopEngine();
        s.Scene.TruckEnters(s.Pump);
        s.Pump.bir();
        s.Pump.bir();
        Assert.Equal(40f, s.Car.FuelAmount, 3);
        Assert.Equal(800, s.Scene.Store.GetInt("Coins"));
        Assert.True(s.Car.EngineRunning);
    }

    [Fact]
    public void With_no_vehicle_at_the_pump_nothing_is_sold_and_no_coins_are_taken()
    {
        var s = Build(1000);
        // The walker's collider has no CarController behind it, so it enters the volume without
        // becoming the target vehicle.
        HookInvoker.TriggerEnter(s.Pump, s.Walker);
        s.Pump.uc();
        Assert.Equal(1000, s.Scene.Store.GetInt("Coins"));
        Assert.False(s.Till.IsPlaying);
        Assert.Contains(s.Scene.Log, l => l.Contains("no vehicle at the pump", StringComparison.Ordinal));
    }

    [Fact]
    public void The_menu_stays_while_the_truck_is_at_the_pump_and_goes_when_it_leaves()
    {
        var s = Build(1000);
        // A walker alone opens the menu and closes it again on leaving, so the menu does not
        // depend on a vehicle.
        HookInvoker.TriggerEnter(s.Pump, s.Walker);
        Assert.True(s.Menu.ActiveSelf);
        HookInvoker.TriggerExit(s.Pump, s.Walker);
        Assert.False(s.Menu.ActiveSelf);

        s.Scene.TruckEnters(s.Pump);
        HookInvoker.TriggerEnter(s.Pump, s.Walker);
        HookInvoker.TriggerExit(s.Pump, s.Walker);
        // With the walker and the cab gone, the truck's body and nose are still inside. Closing on
        // the first exit would hide the menu and drop the target while the truck is still at the
        // pump.
        HookInvoker.TriggerExit(s.Pump, s.Scene.Cab);
        Assert.True(s.Menu.ActiveSelf);
        Assert.Same(s.Car, s.Pump.targetVehicle);

        HookInvoker.TriggerExit(s.Pump, s.Scene.Body);
        HookInvoker.TriggerExit(s.Pump, s.Scene.Nose);
        Assert.False(s.Menu.ActiveSelf);
        Assert.Null(s.Pump.targetVehicle);
    }

    [Fact]
    public void The_plain_station_sells_the_same_and_leaves_its_menu_alone()
    {
        fueloyun? pump = null;
        SceneObject? menu = null;
        var scene = new MissionScene((s, m) =>
        {
            // FuelCapacity is left at its default here, and the sale from 5 to 55 has to fit under
            // it.
            m.Truck.AddComponent(new CarController { FuelAmount = 5f });
            menu = s.CreateObject("Menu");
            menu.SetShown(false);
            pump = s.CreateObject("Pump").AddComponent(new fueloyun { fuelmenu = menu, cash = s.CreateObject("Till").AddComponent<AudioSource>() });
        });
        scene.Store.SetInt("Coins", 200);
        scene.TruckEnters(pump!);
        pump!.iki();
        // The menu is assigned to fuelmenu and still stays hidden after the truck enters and buys,
        // unlike at a FuelStation.
        Assert.False(menu!.ActiveSelf);
        Assert.Equal(55f, scene.Truck.GetComponent<CarController>()!.FuelAmount, 3);
        Assert.Equal(0, scene.Store.GetInt("Coins"));
    }
}
