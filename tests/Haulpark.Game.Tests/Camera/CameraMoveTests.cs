/*
 * Tests the orbit camera from its set-up through following, zooming, swiping and pinching. Build
 * loads a scene without stepping it, so set-up can be watched frame by frame; Live goes on until
 * the camera has its target and follows it. Following needs both a target, which is looked up
 * after a delay, and canDrag. Swipe and Pinch fake touches by editing the host's finger list
 * between frames, because movement is measured from one frame to the next. In these tests x is the
 * yaw and y the pitch, in degrees.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Camera;
using Haulpark.Game.State;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Game.Tests.Camera;

public class CameraMoveTests
{
    /// <summary>
    /// Away from the origin, so that a camera ignoring the truck's position would miss the expected
    /// point.
    /// </summary>
    private static readonly Vector3 TruckPos = new(10f, 0f, 20f);

    private static (HeadlessHost Host, CameraMove Cam, Rigidbody Body) Build(CameraMove cam, bool withTruck = true)
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        host.Load("Level1", scene =>
        {
            if (withTruck)
            {
                scene.CreateObject("Truck", TruckPos).Tag = "Player";
            }
            var obj = scene.CreateObject(SceneNames.OrbitCamera, new Vector3(0f, 5f, 0f), Rotations.Euler(30f, 120f, 0f));
            obj.AddComponent<RenderCamera>();
            // A camera rides a body that floats: gravity off, only its rotation is locked by the camera.
            body = obj.AddComponent(new Rigidbody { UseGravity = false });
            // Added last, so the body whose rotation it locks is already on the object.
            obj.AddComponent(cam);
        });
        return (host, cam, body);
    }

    /// <summary>Set-up done and live: the camera follows the truck.</summary>
    private static (HeadlessHost Host, CameraMove Cam) Live(float distance = 1.5f, float pinchSpeed = 0f)
    {
        var (host, cam, _) = Build(new CameraMove { distance = distance, pinchSpeed = pinchSpeed });
        // Just past the 0.3 s delay before the truck is looked up. The extra frame after canDrag
        // is set then moves the camera to the truck.
        host.StepSeconds(0.35f);
        cam.canDrag = true;
        host.Step();
        return (host, cam);
    }

    [Fact]
    public void Set_up_reads_the_placed_angles_locks_the_body_then_finds_the_truck_after_0_3_s()
    {
        var (host, cam, body) = Build(new CameraMove());
        Assert.Equal(120f, cam.x, 2);
        Assert.Equal(30f, cam.y, 2);
        Assert.Equal(RotationAxes.All, body.LockedRotation);

        // At 1/60 s a frame, 17 frames are 0.283 s and 19 are 0.317 s, one on each side of the 0.3
        // s delay.
        host.Step(17);
        Assert.Null(cam.target);
        host.Step(2);
        Assert.Equal("Truck", cam.target!.Name);
        // The placed yaw of 120 gives way to -15 when the delay ends, while the placed pitch of 30
        // is kept.
        Assert.Equal(-15f, cam.x);
    }

    [Fact]
    public void Garage_camera_keeps_its_scene_target_and_still_takes_the_new_yaw()
    {
        var host = new HeadlessHost();
        CameraMove cam = null!;
        host.Load("Garage", scene =>
        {
            // A tagged truck is present on purpose: the garage camera must keep its own target and
            // not switch to this one.
            scene.CreateObject("Truck").Tag = "Player";
            var spot = scene.CreateObject("Spot");
            var obj = scene.CreateObject(SceneNames.OrbitCamera);
            obj.AddComponent<RenderCamera>();
            cam = obj.AddComponent(new CameraMove { isGarage = true, target = spot });
        });
        host.StepSeconds(0.35f);
        Assert.Equal("Spot", cam.target!.Name);
        Assert.Equal(-15f, cam.x);
    }

    [Fact]
    public void Live_camera_stands_behind_the_raised_target_and_idle_camera_stays_put()
    {
        var (host, cam, _) = Build(new CameraMove { yOffset = 2f });
        host.StepSeconds(0.35f);
        // The target is known by now, but without canDrag the camera stays where the scene put it.
        Assert.Equal(new Vector3(0f, 5f, 0f), cam.Transform.Position);

        cam.canDrag = true;
        host.Step();
        var rotation = Rotations.Euler(30f, -15f, 0f);
        // The camera stands its default distance of 1.5 back along its own view axis, measured
        // from the truck raised by yOffset.
        var expected = Vector3.Transform(new Vector3(0f, 0f, -1.5f), rotation) + TruckPos + new Vector3(0f, 2f, 0f);
        AssertNear(expected, cam.Transform.Position);
        Assert.True(Rotations.Angle(rotation, cam.Transform.Rotation) < 0.01f);
        // Looking at the raised target point.
        AssertNear(Vector3.Normalize(TruckPos + new Vector3(0f, 2f, 0f) - cam.Transform.Position), cam.Transform.Forward);

        cam.canDrag = false;
        var parked = cam.Transform.Position;
        // Moves the truck while dragging is off, so any following would show up as a changed
        // camera position.
        host.Scene.FindWithTag(GameTags.Player)!.Transform.Position += new Vector3(5f, 0f, 0f);
        host.Step();
        Assert.Equal(parked, cam.Transform.Position);
    }

    [Theory]
    [InlineData(1.0f, 0.1f, 1.1f)]
    [InlineData(1.45f, 0.1f, 1.5f)]
    [InlineData(0.52f, -0.1f, 0.5f)]
    [InlineData(1.2f, -0.1f, 1.08f)]
    public void Scroll_zooms_in_proportion_to_the_distance_within_the_limits(float start, float scroll, float expected)
    {
        // The new distance is start + scroll x start, held between 0.5 and 1.5. From 1.2 a scroll
        // of -0.1 takes off 0.12 and gives 1.08; from 1.45 a scroll of 0.1 gives 1.595, which is
        // cut to 1.5.
        var (host, cam) = Live(distance: start);
        host.Runtime.Input.OverrideAxis("Mouse ScrollWheel", scroll);
        host.Step();
        Assert.Equal(expected, cam.distance, 4);
    }

    [Theory]
    [InlineData(100f, 10f)]
    [InlineData(-100f, 80f)]
    public void Swipe_holds_the_pitch_at_its_limits(float upwards, float pitch)
    {
        // Swiping up lowers the pitch and swiping down raises it. From 30 degrees, 100 px is far
        // enough to reach either limit.
        var (host, cam) = Live();
        Swipe(host, new Vector2(0f, upwards));
        Assert.Equal(pitch, cam.y);
    }

    [Fact]
    public void Swipe_turns_the_yaw_without_wrapping()
    {
        var (host, cam) = Live();
        for (var i = 0; i < 4; i++)
        {
            Swipe(host, new Vector2(50f, 0f));
        }
        // 4 x 50 px x 175 x 0.02 = 700 degrees on from -15.
        Assert.Equal(685f, cam.x, 2);
    }

    [Theory]
    [InlineData(-370f, -1000f, 1000f, -10f)]
    [InlineData(725f, -1000f, 1000f, 365f)]
    [InlineData(-730f, -1000f, 1000f, -370f)]
    [InlineData(370f, 10f, 80f, 10f)]
    [InlineData(5f, 10f, 80f, 10f)]
    [InlineData(95f, 10f, 80f, 80f)]
    [InlineData(45f, 10f, 80f, 45f)]
    public void ClampAngle_wraps_at_most_once_each_way_then_clamps(float angle, float min, float max, float expected)
    {
        // One turn at most is added or removed before clamping: -730 becomes -370 and not -10, and
        // 725 becomes 365. With limits 10 and 80, 370 first becomes 10 and so is in range, while
        // 95 is cut to 80.
        Assert.Equal(expected, CameraMove.ClampAngle(angle, min, max));
    }

    [Fact]
    public void First_pinch_step_counts_as_apart_even_when_the_fingers_close()
    {
        var (host, cam) = Live(distance: 1f, pinchSpeed: 0.01f);
        Pinch(host, closer: true);
        // |(-10,0) - (10,0)| x 0.01 / 10 = 0.02 further away.
        Assert.Equal(1.02f, cam.distance, 4);
        // The finger distance is now remembered, so the next step can tell closing from opening.
        Assert.True(cam.lastDist > 0f);

        // The fingers stay down and close further, from 180 px to 160 px apart. This time it
        // counts as closing and takes the same 0.02 off again.
        Pinch(host, closer: true, fromStart: false);
        Assert.Equal(1.0f, cam.distance, 4);
    }

    [Fact]
    public void Pinch_past_the_limit_stands_farther_for_one_frame_then_is_pulled_back()
    {
        var (host, cam) = Live(distance: 1.5f, pinchSpeed: 1f);
        Pinch(host, closer: false);
        // The fingers' movements differ by 20 px, so 20 x 1 / 10 adds 2 to 1.5. The limit is
        // applied before the pinch is added, so the excess lasts until the next frame.
        Assert.Equal(3.5f, cam.distance, 4);

        host.Step();
        Assert.Equal(1.5f, cam.distance, 4);
    }

    [Fact]
    public void Pinch_does_nothing_without_a_pinch_speed()
    {
        var (host, cam) = Live(distance: 1f);
        Pinch(host, closer: false);
        Assert.Equal(1f, cam.distance);
    }

    [Fact]
    public void Without_a_truck_the_camera_logs_and_stays_idle()
    {
        var (host, cam, _) = Build(new CameraMove(), withTruck: false);
        host.StepSeconds(0.35f);
        cam.canDrag = true;
        host.Step();
        Assert.Null(cam.target);
        Assert.Equal(new Vector3(0f, 5f, 0f), cam.Transform.Position);
        Assert.Contains(host.Log.Captured, l => l.StartsWith("CameraMove: no object tagged \"Player\"", StringComparison.Ordinal));
    }

    /// <summary>One finger down, then moved by <paramref name="delta"/> (screen pixels, y up as touches report).</summary>
    private static void Swipe(HeadlessHost host, Vector2 delta)
    {
        var start = new Vector2(600f, 400f);
        host.Input.Fingers.Clear();
        host.Input.Fingers.Add((1, start));
        // This frame registers the finger at its starting point, which gives the next frame
        // something to measure the movement from.
        host.Step();
        // Finger positions are given top-left; touches report bottom-left, so up is minus here.
        host.Input.Fingers[0] = (1, start + new Vector2(delta.X, -delta.Y));
        host.Step();
        host.Input.Fingers.Clear();
        // A frame with no finger ends the touch. Without it, a following Swipe would read the jump
        // back to the start as movement.
        host.Step();
    }

    /// <summary>Two fingers 200 px apart, each moved 10 px towards or away from the other.</summary>
    private static void Pinch(HeadlessHost host, bool closer, bool fromStart = true)
    {
        var a = new Vector2(540f, 360f);
        var b = new Vector2(740f, 360f);
        if (fromStart)
        {
            host.Input.Fingers.Clear();
            host.Input.Fingers.Add((0, a));
            host.Input.Fingers.Add((1, b));
            host.Step();
        }
        var step = new Vector2(closer ? 10f : -10f, 0f);
        host.Input.Fingers[0] = (0, host.Input.Fingers[0].Position + step);
        host.Input.Fingers[1] = (1, host.Input.Fingers[1].Position - step);
        host.Step();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Allows a thousandth of a unit for rounding in the rotation arithmetic.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
