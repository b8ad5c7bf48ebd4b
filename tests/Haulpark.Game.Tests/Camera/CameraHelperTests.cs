/*
 * Covers the small components around the cameras: the drag area, the trailer volume that takes
 * over the view, the menu camera and the slider that sets the chase distance. Each test loads a
 * scene into a HeadlessHost, where the callback creates the objects, and then steps frames by
 * hand. Whether a result is expected straight after Load or after the first Step is part of what
 * is tested. The trailer tests share the TrailerRig set-up and call the trigger hooks through
 * HookInvoker.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Camera;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Game.Tests.Camera;

public class CameraHelperTests
{
    [Fact]
    public void Drag_camera_finds_the_orbit_camera_after_the_first_frame_and_switches_it()
    {
        var host = new HeadlessHost();
        CameraMove orbit = null!;
        DragCamera drag = null!;
        host.Load("Level1", scene =>
        {
            // Created before the orbit camera, so a search made at this moment would find nothing;
            // the lookup has to wait for the first frame.
            drag = scene.CreateObject("DragArea").AddComponent<DragCamera>();
            orbit = scene.CreateObject(SceneNames.OrbitCamera).AddComponent<CameraMove>();
        });
        Assert.Null(drag.cm);
        host.Step();
        Assert.Same(orbit, drag.cm);

        drag.EnableDrag(true);
        Assert.True(orbit.canDrag);
        drag.EnableDrag(false);
        Assert.False(orbit.canDrag);
    }

    [Fact]
    public void Drag_camera_without_an_orbit_camera_disables_itself()
    {
        var host = new HeadlessHost();
        DragCamera drag = null!;
        host.Load("Level1", scene => drag = scene.CreateObject("DragArea").AddComponent<DragCamera>());
        host.Step();
        Assert.False(drag.Enabled);
        // A direct call still reaches a disabled component, so it must get by without a camera and
        // not throw.
        drag.EnableDrag(true);
        Assert.Contains(host.Log.Captured, l => l.StartsWith("DragCamera: no orbit camera", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds a scene with three cameras and a trigger volume that forces the last one. The truck
    /// is tagged Player and the car is not, which is the difference the volume acts on.
    /// </summary>
    private sealed class TrailerRig
    {
        public HeadlessHost Host { get; } = new();
        public CameraManager Manager { get; private set; } = null!;
        public TrailerCamera Volume { get; private set; } = null!;
        public SceneObject Arrow { get; private set; } = null!;
        public SceneObject CheckPoints { get; private set; } = null!;
        public Collider TruckCollider { get; private set; } = null!;
        public Collider CarCollider { get; private set; } = null!;

        public TrailerRig()
        {
            Host.Load("Level1", scene =>
            {
                var truck = scene.CreateObject("Truck");
                truck.Tag = "Player";
                TruckCollider = truck.AddComponent<BoxCollider>();
                var car = scene.CreateObject("Car");
                car.Tag = "Car";
                CarCollider = car.AddComponent<BoxCollider>();
                Arrow = scene.CreateObject("HelpArrow");
                CheckPoints = scene.CreateObject("CheckPoints");
                var controls = scene.CreateObject("Controls");
                Manager = controls.AddComponent<CameraManager>();
                for (var i = 0; i < 3; i++)
                {
                    Manager.Cameras.Add(scene.CreateObject($"Camera{i}").AddComponent<RenderCamera>());
                }
                var volume = scene.CreateObject("TrailerVolume");
                volume.AddComponent(new BoxCollider { IsTrigger = true });
                Volume = volume.AddComponent(new TrailerCamera { cameraIndex = 2, helpArrow = Arrow, checkPoints = CheckPoints });
            });
            // Runs one frame so that start-up is over before a test looks: the volume has its
            // manager and the checkpoints are hidden.
            Host.Step();
        }

        /// <summary>
        /// Evaluated again at each read, so the same property shows the current cameras after every
        /// action.
        /// </summary>
        public IEnumerable<bool> Enabled => Manager.Cameras.Select(c => c!.Enabled);
    }

    [Fact]
    public void Trailer_volume_forces_its_camera_and_blocks_the_next_camera_request_until_the_truck_leaves()
    {
        var rig = new TrailerRig();
        Assert.False(rig.CheckPoints.ActiveSelf);
        Assert.Same(rig.Manager, rig.Volume.manager);
        // Moves the manager from camera 0 to 1, so that the later steps can tell its own index
        // from the forced camera 2.
        rig.Manager.NextCamera();
        Assert.Equal([false, true, false], rig.Enabled);

        HookInvoker.TriggerEnter(rig.Volume, rig.TruckCollider);
        Assert.Equal([false, false, true], rig.Enabled);
        Assert.False(rig.Manager.CanChangeCamera);
        Assert.True(rig.CheckPoints.ActiveSelf);
        Assert.True(rig.Arrow.IsRemoved);

        // Refused while the truck is inside: the forced camera stays on and the index stays at 1.
        rig.Manager.NextCamera();
        Assert.Equal([false, false, true], rig.Enabled);

        HookInvoker.TriggerExit(rig.Volume, rig.TruckCollider);
        // Leaving shows camera 0, not the camera that was on before entry. The checkpoints stay
        // visible.
        Assert.Equal([true, false, false], rig.Enabled);
        Assert.True(rig.Manager.CanChangeCamera);
        Assert.True(rig.CheckPoints.ActiveSelf);

        // The manager's own index was left alone: the next request continues from camera 1.
        rig.Manager.NextCamera();
        // Index 1 moves on to 2. Had leaving set the index to 0 along with the view, camera 1
        // would show here.
        Assert.Equal([false, false, true], rig.Enabled);

        // A second entry works again; the arrow is already gone.
        rig.Host.Step();
        // The arrow was removed on the first entry, so this entry must cope with a reference to a
        // removed object.
        HookInvoker.TriggerEnter(rig.Volume, rig.TruckCollider);
        Assert.False(rig.Manager.CanChangeCamera);
    }

    [Fact]
    public void Trailer_volume_ignores_other_tags()
    {
        var rig = new TrailerRig();
        // The car enters first and then leaves, and neither call may touch the view, the arrow or
        // the checkpoints.
        HookInvoker.TriggerEnter(rig.Volume, rig.CarCollider);
        Assert.True(rig.Manager.CanChangeCamera);
        Assert.False(rig.CheckPoints.ActiveSelf);
        Assert.False(rig.Arrow.IsRemoved);
        HookInvoker.TriggerExit(rig.Volume, rig.CarCollider);
        Assert.Equal([true, false, false], rig.Enabled);
    }

    [Theory]
    [InlineData("Garage", false)]
    [InlineData("TruckGarage2", false)]
    [InlineData("garage", true)]
    [InlineData("Level1", true)]
    public void Menu_camera_leaves_garage_scenes(string sceneName, bool shown)
    {
        // The match is on part of the name and is case-sensitive: "TruckGarage2" hides the camera,
        // "garage" does not. Loading alone decides it, with no frame stepped.
        var host = new HeadlessHost();
        SceneObject cam = null!;
        host.Load(sceneName, scene =>
        {
            cam = scene.CreateObject("MenuCamera");
            cam.AddComponent<MenuCamera>();
        });
        Assert.Equal(shown, cam.ActiveSelf);
    }

    [Fact]
    public void Chase_distance_follows_the_slider_every_frame()
    {
        var host = new HeadlessHost();
        ChaseCamera chase = null!;
        kameraacisi angle = null!;
        host.Load("Level1", scene =>
        {
            angle = scene.CreateObject("Slider").AddComponent<kameraacisi>();
            chase = scene.CreateObject("ChaseCam").AddComponent<ChaseCamera>();
        });
        // Already linked after Load, although the slider object is created before the chase
        // camera.
        Assert.Same(chase, angle.kamera);
        host.Step();
        Assert.Equal(8f, chase.Distance);

        angle.setvolume(12.5f);
        host.Step();
        Assert.Equal(12.5f, chase.Distance);

        // A distance set directly lasts until the next frame, when the slider's value is written
        // over it again. Code that wants another distance has to go through setvolume.
        chase.Distance = 3f;
        host.Step();
        Assert.Equal(12.5f, chase.Distance);
    }
}
