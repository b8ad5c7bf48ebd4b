/*
 * Tests the level's camera set on a small stage instead of the full city. Build lays out flat
 * ground, a truck with or without a trailer, and a bay, then adds the cameras that CityLevelScene
 * creates. Each test picks a view, steps the host until the camera has had time to move, and
 * projects world points to pixels to see what is in frame. Each test builds its own host, so
 * stored settings and camera choices don't leak between them.
 */
using System.Numerics;
using Haulpark.Content.Scenes.City;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Content.Tests.City;

/// <summary>The level's cameras with a rig backing into a bay: every view keeps what it promises in frame.</summary>
public class ParkingCameraTests
{
    /// <summary>
    /// What a test needs to reach after the scene is loaded; Trailer is null for the box truck.
    /// </summary>
    private sealed record Rig(HeadlessHost Host, CameraManager Cameras, InputSystem Input, SceneObject Truck, SceneObject? Trailer, MeshRenderer Bay);

    // The bay lies ahead of the rig's rear: the truck faces +Z and reverses towards -Z into it.
    private static Rig Build(bool trailer)
    {
        var host = new HeadlessHost();
        // The pixel limits in the tests below are written for this size, so the two must change
        // together.
        host.Input.ScreenSize = new Vector2(1280, 720);
        Rig? rig = null;
        host.Load("bay", scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
            ground.AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitPlane, SharedMaterial = new Material("ground", Color.White) });
            // Centred half a metre down and one metre thick, so its top lies at height 0, level
            // with the visible plane.
            scene.CreateObject("Ground Collider").AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(200f, 1f, 200f) });
            SceneObject truck;
            SceneObject? hitched = null;
            if (trailer)
            {
                (truck, hitched) = TruckTemplates.CloneCoupled(scene, new Vector3(0f, 0f, 12f), Quaternion.Identity);
            }
            else
            {
                // The lone truck starts at Z 6 and the coupled one at Z 12, leaving room for the
                // trailer between the truck and the bay.
                truck = TruckTemplates.BoxTruck.Clone(scene, new Vector3(0f, 0f, 6f), Quaternion.Identity);
            }
            // Scaled to 5 by 16 round Z -4, the bay runs from Z -12 to 4 and from X -2.5 to 2.5,
            // so its near edge is 2 m behind the box truck's origin.
            var bay = scene.CreateObject("Bay", new Vector3(0f, 0.01f, -4f));
            bay.Transform.LocalScale = new Vector3(5f, 0.02f, 16f);
            var marking = bay.AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitBox, SharedMaterial = new Material("bay", Color.White) });

            var controls = scene.CreateObject("DrivingInput");
            var cameras = controls.AddComponent<CameraManager>();
            var input = controls.AddComponent<InputSystem>();
            CityLevelScene.Cameras(scene, cameras);
            // Runs after the cameras exist, because each ParkingCamera must be given the bay to
            // frame. Hidden ones are included, so views that aren't live yet get it too.
            foreach (var view in scene.FindAll<ParkingCamera>(includeHidden: true))
            {
                view.Bay = marking;
            }
            rig = new Rig(host, cameras, input, truck, hitched, marking);
        });
        // Half a second at 60 frames a second for the physics and cameras to settle before a test
        // looks at them.
        host.Step(30);
        return rig!;
    }

    public static TheoryData<bool, int> Views()
    {
        // Two rigs times five views gives ten cases; the inner count must match the number of
        // cameras in the level.
        var data = new TheoryData<bool, int>();
        foreach (var trailer in new[] { false, true })
        {
            for (var i = 0; i < 5; i++)
            {
                data.Add(trailer, i);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Each_view_keeps_the_rig_in_frame_at_the_bay_while_reversing(bool trailer, int index)
    {
        var rig = Build(trailer);
        // A trailer that had come loose while settling would make the framing checks meaningless,
        // so the hitch is checked first.
        Assert.True(rig.Trailer is null || rig.Trailer.GetComponent<Trailer>()!.IsAttached);
        rig.Cameras.CurrentIndex = index;
        rig.Cameras.ActivateCamera(index);
        // Gives the chosen camera a second and a half to reach its place before anything is
        // measured.
        rig.Host.Step(90);

        var camera = rig.Cameras.Cameras[index]!;
        // Stays null for a camera without a ParkingCamera; such a view still has to frame the
        // whole rig.
        var view = camera.GetComponent<ParkingCamera>()?.View;
        if (view == ParkingView.Cab)
        {
            // From the driver's seat: inside the cab, both side mirrors in sight.
            var cab = rig.Truck.FindChild(ParkingCamera.CabPartName)!.GetComponent<MeshRenderer>()!.WorldBounds;
            Assert.True(cab.Contains(camera.Transform.Position), $"The driver's eye {camera.Transform.Position} is outside the cab {cab.Min}..{cab.Max}.");
            var mirrors = rig.Truck.GetComponentsInChildren<Game.Mirrors.MirrorReflection>();
            Assert.Equal(2, mirrors.Count);
            foreach (var m in mirrors)
            {
                var s = camera.WorldToScreenPoint(m.Transform.Position);
                // Z above 0 means in front of the camera. The 40 pixel margin left and right keeps
                // a mirror's centre off the very edge, where most of the glass would be cut away.
                Assert.True(s.Z > 0f && s.X is >= 40f and <= 1240f && s.Y is >= 0f and <= 720f, $"The mirror '{m.SceneObject.Name}' is off the cab view at {s}.");
            }
            // The eye sits inside the truck, so the whole-body check below can't apply to this
            // view.
            return;
        }
        var points = new List<Vector3>();
        Corners(rig.Truck, points);
        // The cab view frames the truck's own body; the others the trailer too.
        if (rig.Trailer is not null && view != ParkingView.Cab)
        {
            Corners(rig.Trailer, points);
        }
        // Only these two views promise to show the bay, so only they have its corners added to the
        // points.
        if (view is ParkingView.BayTop or ParkingView.Reverse)
        {
            var b = rig.Bay.WorldBounds;
            ViewFraming.AddCorners(points, b.Min, b.Max);
        }
        foreach (var p in points)
        {
            // The depth is tested with the pixels because a point behind the camera can still
            // project to a position inside the screen.
            var s = camera.WorldToScreenPoint(p);
            Assert.True(s.Z > 0f && s.X is >= 0f and <= 1280f && s.Y is >= 0f and <= 720f,
                $"Camera {index} ({camera.SceneObject.Name}) loses {p} at {s}.");
        }
        if (view == ParkingView.BayTop)
        {
            // The park banner sits over the top of the middle: the bay shows below it.
            var b = rig.Bay.WorldBounds;
            var corners = new List<Vector3>();
            ViewFraming.AddCorners(corners, b.Min, b.Max);
            // Screen Y grows downwards, so a corner under the banner has the larger value.
            // TopBandTop is a share of the screen height, and one pixel is allowed for rounding.
            Assert.All(corners, c => Assert.True(camera.WorldToScreenPoint(c).Y >= (ParkingCamera.TopBandTop * 720f) - 1f, $"The bay's corner {c} is under the banner."));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_reversing_view_keeps_left_on_the_left_unless_the_player_picks_the_mirrored_one(bool mirrored)
    {
        var rig = Build(trailer: false);
        // The setting is stored before the camera is activated: Owned stands for on and 0 for off.
        rig.Host.Runtime.Store.SetInt(GameKeys.ReverseCameraMirrored, mirrored ? GameKeys.Owned : 0);
        rig.Cameras.CurrentIndex = CityLevelScene.ReverseCameraIndex;
        rig.Cameras.ActivateCamera(CityLevelScene.ReverseCameraIndex);
        rig.Host.Step(60);

        var camera = rig.Cameras.Cameras[CityLevelScene.ReverseCameraIndex]!;
        var t = rig.Truck.Transform;
        // Takes points 1.2 m to either side of the truck's origin and compares their screen X.
        // Unmirrored, the truck's left must have the smaller X; mirrored, the larger.
        var left = camera.WorldToScreenPoint(t.Position - (t.Right * 1.2f));
        var right = camera.WorldToScreenPoint(t.Position + (t.Right * 1.2f));
        Assert.Equal(mirrored, left.X > right.X);
        // Either way the ground behind the rear is in sight.
        var behind = camera.WorldToScreenPoint(t.Position - (t.Forward * 10f));
        Assert.True(behind.Z > 0f && behind.Y is >= 0f and <= 720f && behind.X is >= 0f and <= 1280f, $"The ground behind is off the view at {behind}.");
    }

    [Fact]
    public void The_default_view_swings_round_behind_a_turning_truck()
    {
        var rig = Build(trailer: false);
        var orbit = rig.Cameras.Cameras[0]!.Transform;
        var t = rig.Truck.Transform;
        // Turns the truck on the spot from facing +Z to facing +X, so the camera has a quarter
        // turn to make up in the next three seconds.
        t.Rotation = Rotations.Euler(0f, 90f, 0f);
        rig.Host.StepSeconds(3f);
        // Heights are dropped so that the camera's downward tilt doesn't count; a dot product
        // above 0.95 then means within about 18 degrees of the truck's heading.
        var look = Vector3.Normalize((t.Position - orbit.Position) with { Y = 0f });
        Assert.True(Vector3.Dot(look, Vector3.Normalize(t.Forward with { Y = 0f })) > 0.95f, $"The view looks along {look}, the truck faces {t.Forward}.");
    }

    [Fact]
    public void Reverse_picks_the_reversing_view_and_gives_back_the_players_view()
    {
        var rig = Build(trailer: true);
        // Moves off the default view first. With the player's view at 1, coming back from reverse
        // can't be mistaken for a reset to view 0.
        rig.Cameras.NextCamera();
        rig.Host.Step();
        Assert.Equal(1, rig.Cameras.CurrentIndex);

        rig.Input.ToggleReversing();
        // The toggle only changes the input state; a frame has to run before the camera choice is
        // checked.
        rig.Host.Step();
        Assert.Equal(CityLevelScene.ReverseCameraIndex, rig.Cameras.CurrentIndex);
        Assert.True(rig.Cameras.Cameras[CityLevelScene.ReverseCameraIndex]!.Enabled);

        rig.Input.ToggleReversing();
        rig.Host.Step();
        Assert.Equal(1, rig.Cameras.CurrentIndex);
        Assert.True(rig.Cameras.Cameras[1]!.Enabled);

        // Switched off by the player: reverse leaves the view alone.
        rig.Host.Runtime.Store.SetInt(GameKeys.ReverseCameraManual, GameKeys.Owned);
        // The two toggles above cancelled out, so this one engages reverse again, which would
        // change the view if the setting were off.
        rig.Input.ToggleReversing();
        rig.Host.Step();
        Assert.Equal(1, rig.Cameras.CurrentIndex);
    }

    [Fact]
    public void C_cycles_through_all_five_views_and_wraps()
    {
        var rig = Build(trailer: false);
        var seen = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            // Recorded before the key press, so six rounds list the starting view, the four after
            // it and the wrap back to 0.
            seen.Add(rig.Cameras.CurrentIndex);
            rig.Host.Tap(Engine.Input.Key.C);
            rig.Host.Step();
        }
        Assert.Equal([0, 1, 2, 3, 4, 0], seen);
        // Checks the cameras themselves and not just the index: a switch that left the old camera
        // enabled would fail here.
        Assert.Single(rig.Cameras.Cameras, c => c!.Enabled);
    }

    /// <summary>
    /// Adds the corners of each mesh's world bounds. The bounds enclose the mesh, so corners in
    /// frame mean the whole part is in frame.
    /// </summary>
    private static void Corners(SceneObject root, List<Vector3> into)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not null)
            {
                var b = r.WorldBounds;
                ViewFraming.AddCorners(into, b.Min, b.Max);
            }
        }
    }
}
