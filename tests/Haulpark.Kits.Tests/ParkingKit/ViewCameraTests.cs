/*
 * Checks where the chase and top-down cameras place themselves relative to a truck, and how they
 * catch up when it moves or turns. Build puts a truck at (10, 0, 5) with a yaw of 90 degrees, adds
 * the camera under test and runs one frame, after which the camera is already in its place. Later
 * changes to the truck are followed over several frames, so those tests step on before they check
 * the final position.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Kits.Tests.ParkingKit;

public class ViewCameraTests
{
    /// <summary>
    /// The camera is handed no target. The truck is tagged as the player before the camera is added
    /// to the scene.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Truck, T Camera) Build<T>(T camera) where T : Component
    {
        var host = new HeadlessHost();
        SceneObject truck = null!;
        host.Load("Level1", scene =>
        {
            truck = scene.CreateObject("Truck", new Vector3(10f, 0f, 5f), Rotations.Euler(0f, 90f, 0f));
            truck.Tag = "Player";
            scene.CreateObject("Cam").AddComponent(camera);
        });
        host.Step();
        return (host, truck, camera);
    }

    /// <summary>
    /// The expected spot is 8 behind and 3 up: x = 10 - 8 = 2, y = 3 and z stays 5.
    /// </summary>
    [Fact]
    public void Chase_camera_sits_behind_and_above_the_truck_looking_at_it()
    {
        var (_, truck, chase) = Build(new ChaseCamera { Distance = 8f, Height = 3f });
        // The truck faces +X, so behind it is -X.
        Assert.True(Vector3.Distance(new Vector3(2f, 3f, 5f), chase.Transform.Position) < 1e-3f);
        var look = Vector3.Normalize(truck.Transform.Position + chase.LookAtOffset - chase.Transform.Position);
        Assert.True(Vector3.Distance(look, chase.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Chase_camera_reads_its_distance_every_frame_and_swings_after_a_turn()
    {
        var (host, truck, chase) = Build(new ChaseCamera());
        chase.Distance = 12f;
        host.Step();
        var flat = chase.Transform.Position - truck.Transform.Position;
        // Distance is measured along the ground, so the height is dropped before the length is
        // taken.
        flat.Y = 0f;
        Assert.Equal(12f, flat.Length(), 3);

        // The truck now faces -Z, so the place behind it moves from (-2, 3, 5) to (10, 3, 17). Z
        // therefore runs from 5 to 17 during the swing, and a value above 5.1 shows that it has
        // begun.
        truck.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        host.Step();
        var partway = chase.Transform.Position;
        Assert.True(partway.Z > 5.1f, "one frame after the turn the camera is still swinging");
        host.StepSeconds(4f);
        Assert.True(Vector3.Distance(new Vector3(10f, 3f, 17f), chase.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Top_down_camera_looks_straight_down_from_above_the_truck()
    {
        var (host, truck, top) = Build(new TopDownCamera { Height = 40f });
        Assert.Equal(new Vector3(10f, 40f, 5f), top.Transform.Position);
        Assert.True(Vector3.Distance(-Vector3.UnitY, top.Transform.Forward) < 1e-4f);

        truck.Transform.Position += new Vector3(0f, 0f, 20f);
        // The camera closes in on a moved truck over time, so it gets three seconds to come within
        // 1 cm.
        host.StepSeconds(3f);
        Assert.True(Vector3.Distance(new Vector3(10f, 40f, 25f), top.Transform.Position) < 0.01f);
    }
}
