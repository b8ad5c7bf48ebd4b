using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Content.Scenes.Aids;
using Haulpark.Content.Scenes.Level;
using Haulpark.Content.Scenes.Level.Missions;
using Haulpark.Content.Scenes.Settings;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Hud;
using Haulpark.Game.Input;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Game.Vehicles;
using Haulpark.Kits.ParkingKit;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Content.Tests.Level;

/// <summary>
/// A level scene with the components the HUD wires (manager, end screen, driving input with horn and
/// cameras, wallet, a truck to drive) but no city; rebuilt with fresh objects whenever it reloads.
/// </summary>
public sealed class HudRig
{
    public const string SceneName = "level";

    public static readonly AudioClip HornClip = new("horn", new float[44100]);
    public static readonly AudioClip AirBrake = new("airbrake", new float[44100]);

    /// <param name="touch">Behave as a touch device.</param>
    /// <param name="controlType">Stored "ControlType", or null to leave it missing (the wheel layout).</param>
    /// <param name="timeLimit">Whether the level has a clock.</param>
    /// <param name="screen">Screen size, 1280x720 unless given.</param>
    /// <param name="onScreenControls">The setting that shows the touch controls on a keyboard device too.</param>
    /// <param name="level">With a level (0-based, of all districts): its mission HUD and the pause button too, as the district scene has them.</param>
    public HudRig(bool touch = false, int? controlType = null, bool timeLimit = false, Vector2? screen = null, bool onScreenControls = true, int? level = null)
    {
        var store = new SettingsStore();
        store.SetInt(GameKeys.Coins, 1500);
        if (onScreenControls)
        {
            store.SetInt(GameKeys.OnScreenControls, GameKeys.Owned);
        }
        if (controlType is { } ct)
        {
            store.SetInt("ControlType", ct);
        }
        Host = new HeadlessHost(store);
        Host.Input.IsTouchDevice = touch;
        Host.Input.ScreenSize = screen ?? new Vector2(1280, 720);
        Ui = new UiDriver(Host) { UseTouch = touch };
        Host.Runtime.Scenes.Register(SceneNames.Entry, s => s.CreateObject("menu"));
        if (level is { } n)
        {
            store.SetInt(GameKeys.TruckLevelID, n);
        }
        Host.Load(SceneName, scene =>
        {
            Build(scene, timeLimit);
            if (level is { } k && DistrictCatalog.Of(k) is { } district)
            {
                Missions = MissionHud.Build(scene, district.Levels[district.EntryOf(k)], district, Game.Level.LevelContext.Start(store, k, Game.Level.LevelTerms.Default));
                MissionHud.Attach(Missions, Hud);
                PauseMenuBuilder.Build(scene, SettingsScreenBuilder.Build(scene, null));
                Aids = AidsScene.Attach(scene, Manager, Hud, Cameras);
            }
        });
    }

    public HeadlessHost Host { get; }
    public UiDriver Ui { get; }
    public SettingsStore Store => Host.Runtime.Store;
    public IReadOnlyList<string> Log => Host.Log.Captured;

    public LevelHudRefs Hud { get; private set; } = null!;

    /// <summary>The mission HUD, when the rig was made with a level.</summary>
    public MissionHudRefs? Missions { get; private set; }

    /// <summary>The driving aids, when the rig was made with a level.</summary>
    public AidsRefs? Aids { get; private set; }
    public ParkingManager Manager { get; private set; } = null!;
    public Success Success { get; private set; } = null!;
    public InputSystem Input { get; private set; } = null!;
    public VehicleHorn Horn { get; private set; } = null!;
    public AudioSource HornSource { get; private set; } = null!;
    public CameraManager Cameras { get; private set; } = null!;
    public VehicleController Truck { get; private set; } = null!;
    public T_Money Wallet { get; private set; } = null!;

    private void Build(Engine.Scenes.Scene scene, bool timeLimit)
    {
        var managerObject = scene.CreateObject("Manager");
        managerObject.Tag = "Manager";
        var marking = scene.CreateObject("ParkingPlace").AddComponent<MeshRenderer>();
        marking.SharedMaterial = new Material("marking", Color.White);
        Manager = managerObject.AddComponent(new ParkingManager
        {
            ParkRenderer = marking,
            AlarmSound = managerObject.AddComponent<AudioSource>(),
            clipSucces = new AudioClip("succes", new float[4410]),
            clipLost = new AudioClip("lost", new float[4410]),
            timeLimit = timeLimit,
            minutes = 2,
        });
        Success = scene.CreateObject("EndScreen").AddComponent<Success>();

        var truck = scene.CreateObject("Truck");
        truck.Tag = "Player";
        truck.AddComponent<Rigidbody>();
        Truck = truck.AddComponent<VehicleController>();
        HornSource = scene.CreateObject("HornSource").AddComponent<AudioSource>();

        var controls = scene.CreateObject("DrivingInput");
        Horn = controls.AddComponent(new VehicleHorn { horn = [HornClip], airBrake = AirBrake });
        Cameras = controls.AddComponent<CameraManager>();
        for (var i = 0; i < 3; i++)
        {
            Cameras.Cameras.Add(scene.CreateObject("Camera" + i).AddComponent<RenderCamera>());
        }
        Input = controls.AddComponent<InputSystem>();

        var walletObject = scene.CreateObject("Wallet");
        walletObject.AddComponent<AudioSource>();
        Wallet = walletObject.AddComponent<T_Money>();

        Hud = LevelHud.Build(scene, new LevelHudBindings { Manager = Manager, Success = Success, Input = Input, Wallet = Wallet });
    }

    /// <summary>All six flags of the parking place hold.</summary>
    public void Park() =>
        Manager.t0 = Manager.t1 = Manager.t2 = Manager.t3 = Manager.tFront = Manager.tBack = true;

    public void AssertNoMissingReferences() =>
        Assert.DoesNotContain(Log, l => l.Contains("is not set", StringComparison.Ordinal)
            || l.Contains("no layout object", StringComparison.Ordinal)
            || l.StartsWith("LevelHud:", StringComparison.Ordinal)
            || l.StartsWith("Exception in", StringComparison.Ordinal));
}
