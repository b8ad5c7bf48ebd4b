/*
 * Checks that UpgradeLoader sets a truck's engine power, top speed and brake power from its
 * tables, using the levels stored for the chosen truck. Spawn loads a scene that clones the Truck
 * template and returns the controller as the load left it. The scene name is part of the input,
 * since garage and menu scenes keep the configured values.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Store;
using Haulpark.Game.Garage;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Game.Tests.Garage;

public class UpgradeLoaderTests
{
    private static readonly Template Truck = new("Truck", scene =>
    {
        var root = scene.CreateObject("Truck");
        root.Tag = "Player";
        // The values 1, 2 and 3 appear in none of the tables below, so a test can tell whether the
        // loader has replaced them.
        root.AddComponent(new VehicleController { EnginePower = 1f, MaxSpeed = 2f, BrakePower = 3f });
        root.AddComponent(new UpgradeLoader
        {
            enginePower = [1000f, 1500f, 2000f],
            maxSpeed = [50f, 60f, 70f],
            brakeUpgrade = [3000f, 3500f],
        });
        return root;
    });

    private static (HeadlessHost Host, VehicleController Truck) Spawn(string sceneName, SettingsStore store)
    {
        var host = new HeadlessHost(store);
        host.Load(sceneName, scene => scene.Instantiate(Truck, default, System.Numerics.Quaternion.Identity));
        return (host, host.Scene.FindFirst<VehicleController>()!);
    }

    [Fact]
    public void Applies_the_stored_levels_of_the_driven_truck()
    {
        var store = new SettingsStore();
        store.SetInt("TruckID", 3);
        store.SetInt("Engine3", 2);
        store.SetInt("Speed3", 1);
        // A level for another truck, as a trap: reading truck 0 in place of truck 3 would give
        // 1500, not 2000.
        store.SetInt("Engine0", 1);
        var (_, truck) = Spawn("Level1", store);
        Assert.Equal(2000f, truck.EnginePower);
        Assert.Equal(60f, truck.MaxSpeed);
        // No brake level is stored for truck 3, so the first table entry applies.
        Assert.Equal(3000f, truck.BrakePower);
    }

    /// <summary>
    /// "CityGarage" shows that a scene need not be named exactly "Garage" to count as one.
    /// </summary>
    [Theory]
    [InlineData("Garage")]
    [InlineData("MainMenu")]
    [InlineData("CityGarage")]
    public void Leaves_the_configured_values_in_garage_and_menu_scenes(string sceneName)
    {
        var store = new SettingsStore();
        store.SetInt("Engine0", 2);
        var (_, truck) = Spawn(sceneName, store);
        Assert.Equal(1f, truck.EnginePower);
        Assert.Equal(2f, truck.MaxSpeed);
        Assert.Equal(3f, truck.BrakePower);
    }

    [Fact]
    public void Stored_level_off_the_table_uses_its_nearest_end_and_says_so()
    {
        var store = new SettingsStore();
        // The brake table has two entries, so level 5 falls back to index 1, which is 3500. The
        // speed level of -2 rises to index 0, which is 50.
        store.SetInt("Brake0", 5);
        store.SetInt("Speed0", -2);
        var (host, truck) = Spawn("Level1", store);
        Assert.Equal(3500f, truck.BrakePower);
        Assert.Equal(50f, truck.MaxSpeed);
        Assert.Equal(1000f, truck.EnginePower);
        Assert.Contains("UpgradeLoader: stored level 5 under \"Brake0\" is off the table (0 to 1); using level 1.", host.Log.Captured);
    }
}
