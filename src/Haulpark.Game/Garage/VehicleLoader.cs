using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;

namespace Haulpark.Game.Garage;

/// <summary>Puts the chosen truck at one of the level's spawn places, drawn at random.</summary>
public class VehicleLoader : Component
{
    public List<SpawnPlace> Spawnyerler = [];
    public List<Template?> Vehicle = [];

    /// <summary>A truck the level lends (the daily challenge's): placed whatever the garage holds, the garage's choice left alone.</summary>
    public int? Loaner { get; set; }

    /// <summary>
    /// The garage number of the truck this scene drives: the lent one, else the garage's choice. What belongs to
    /// a truck (its upgrades, its horn) is looked up under this number, so a lent truck brings its own.
    /// </summary>
    public static int DrivenTruck(Engine.Scenes.Scene scene) =>
        scene.FindFirst<VehicleLoader>(includeHidden: true)?.Loaner ?? scene.Runtime.Store.GetInt(GameKeys.TruckID);

    protected override void OnCreate()
    {
        // Drawn before the "Player" test, so a seed replays the same draws either way.
        var place = Runtime.Random.Range(0, Spawnyerler.Count);
        if (FindWithTag(GameTags.Player) is not null)
        {
            return;
        }
        if (Vehicle.Count == 0)
        {
            Log.Write($"VehicleLoader on '{SceneObject.Name}': no truck templates; no truck is placed.");
            return;
        }
        var id = Loaner ?? Store.GetInt(GameKeys.TruckID);
        if (id < 0 || id >= Vehicle.Count)
        {
            var used = Math.Clamp(id, 0, Vehicle.Count - 1);
            Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"VehicleLoader: stored \"TruckID\" {id} has no template (0 to {Vehicle.Count - 1}); placing truck {used}."));
            id = used;
        }
        id = Loaner is null ? OwnedTruck(id) : id;
        if (Vehicle[id] is not { } template)
        {
            Log.Write($"VehicleLoader on '{SceneObject.Name}': truck {id} has no template; no truck is placed.");
            return;
        }
        SpawnPlace spawn;
        if (Spawnyerler.Count == 0)
        {
            Log.Write($"VehicleLoader on '{SceneObject.Name}': no spawn places; the truck starts at the loader.");
            spawn = SpawnPlace.Of(Transform);
        }
        else
        {
            spawn = Spawnyerler[place];
        }
        Scene.Instantiate(template, spawn.Position, spawn.Rotation);
    }

    /// <summary>
    /// The garage may have been left with a locked truck on show: drive the last owned truck chosen
    /// instead, and store it so the upgrades, paint and horn all name the truck that is driven.
    /// </summary>
    private int OwnedTruck(int id)
    {
        // A store that was never seeded holds no ownership at all (a level started straight from the
        // command line): there is nothing to check against.
        if (Owned(id) || Store.GetInt(GameKeys.FirstRun) != GameKeys.Owned)
        {
            return id;
        }
        var chosen = Store.GetInt(GameKeys.ChosenTruck);
        var fallback = chosen >= 0 && chosen < Vehicle.Count && Owned(chosen) ? chosen : 0;
        Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"VehicleLoader: truck {id} is not owned; placing truck {fallback}, the last one chosen."));
        Store.SetInt(GameKeys.TruckID, fallback);
        return fallback;
    }

    private bool Owned(int id) => Store.GetInt(GameKeys.Truck(id)) == GameKeys.Owned;
}
