/*
 * Follows the game as a player meets it, with key presses and button clicks in a headless host.
 * One test goes from the entry menu through level selection into the city and drives; the others
 * start level 0 directly through CityLevelDriveTests.StartLevel. They then check the effects on
 * the truck, the ParkingManager, the store and the cameras.
 */
using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Content.Scenes;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.City;

public class PlayerJourneyTests
{
    [Fact]
    public void From_the_entry_menu_play_leads_to_level_0_and_the_arrow_keys_drive_the_truck()
    {
        var host = new HeadlessHost(seed: 3);
        GameScenes.Register(host.Runtime.Scenes);
        host.Start(SceneNames.Entry);
        host.Step();
        var ui = new UiDriver(host);

        ui.Click("Play");
        // Scene changes may take several frames, so the test waits for the new scene's name, for
        // at most 120 frames.
        host.StepUntil("wait for the level selection", () => host.Runtime.ActiveSceneName == SceneNames.LevelSelect, 120);
        host.Step();
        ui.Click("Level0");
        host.StepUntil("wait for the city", () => host.Runtime.ActiveSceneName == SceneNames.City, 120);
        Assert.Equal(0, host.Runtime.Store.GetInt("TruckLevelID"));
        host.Step(30);

        var truck = host.Scene.FindWithTag(GameTags.Player)!;
        var start = truck.Transform.Position;
        // The starting direction is kept, because the truck's own forward may change while it
        // drives.
        var forward = truck.Transform.Forward;
        host.Hold(Key.Up);
        host.StepSeconds(3);
        host.Release(Key.Up);
        // Projecting the movement on the starting direction counts only progress ahead: sideways
        // drift adds nothing and rolling back is negative.
        var moved = Vector3.Dot(truck.Transform.Position - start, forward);
        Assert.True(moved > 3f, $"the truck moved {moved:0.00} m forward");

        // The truck has to be moving for the steering to turn it, so both keys are held together.
        host.Hold(Key.Right);
        host.Hold(Key.Up);
        var heading = truck.Transform.EulerAngles.Y;
        host.StepSeconds(2);
        host.Release(Key.Up);
        host.Release(Key.Right);
        // A plain subtraction would fail at the full circle: from 358 to 4 degrees it gives -354,
        // not 6. A positive difference is a turn to the right.
        Assert.True(Engine.Objects.Rotations.DeltaAngle(heading, truck.Transform.EulerAngles.Y) > 3f, "the truck did not turn right");
        Assert.DoesNotContain(host.Log.Captured, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Driving_into_a_row_of_cones_fails_the_level_at_the_fourth_collision()
    {
        var host = CityLevelDriveTests.StartLevel(0);
        host.Step(30);
        var truck = host.Scene.FindWithTag(GameTags.Player)!;
        var manager = host.Scene.FindWithTag(GameTags.Manager)!.GetComponent<ParkingManager>()!;
        // Read only once the level is running, so that the cones get the wallet of this host's
        // scene.
        var wallet = Game.State.T_Money.instance;
        // Four cones straight ahead of the truck, far enough apart to hit one at a time.
        for (var i = 0; i < 4; i++)
        {
            // Puts the cones 9, 12.5, 16 and 19.5 m ahead of the truck.
            var at = truck.Transform.Position + (truck.Transform.Forward * (9f + (i * 3.5f)));
            var cone = host.Scene.Instantiate(PropTemplates.TrafficCone, at, truck.Transform.Rotation);
            // Links the cone to the level's manager, whose collision count is what the test
            // checks.
            cone.AddComponent(new CollisionItem { triggerManager = manager, sistem = wallet });
        }
        var failedBefore = host.Runtime.Store.GetInt("TotalFailed");

        host.Hold(Key.Up);
        // Allows 1200 frames, 20 seconds at 60 a second, for the truck to reach the last cone.
        host.StepUntil("wait for the fourth cone to fail the level", () => manager.IsRemoved, 60 * 20);
        host.Release(Key.Up);

        // Exactly four also shows that a cone pushed along by the truck isn't counted again.
        Assert.Equal(4, manager.CollisionCount);
        Assert.Equal(failedBefore + 1, host.Runtime.Store.GetInt("TotalFailed"));
        // A kinematic body no longer responds to forces, so the failed truck can't be driven on.
        Assert.True(truck.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic);
        Assert.True(manager.FailedMenu!.ActiveSelf);
    }

    [Fact]
    public void C_cycles_orbit_chase_and_top_views_and_each_frames_the_truck()
    {
        var host = CityLevelDriveTests.StartLevel(0);
        host.Step(40);
        var truck = host.Scene.FindWithTag(GameTags.Player)!;
        // Hidden cameras are included so the list, made once, holds every view; Live reads their
        // Enabled state afresh at each call.
        var cameras = host.Scene.FindAll<Engine.Rendering.Camera>(includeHidden: true);
        // Joins the names of all enabled cameras, so two live at once give "A,B" and fail the
        // comparison with a single name.
        string Live() => string.Join(",", cameras.Where(c => c.Enabled).Select(c => c.SceneObject.Name));

        Assert.Equal(SceneNames.OrbitCamera, Live());
        // Begins with the view after the orbit camera and ends on the orbit camera, so the fifth
        // press proves the wrap.
        foreach (var expected in new[] { "Chase Camera", "Top Camera", "Reverse Camera", "Cab Camera", SceneNames.OrbitCamera })
        {
            host.Tap(Key.C);
            // The camera gets 90 frames to reach the truck before the picture is judged.
            host.Step(90);
            Assert.Equal(expected, Live());
            var camera = cameras.Single(c => c.Enabled);
            // The cab view sits in the driver's seat: it shows the road ahead of the truck, not the truck.
            var seen = expected == "Cab Camera" ? truck.Transform.Position + (truck.Transform.Forward * 10f) : truck.Transform.Position + new Vector3(0, 1.5f, 0);
            // The truck is sampled at one point 1.5 m above its origin, so this proves it is in
            // view, not that all of it is framed.
            var screen = camera.WorldToScreenPoint(seen);
            Assert.True(screen.Z > 0 && screen.X is > 0 and < 1280 && screen.Y is > 0 and < 720, $"{expected} does not show the truck: {screen}");
        }
    }
}
