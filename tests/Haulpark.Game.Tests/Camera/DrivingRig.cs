/*
 * Builds a small driving scene in a headless host, so tests can feed keys, pad, touch calls or
 * tilt in at one end and read the truck, horn and cameras at the other. Build is the only way to
 * get a rig: it prepares the store and device type, loads the scene, and fills the properties from
 * inside the load callback. Tests then step the host to let input reach the truck. The clips and
 * sprites are static, so tests can recognise them by reference.
 */
using System.Numerics;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;
using Haulpark.Game.Vehicles;
using Haulpark.Kits.ParkingKit;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Game.Tests.Camera;

/// <summary>A driving scene cut down to what the input needs: truck, controls object, layouts, horn source, cameras.</summary>
public sealed class DrivingRig
{
    public static readonly AudioClip[] Horns = [Clip("horn0"), Clip("horn1"), Clip("horn2")];
    public static readonly AudioClip AirBrake = Clip("airbrake");
    public static readonly Sprite ReverseOn = new("reverse-on");
    public static readonly Sprite ReverseOff = new("reverse-off");

    private DrivingRig(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public InputSystem Input { get; private set; } = null!;
    public VehicleHorn Horn { get; private set; } = null!;
    public CameraManager Cameras { get; private set; } = null!;
    /// <summary>
    /// Stays null when Build is called with withTruck false; such tests must read Input instead.
    /// </summary>
    public VehicleController Truck { get; private set; } = null!;
    public SteeringWheel Wheel { get; private set; } = null!;
    public SceneObject WheelLayout { get; private set; } = null!;
    public SceneObject ArrowLayout { get; private set; } = null!;
    public UiImage ReverseImage { get; private set; } = null!;
    public AudioSource HornSource { get; private set; } = null!;

    /// <param name="controlType">Stored "ControlType", or null to leave the key missing.</param>
    /// <param name="touch">Behave as a touch device.</param>
    /// <param name="wheelShown">Whether the wheel layout starts shown.</param>
    /// <param name="arrowsShown">Whether the arrow layout starts shown.</param>
    /// <param name="withTruck">Whether the scene gets a truck.</param>
    public static DrivingRig Build(int? controlType = null, bool touch = false, bool wheelShown = true, bool arrowsShown = true, bool withTruck = true)
    {
        // The stored control type and the touch flag are set before the scene loads, because the
        // layouts are already switched by the time Build returns. Setting them on a finished rig
        // would be too late for that.
        var store = new SettingsStore();
        if (controlType is { } ct)
        {
            store.SetInt("ControlType", ct);
        }
        var host = new HeadlessHost(store);
        host.Input.IsTouchDevice = touch;
        var rig = new DrivingRig(host);
        host.Load("Level1", scene =>
        {
            if (withTruck)
            {
                var truck = scene.CreateObject("Truck");
                truck.Tag = "Player";
                rig.Truck = truck.AddComponent<VehicleController>();
            }
            rig.HornSource = scene.CreateObject("HornSource").AddComponent<AudioSource>();

            rig.WheelLayout = scene.CreateObject("WheelLayout");
            rig.Wheel = rig.WheelLayout.AddComponent(new SteeringWheel { Center = new Vector2(1100, 550) });
            rig.WheelLayout.SetShown(wheelShown);
            rig.ArrowLayout = scene.CreateObject("ArrowLayout");
            rig.ArrowLayout.SetShown(arrowsShown);
            rig.ReverseImage = scene.CreateObject("ReverseButton").AddComponent<UiImage>();

            var cams = new List<RenderCamera?>();
            for (var i = 0; i < 3; i++)
            {
                cams.Add(scene.CreateObject($"Camera{i}").AddComponent<RenderCamera>());
            }

            // Horn, camera manager and input share one object. The input component is handed only
            // the wheel, layouts and reverse image; it gets no reference to the truck, horn or
            // cameras here, so keep the shared object and the truck's "Player" tag when changing
            // the scene.
            var controls = scene.CreateObject("Controls");
            // The spread copies the clips, so a rig that edits its horn list leaves the shared
            // static array alone.
            rig.Horn = controls.AddComponent(new VehicleHorn { horn = [.. Horns], airBrake = AirBrake });
            rig.Cameras = controls.AddComponent(new CameraManager());
            rig.Cameras.Cameras.AddRange(cams);
            rig.Input = controls.AddComponent(new InputSystem
            {
                steeringWheel = rig.Wheel,
                sWheel = rig.WheelLayout,
                arrowKeys = rig.ArrowLayout,
                reverseImage = rig.ReverseImage,
                reverseOnSprite = ReverseOn,
                reverseOffSprite = ReverseOff,
            });
        });
        return rig;
    }

    /// <summary>Turns the on-screen wheel clockwise by a quarter turn (90 degrees).</summary>
    public void TurnWheelQuarter()
    {
        // The points go from right of the centre to below it, with screen y growing downwards, in
        // two moves of 45 degrees. No release is sent, so the wheel stays turned while the test
        // steps on.
        var c = Wheel.Center;
        Wheel.BeginDrag(c + new Vector2(100, 0));
        Wheel.Drag(c + new Vector2(70, 70));
        Wheel.Drag(c + new Vector2(0, 100));
    }

    private static AudioClip Clip(string name) => new(name, new float[44100]);
}
