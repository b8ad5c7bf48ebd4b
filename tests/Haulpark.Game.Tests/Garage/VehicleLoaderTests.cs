/*
 * Checks that VehicleLoader puts the stored truck into a level at one of the spawn places. Load
 * prepares the store and a seeded host, then loads a scene with the loader and, if asked, a player
 * object already in it. The tests look the truck up by its player tag and compare its name and
 * placement.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Store;
using Haulpark.Engine.Timing;
using Haulpark.Game.Garage;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Garage;

public class VehicleLoaderTests
{
    /// <summary>
    /// The four places differ in both position and heading, so the placed truck shows which one was
    /// drawn.
    /// </summary>
    private static readonly List<SpawnPlace> Spawns =
    [
        SpawnPlace.At(new Vector3(0f, 0f, 0f), 0f),
        SpawnPlace.At(new Vector3(50f, 0f, 0f), 90f),
        SpawnPlace.At(new Vector3(0f, 0f, 80f), 180f),
        SpawnPlace.At(new Vector3(-40f, 0f, 10f), 270f),
    ];

    private static Template Truck(int n) => new($"Truck{n}", scene =>
    {
        var root = scene.CreateObject($"Truck{n}");
        root.Tag = "Player";
        return root;
    });

    private static HeadlessHost Load(int? truckId, int seed = 7, bool playerAlready = false)
    {
        var store = new SettingsStore();
        // A null id leaves "TruckID" unset, which differs from storing 0; the loader must then
        // fall back to truck 0.
        if (truckId is { } id)
        {
            store.SetInt("TruckID", id);
        }
        var host = new HeadlessHost(store, seed);
        host.Load("Level1", scene =>
        {
            if (playerAlready)
            {
                // The placed object is created before the loader, so the loader can find it from
                // the moment it is attached.
                scene.CreateObject("Placed").Tag = "Player";
            }
            scene.CreateObject("Loader").AddComponent(new VehicleLoader
            {
                Spawnyerler = Spawns,
                Vehicle = [Truck(0), Truck(1), Truck(2)],
            });
        });
        return host;
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(2, 12345)]
    [InlineData(null, 3)]
    public void Clones_the_chosen_truck_at_a_spawn_place_drawn_from_the_seeded_random(int? truckId, int seed)
    {
        var host = Load(truckId, seed);
        // Repeats the loader's draw with a new generator on the same seed. This holds only while
        // that draw is the first one the host's random makes and covers the same range; an earlier
        // draw during loading would shift the result.
        var expected = Spawns[new GameRandom(seed).Range(0, Spawns.Count)];

        var truck = host.Scene.FindWithTag(GameTags.Player)!;
        Assert.Equal($"Truck{truckId ?? 0}", truck.Name);
        Assert.Equal(expected.Position, truck.Transform.Position);
        // The rotation is compared by angle with a small tolerance, since exact equality would
        // fail on rounding.
        Assert.True(Engine.Objects.Rotations.Angle(expected.Rotation, truck.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Does_nothing_when_a_player_truck_is_already_there()
    {
        var host = Load(1, playerAlready: true);
        Assert.Single(host.Scene.FindAllWithTag(GameTags.Player));
        Assert.Equal("Placed", host.Scene.FindWithTag(GameTags.Player)!.Name);
    }

    /// <summary>
    /// The list holds indices 0 to 2, so 9 comes down to 2 and -1 goes up to 0.
    /// </summary>
    [Theory]
    [InlineData(9, "Truck2")]
    [InlineData(-1, "Truck0")]
    public void Stored_truck_off_the_list_places_the_nearest_one_and_says_so(int truckId, string placed)
    {
        var host = Load(truckId);
        Assert.Equal(placed, host.Scene.FindWithTag(GameTags.Player)!.Name);
        Assert.Contains(host.Log.Captured, l => l.StartsWith($"VehicleLoader: stored \"TruckID\" {truckId} has no template", StringComparison.Ordinal));
    }
}
