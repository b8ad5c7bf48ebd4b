/*
 * On creation, replaces the engine power, top speed and brake power of the vehicle controller on
 * the same object with entries from three tables, each indexed by the level stored for the driven
 * truck. An empty table leaves its value as configured. Scenes whose name contains the garage or
 * menu part are left alone.
 */
using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Game.Garage;

/// <summary>Gives the truck in a level the engine, top speed and brakes the player has bought.</summary>
public class UpgradeLoader : Component
{
    public List<float> enginePower = [];
    public List<float> maxSpeed = [];
    public List<float> brakeUpgrade = [];
    public VehicleController? truck;

    protected override void OnCreate()
    {
        var sceneName = Runtime.ActiveSceneName;
        if (sceneName.Contains(SceneNames.GaragePart, StringComparison.Ordinal) || sceneName.Contains(SceneNames.MenuPart, StringComparison.Ordinal))
        {
            return;
        }
        truck = GetComponent<VehicleController>();
        if (truck is null)
        {
            Log.Write($"UpgradeLoader on '{SceneObject.Name}': no vehicle controller on the truck; upgrades are not applied.");
            return;
        }
        var t = VehicleLoader.DrivenTruck(Scene);
        if (Level(enginePower, GameKeys.Engine(t)) is { } engine)
        {
            truck.EnginePower = engine;
        }
        if (Level(maxSpeed, GameKeys.Speed(t)) is { } speed)
        {
            truck.MaxSpeed = speed;
        }
        if (Level(brakeUpgrade, GameKeys.Brake(t)) is { } brake)
        {
            truck.BrakePower = brake;
        }
    }

    /// <summary>The table entry for the stored level; a level off the table uses its nearest end.</summary>
    private float? Level(List<float> table, string key)
    {
        // Must come before the clamp: an empty table would ask for the range 0 to -1, and
        // Math.Clamp throws when the minimum is above the maximum.
        if (table.Count == 0)
        {
            Log.Write($"UpgradeLoader on '{SceneObject.Name}': no values for \"{key}\"; the configured value stays.");
            return null;
        }
        var level = Store.GetInt(key);
        if (level < 0 || level >= table.Count)
        {
            // With four entries, level 6 becomes 3 and level -2 becomes 0. The store keeps the
            // level it had.
            var used = Math.Clamp(level, 0, table.Count - 1);
            Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"UpgradeLoader: stored level {level} under \"{key}\" is off the table (0 to {table.Count - 1}); using level {used}."));
            level = used;
        }
        return table[level];
    }
}
