/*
 * Tests the mission parts that react when something enters their trigger or when a signal arrives:
 * cargo hold, toll, fuel pump, trailer couplings, delayed spawns, coin gift and fuel panel. The
 * helpers Cargo, Hitch and Toll build a MissionScene around one part, while tests that need a
 * level manager use LevelFixture. Enter calls are mostly sent straight to the component through
 * HookInvoker or TruckEnters, so no test has to drive the truck anywhere. Results are read from
 * the components, the log and the settings store, whose "hedefs" key carries the signal from the
 * hitch to the parking target.
 */
using System.Numerics;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.Missions;
using Haulpark.Game.State;
using Haulpark.Game.Tests.Level;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Tests.Missions;

public class MissionTriggerTests
{
    /// <summary>Stands in for the trailer: records the attach requests that reach the root.</summary>
    private sealed class AttachProbe : Component
    {
        public List<CarController> Requests { get; } = [];

        /// <summary>
        /// The class is private and implements no interface, so the couplings can reach this method
        /// only by its name at run time. Renaming it or changing its parameter would leave Requests
        /// empty and fail the hitch tests.
        /// </summary>
        public void AttachTrailer(CarController car) => Requests.Add(car);
    }

    /// <summary>
    /// Builds a hold that wants the given number of pieces, and a row of loose pieces 3 apart. Each
    /// piece has two box colliders, so one piece entering means two enter calls, which is what
    /// counting once per piece has to withstand.
    /// </summary>
    private static (MissionScene Scene, kargo Hold, SceneObject[] Pieces) Cargo(int needed, int pieces)
    {
        kargo? hold = null;
        var list = new List<SceneObject>();
        var scene = new MissionScene((s, _) =>
        {
            hold = s.CreateObject("Hold").AddComponent(new kargo { kargosayisi = needed });
            for (var i = 0; i < pieces; i++)
            {
                var piece = MissionScene.Tagged(s.CreateObject("Rock" + i, new Vector3(i * 3, 0, 5)), "kaya");
                piece.AddComponent<Rigidbody>();
                piece.AddComponent<BoxCollider>();
                piece.AddComponent<BoxCollider>();
                list.Add(piece);
            }
        });
        return (scene, hold!, [.. list]);
    }

    /// <summary>
    /// Sends one enter call per box collider, whether or not it is still enabled. The second call
    /// therefore arrives even after the first has pinned the piece and switched its colliders off,
    /// a repeat that the hold must ignore.
    /// </summary>
    private static void PieceEnters(kargo hold, SceneObject piece)
    {
        foreach (var c in piece.GetComponents<BoxCollider>())
        {
            HookInvoker.TriggerEnter(hold, c);
        }
    }

