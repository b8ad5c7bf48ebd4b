/*
 * Drives a steering wheel by dragging points round its centre and checks its angle, lock, release
 * and pointer handling. Most tests call BeginDrag once and then Turn, which feeds Drag a series of
 * points made by At. The others leave the wheel to read the host's pointer during each stepped
 * frame.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Kits.Tests.ParkingKit;

public class SteeringWheelTests
{
    private static readonly Vector2 Centre = new(1100f, 550f);

    private static (HeadlessHost Host, SteeringWheel Wheel) Build(bool readsPointer = false)
    {
        var host = new HeadlessHost();
        SteeringWheel wheel = null!;
        host.Load("Level1", scene => wheel = scene.CreateObject("Wheel").AddComponent(new SteeringWheel { Center = Centre, ReadsPointer = readsPointer }));
        host.Step();
        return (host, wheel);
    }

    /// <summary>A point on a circle round the centre; screen y runs down, so growing angles turn clockwise.</summary>
    private static Vector2 At(float degrees) =>
        Centre + (100f * new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f)));

    /// <summary>
    /// Moves in steps of 30 degrees because two points alone cannot tell a long turn from the short
    /// way round. From 0 to 90 it drags to 30 and 60, and the last call lands exactly on 90.
    /// </summary>
    private static void Turn(SteeringWheel wheel, float from, float to)
    {
        var step = MathF.Sign(to - from) * 30f;
        for (var a = from + step; MathF.Abs(to - a) > 0.01f && MathF.Sign(to - a) == MathF.Sign(step); a += step)
        {
            wheel.Drag(At(a));
        }
        wheel.Drag(At(to));
    }

    /// <summary>
    /// The clamped value is the angle over the 450 degree lock: 90 / 450 = 0.2 and -180 / 450 =
    /// -0.4. Turns of 720 and -600 stop at the lock and give 1 and -1.
    /// </summary>
    [Theory]
    [InlineData(90f, 0.2f)]
    [InlineData(-180f, -0.4f)]
    [InlineData(720f, 1f)]
    [InlineData(-600f, -1f)]
    public void Dragging_round_the_centre_turns_the_wheel_within_its_lock(float turn, float clamped)
    {
        var (_, wheel) = Build();
        wheel.BeginDrag(At(0f));
        Turn(wheel, 0f, turn);
        Assert.Equal(clamped, wheel.ClampedValue, 3);
        Assert.InRange(wheel.Angle, -450f, 450f);
    }

    /// <summary>
    /// The 600 degree turn stops at 450, and turning back by 90 gives 360. Were the overshoot
    /// remembered, the hand at 510 would still read as full lock.
    /// </summary>
    [Fact]
    public void Full_lock_holds_and_turning_back_takes_effect_at_once()
    {
        var (_, wheel) = Build();
        wheel.BeginDrag(At(0f));
        Turn(wheel, 0f, 600f);
        Turn(wheel, 600f, 510f);
        Assert.Equal(360f, wheel.Angle, 2);
    }

    [Fact]
    public void Released_wheel_springs_back_to_straight()
    {
        var (host, wheel) = Build();
        wheel.BeginDrag(At(0f));
        Turn(wheel, 0f, 180f);
        // Ten frames without a drag show that a wheel still held does not spring back.
        host.Step(10);
        Assert.Equal(180f, wheel.Angle, 2);

        wheel.EndDrag();
        host.Step();
        Assert.True(wheel.Angle is > 0f and < 180f);
        host.StepSeconds(0.5f);
        // The comparison is exact: the return has to end on zero, not just come near it.
        Assert.Equal(0f, wheel.Angle);
    }

    [Fact]
    public void Wheel_can_follow_the_mouse_itself()
    {
        var (host, wheel) = Build(readsPointer: true);
        // This point is 100 units from the centre and counts as on the wheel. The first held frame
        // grabs it, and the next three turn it by 30 degrees each.
        host.Input.Pointer = At(0f);
        host.Input.PointerHeld = true;
        host.Step();
        Assert.True(wheel.IsHeld);
        for (var a = 30f; a <= 90f; a += 30f)
        {
            host.Input.Pointer = At(a);
            host.Step();
        }
        Assert.Equal(90f, wheel.Angle, 2);

        host.Input.PointerHeld = false;
        host.Step();
        Assert.False(wheel.IsHeld);
    }

    [Fact]
    public void Press_outside_the_wheel_does_not_grab_it()
    {
        var (host, wheel) = Build(readsPointer: true);
        // About 1097 units from the centre, well off the wheel.
        host.Input.Pointer = new Vector2(100f, 100f);
        host.Input.PointerHeld = true;
        host.Step();
        Assert.False(wheel.IsHeld);
    }
}