    [Fact]
    public void Cargo_counts_each_piece_once_pins_it_and_opens_the_bay_at_the_last()
    {
        var level = new LevelFixture();
        var bay = level.Host.Scene.CreateObject("Bay");
        bay.SetShown(false);
        var hold = level.Host.Scene.CreateObject("Hold").AddComponent(new kargo { kargosayisi = 2, hedefyeri = bay });
        level.Host.Step();
        // The test never assigns hold.level, so the hold must have found the manager itself by the
        // end of the first frame. Without it the cargo count could not reach the level's tally.
        Assert.Same(level.Manager, hold.level);
        var rocks = Enumerable.Range(0, 3).Select(i =>
        {
            var o = MissionScene.Tagged(level.Host.Scene.CreateObject("Rock" + i), "kaya");
            o.AddComponent<Rigidbody>();
            o.AddComponent<BoxCollider>();
            o.AddComponent<BoxCollider>();
            return o;
        }).ToArray();

        PieceEnters(hold, rocks[0]);
        // Two enter calls came from rock 0, yet the count is 1. With 2 needed, the bay has to stay
        // hidden here.
        Assert.Equal(1, hold.sayi);
        Assert.True(rocks[0].GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(rocks[0].GetComponent<BoxCollider>()!.Enabled);
        Assert.False(level.FinishMenu.ActiveSelf);
        Assert.False(bay.ActiveSelf);

        PieceEnters(hold, rocks[1]);
        // The third rock comes after the hold is full and must change nothing: the count stays at
        // 2 and no "3" is logged.
        PieceEnters(hold, rocks[2]);
        Assert.Equal(2, hold.sayi);
        // The bay opens; the level goes on until the truck parks in it.
        Assert.True(bay.ActiveSelf);
        Assert.False(level.FinishMenu.ActiveSelf);
        Assert.Equal(2, level.Manager.Missions.Cargo);
        // Loading the last piece completes the cargo but must not end the level, so the outcome is
        // still None.
        Assert.Equal(LevelEnd.None, level.Manager.Outcome.End);
        Assert.Equal(["1", "2"], level.Log.Where(l => l is "1" or "2" or "3"));
        Assert.Contains(kargo.AllLoadedLine, level.Log);
    }

    [Fact]
    public void The_toll_the_pump_and_the_checkpoints_report_to_the_level()
    {
        var level = new LevelFixture();
        var scene = level.Host.Scene;
        level.Store.SetInt("Coins", 1000);
        var toll = scene.CreateObject("Toll").AddComponent(new sensorhgs { para = level.Wallet, ses = scene.CreateObject("Beep").AddComponent<AudioSource>() });
        var pump = scene.CreateObject("Pump").AddComponent(new fueloyun { cash = scene.CreateObject("Till").AddComponent<AudioSource>() });
        level.Truck.SceneObject.AddComponent(new CarController { FuelAmount = 10f });
        var route = scene.CreateObject("Route").AddComponent<CheckpointManager>();
        route.checkpoints.Add(scene.CreateObject("Gate"));
        // The parts get two frames to start before anything enters them; the tally is read from
        // the manager, so they must be connected to it by then.
        level.Host.Step(2);

        HookInvoker.TriggerEnter(toll, level.Truck);
        HookInvoker.TriggerEnter(pump, level.Truck);
        pump.iki();
        route.NextCheckpoint();

        // The toll takes 150 and pump.iki 200, which gives the 350 in the tally and brings the
        // 1000 coins down to 650. The single NextCheckpoint call gives the 1, and no cargo was
        // loaded, hence the 0.
        Assert.Equal(new MissionTally(1, 0, 350), level.Manager.Missions);
        Assert.Equal(650, level.Store.GetInt("Coins"));
    }

    [Fact]
    public void Cargo_with_nothing_to_load_never_counts()
    {
        // A needed count of 0 turns the hold off and does not mean that it is full at once: the
        // piece is neither counted nor pinned, so its collider stays enabled.
        var (scene, hold, pieces) = Cargo(0, 1);
        PieceEnters(hold, pieces[0]);
        HookInvoker.TriggerEnter(hold, scene.Body);
        Assert.Equal(0, hold.sayi);
        Assert.True(pieces[0].GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// Builds both halves of a hitch. The truck carries a coupling tagged "joint" under a root with
    /// the CarController; the trailer carries the attach point under a root with the probe. Park
    /// starts disabled because enabling it is one of the effects tested. Point.park is deliberately
    /// not set here, as the first hitch test checks that the point finds it. Passing a store lets a
    /// test look at what was written to disk.
    /// </summary>
    private static (MissionScene Scene, TrailerAttachPoint Point, AttachProbe Trailer, SceneObject Konum, SceneObject Demo, geciktirpark Park, SceneObject Joint) Hitch(SettingsStore? store = null)
    {
        TrailerAttachPoint? point = null;
        AttachProbe? probe = null;
        SceneObject? konum = null, demo = null, joint = null;
        geciktirpark? park = null;
        var scene = new MissionScene((s, m) =>
        {
            m.Truck.AddComponent<CarController>();
            joint = MissionScene.Tagged(m.Truck.CreateChild("Coupling"), "joint");
            joint.AddComponent(new SphereCollider { IsTrigger = true });
            joint.AddComponent<TrailerAttachPoint>();
            var trailer = s.CreateObject("Trailer");
            probe = trailer.AddComponent<AttachProbe>();
            var attach = trailer.CreateChild("AttachPoint");
            attach.AddComponent(new BoxCollider { IsTrigger = true });
            konum = s.CreateObject("Arrow");
            demo = s.CreateObject("Demo");
            park = s.CreateObject("Target").AddComponent(new geciktirpark { Enabled = false });
            point = attach.AddComponent(new TrailerAttachPoint { konum = konum, demoobje = demo });
        }, store);
        return (scene, point!, probe!, konum!, demo!, park!, joint!);
    }

    [Fact]
    public void The_coupling_reaching_the_attach_point_signals_the_hitch_and_asks_the_trailer_to_attach()
    {
        var dir = Directory.CreateTempSubdirectory("haulpark-hitch-");
        try
        {
            var path = Path.Combine(dir.FullName, "settings.json");
            var h = Hitch(SettingsStore.Open(path));
            // The point has to find the geciktirpark by itself, although that component is
            // disabled at the time.
            Assert.Same(h.Park, h.Point.park);
            HookInvoker.TriggerEnter(h.Point, h.Joint.GetComponent<SphereCollider>()!);

            Assert.True(h.Park.Enabled);
            Assert.False(h.Konum.ActiveSelf);
            Assert.False(h.Demo.ActiveSelf);
            // Read through a newly opened store, so the signal must already have been written to
            // the file and not only set in memory.
            Assert.Equal(1, SettingsStore.Open(path).GetInt("hedefs"));
            // Comparing the whole list proves two things: the request was sent once, and it
            // carried the truck's own CarController, although the collider that entered sits on a
            // child of the truck.
            Assert.Equal([h.Scene.Truck.GetComponent<CarController>()!], h.Trailer.Requests);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_attach_point_logs_every_collider_and_only_the_coupling_hitches()
    {
        var h = Hitch();
        h.Scene.TruckEnters(h.Point);
        // TruckEnters brings three colliders and the point logs each of them. None of them is the
        // coupling, so the park, the signal and the trailer must stay untouched.
        Assert.Equal(3, h.Scene.Log.Count(l => l == "Trailer DEgdii"));
        Assert.False(h.Park.Enabled);
        Assert.Equal(0, h.Scene.Store.GetInt("hedefs"));
        Assert.Empty(h.Trailer.Requests);
    }

    [Fact]
    public void Couplings_ask_the_root_to_attach_and_a_root_without_a_receiver_is_no_fault()
    {
        baglama? onTrailer = null;
        AttachProbe? probe = null;
        SceneObject? truckCoupling = null;
        var scene = new MissionScene((s, m) =>
        {
            m.Truck.AddComponent<CarController>();
            truckCoupling = m.Truck.CreateChild("Coupling");
            truckCoupling.AddComponent(new SphereCollider { IsTrigger = true });
            truckCoupling.AddComponent<baglama>();
            var trailer = s.CreateObject("Trailer");
            probe = trailer.AddComponent<AttachProbe>();
            var pin = trailer.CreateChild("Pin");
            pin.AddComponent(new BoxCollider { IsTrigger = true });
            onTrailer = pin.AddComponent<baglama>();
        });
        // The truck's body belongs to the same root as its coupling, so an empty list shows that
        // being part of the truck is not enough; the collider that enters has to be the coupling.
        HookInvoker.TriggerEnter(onTrailer!, scene.Body);
        Assert.Empty(probe!.Requests);
        HookInvoker.TriggerEnter(onTrailer!, truckCoupling!.GetComponent<SphereCollider>()!);
        Assert.Single(probe.Requests);

        // The truck's own coupling meets the trailer's: the truck is the root there, and nothing on it takes the message.
        HookInvoker.TriggerEnter(truckCoupling.GetComponent<baglama>()!, onTrailer!.SceneObject.GetComponent<BoxCollider>()!);
        // Sending a message that no component receives must pass quietly, so the log is searched
        // for lines that begin with "Exception".
        Assert.DoesNotContain(scene.Log, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_target_shows_once_hedefs_is_1_and_a_stale_signal_is_cleared_when_the_level_starts()
    {
        var store = new SettingsStore();
        // The signal is set before the scene exists, like one left in the store by an earlier
        // level. It must be wiped at the start, or the target would show before this level's
        // trailer is hitched.
        store.SetInt("hedefs", 1);
        SceneObject? target = null;
        var scene = new MissionScene((s, _) =>
        {
            target = s.CreateObject("Target");
            target.SetShown(false);
            s.CreateObject("Reveal").AddComponent(new sistem { hedefyeri = target });
        }, store);
        scene.Host.Step(3);
        Assert.False(target!.ActiveSelf);
        Assert.DoesNotContain("hedef olustu", scene.Log);

        // The same value written while the level runs does count. The next frame shows the target,
        // sets the key back to 0 and logs once, so one signal is used up by one reveal.
        store.SetInt("hedefs", 1);
        scene.Host.Step();
        Assert.True(target.ActiveSelf);
        Assert.Equal(0, store.GetInt("hedefs"));
        Assert.Single(scene.Log, l => l == "hedef olustu");
    }

    [Fact]
    public void A_delayed_parking_place_waits_until_enabled_then_appears_at_a_drawn_spot_two_seconds_later()
    {
        SceneObject? place = null;
        geciktirpark? delayed = null;
        var spots = new List<SpawnSpot> { SpawnSpot.At(10, 20, 90), SpawnSpot.At(-10, 20, 270) };
        var scene = new MissionScene((s, _) =>
        {
            place = s.CreateObject("Place");
            place.SetShown(false);
            // Vehicle and parkyer are the same object here, so one check of place covers both
            // being shown and being moved. Disabled at first, the component must not start its
            // wait.
            delayed = s.CreateObject("Delayed").AddComponent(new geciktirpark { Spawnyerler = spots, Vehicle = place, parkyer = place, Enabled = false });
        });
        scene.Host.StepSeconds(3f);
        Assert.False(place!.ActiveSelf);

        delayed!.Enabled = true;
        // The delay counts from enabling and not from loading: three seconds have already passed
        // without effect. 1.9 s is just short of the two seconds, and a further 0.2 s makes 2.1 s,
        // just beyond them.
        scene.Host.StepSeconds(1.9f);
        Assert.False(place.ActiveSelf);
        scene.Host.StepSeconds(0.2f);
        Assert.True(place.ActiveSelf);
        // The spot is drawn at random, so the expected position is looked up through ChosenSpot; a
        // fixed position would fail whenever the other spot was drawn.
        var spot = spots[delayed.ChosenSpot];
        Assert.Equal(spot.Position, place.Transform.Position);
    }

    [Fact]
    public void A_delayed_vehicle_is_cloned_at_a_spot_and_empty_lists_are_logged_and_skipped()
    {
        var car = new Template("Car", s => s.CreateObject("Car"));
        gecikme? full = null;
        var scene = new MissionScene((s, _) =>
        {
            // One spot and one vehicle leave the draw a single outcome, which lets the test name
            // the exact position and clone. The other two objects each lack one list and must log
            // that without stopping this one.
            full = s.CreateObject("Delayed").AddComponent(new gecikme { Spawnyerler = [SpawnSpot.At(5, 5, 0)], Vehicle = [car] });
            s.CreateObject("NoSpots").AddComponent(new gecikme { Vehicle = [car] });
            s.CreateObject("NoCars").AddComponent(new gecikme { Spawnyerler = [SpawnSpot.At(5, 5, 0)] });
        });
        scene.Host.StepSeconds(1.5f);
        Assert.Null(full!.Spawned);
        // 1.5 s plus 0.6 s is 2.1 s, just past the two-second delay.
        scene.Host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(5, 0, 5), full.Spawned!.Transform.Position);
        // The clone keeps the plain name of its template, with no suffix added.
        Assert.Equal("Car", full.Spawned.Name);
        Assert.Contains(scene.Log, l => l.Contains("Spawnyerler is empty", StringComparison.Ordinal));
        Assert.Contains(scene.Log, l => l.Contains("Vehicle is empty", StringComparison.Ordinal));
    }

    private static (MissionScene Scene, sensorhgs Sensor, AudioSource Sound) Toll(int balance)
    {
        sensorhgs? sensor = null;
        AudioSource? sound = null;
        var scene = new MissionScene((s, _) =>
        {
            var wallet = s.CreateObject("Wallet");
            wallet.AddComponent<AudioSource>();
            var money = wallet.AddComponent<T_Money>();
            var gate = s.CreateObject("Toll");
            sound = gate.AddComponent(new AudioSource { Clip = LevelFixture.Clip("beep") });
            sensor = gate.AddComponent(new sensorhgs { para = money, ses = sound });
        });
        // The balance is written after the scene is built, so the toll has to work from the stored
        // number at the time of the visit and not from one read while loading.
        scene.Store.SetInt("Coins", balance);
        return (scene, sensor!, sound!);
    }

    [Fact]
    public void The_toll_is_charged_once_per_visit_of_the_truck()
    {
        var (scene, sensor, sound) = Toll(1000);
        scene.TruckEnters(sensor);
        // 1000 less one toll of 150. Charging once per collider would take more, as the truck
        // brings several.
        Assert.Equal(850, scene.Store.GetInt("Coins"));
        Assert.True(sound.IsPlaying);
        // Leaving is what allows the next charge. The second visit then takes another 150, from
        // 850 to 700.
        scene.TruckLeaves(sensor);
        scene.TruckEnters(sensor);
        Assert.Equal(700, scene.Store.GetInt("Coins"));
    }

    [Fact]
    public void A_balance_below_the_toll_passes_free_with_the_sound_and_other_tags_pass_silently()
    {
        // 149 is one coin short of the toll, the highest balance that still passes free.
        var (scene, sensor, sound) = Toll(149);
        // The nose goes first because the truck's own visit starts the sound; in the other order
        // the silent case could not be seen.
        HookInvoker.TriggerEnter(sensor, scene.Nose);
        Assert.False(sound.IsPlaying);
        scene.TruckEnters(sensor);
        Assert.Equal(149, scene.Store.GetInt("Coins"));
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void The_coin_gift_adds_1000_to_1999_and_the_label_keeps_the_balance_before_it()
    {
        UiText? label = null;
        var store = new SettingsStore();
        store.SetInt("Coins", 500);
        var scene = new MissionScene((s, _) =>
        {
            label = s.CreateObject("Label").AddComponent<UiText>();
            s.CreateObject("Gift").AddComponent(new rastgele { totalMoneyKey = "Coins", totalMoneyText = label });
        }, store);
        scene.Host.Step();
        // The gift is random, so only its limits are fixed: 500 + 1000 = 1500 and 500 + 1999 =
        // 2499, both included. The label is filled from the balance before the gift and is not
        // refreshed in that frame.
        Assert.InRange(store.GetInt("Coins"), 1500, 2499);
        Assert.Equal("500", label!.Text);
    }

    [Fact]
    public void The_fuel_button_shows_its_panel_and_the_placeholder_does_nothing()
    {
        SceneObject? panel = null;
        var scene = new MissionScene((s, _) =>
        {
            panel = s.CreateObject("Offers");
            // Hidden first, so that a visible panel at the end can only come from acbenzin.
            panel.SetShown(false);
            s.CreateObject("Button").AddComponent(new testotuz { testtt = panel });
            s.CreateObject("Prop").AddComponent<kaldir>();
        });
        scene.Host.Scene.FindFirst<testotuz>()!.acbenzin();
        Assert.True(panel!.ActiveSelf);
    }
}
