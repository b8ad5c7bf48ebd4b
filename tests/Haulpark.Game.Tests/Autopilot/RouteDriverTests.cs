/*
 * Runs RouteDriver in a closed loop against a simple simulated vehicle: each frame Update reads
 * the vehicle and returns a command, and Step applies it and moves the vehicle. The sign test pins
 * the convention this loop depends on, that a positive angle means right, both forwards and in
 * reverse.
 */
using System.Numerics;
using Haulpark.Game.Autopilot;

namespace Haulpark.Game.Tests.Autopilot;

public class RouteDriverTests
{
    /// <summary>A kinematic bicycle: enough to check that the driver's steering converges.</summary>
    private sealed class Bicycle : IAutopilotVehicle
    {
        public Vector2 Rear;
        public float Yaw; // radians, positive right (from +Z towards +X)
        public float Speed;

        public Vector3 RearAxle => new(Rear.X, 0, Rear.Y);
        public Vector3 Forward => new(MathF.Sin(Yaw), 0, MathF.Cos(Yaw));
        public float ForwardSpeed => Speed;
        public float Wheelbase => 4f;
        public float MaxSteerAngle => 35f;

        /// <summary>
        /// Braking wins over throttle, and with neither the speed stays as it is. Speed changes
        /// first, then yaw, then position, so each uses the value just updated.
        /// </summary>
        public void Step(AutopilotCommand c, float dt)
        {
            var accel = 0f;
            if (c.Brake)
            {
                // The cap of Speed / dt lets the last braking step end at zero instead of swinging
                // into the opposite direction: at 0.03 m/s and 1/60 s it brakes at 1.8, not 4.
                accel = -MathF.Sign(Speed) * MathF.Min(MathF.Abs(Speed) / dt, 4f);
            }
            else if (c.Throttle)
            {
                accel = c.Reverse ? -1.5f : 1.5f;
            }
            Speed += accel * dt;
            // Steer is a fraction of full lock. At 1, tan(35°) / 4 gives about 0.175 rad of yaw
            // per metre travelled.
            var delta = c.Steer * MaxSteerAngle * MathF.PI / 180f;
            Yaw += Speed / Wheelbase * MathF.Tan(delta) * dt;
            Rear += new Vector2(MathF.Sin(Yaw), MathF.Cos(Yaw)) * Speed * dt;
        }
    }

    [Fact]
    public void Right_of_forward_is_a_positive_angle()
    {
        Assert.True(PurePursuit.SignedAngle(Vector2.UnitY, Vector2.UnitX) > 0);
        Assert.True(PurePursuit.SteerAngle(Vector2.Zero, Vector2.UnitY, new Vector2(2, 5), 4, reverse: false) > 0);
        // Backing up, the rear goes the way the wheels turn.
        Assert.True(PurePursuit.SteerAngle(Vector2.Zero, Vector2.UnitY, new Vector2(2, -5), 4, reverse: true) > 0);
    }

    public static TheoryData<string> Routes => ["straight", "turn-right", "forward-then-reverse-into-bay"];

    [Theory]
    [MemberData(nameof(Routes))]
    public void Drives_each_leg_and_stops_near_the_end_of_the_last(string name)
    {
        var segments = name switch
        {
            "straight" => new List<RouteSegment> { new(false, [new(0, 0), new(0, 25)]) },
            "turn-right" => [new(false, [new(0, 0), new(0, 10), new(4, 16), new(12, 18), new(20, 18)])],
            _ => [new(false, [new(0, 0), new(0, 12), new(4, 20), new(10, 22)]), new(true, [new(10, 22), new(4, 22), new(0, 22)])],
        };
        var car = new Bicycle();
        var driver = new RouteDriver(segments);
        // Allows 5400 frames, or 90 simulated seconds, before the route counts as unfinished.
        for (var i = 0; i < 60 * 90 && !driver.IsDone; i++)
        {
            car.Step(driver.Update(car), 1f / 60f);
        }
        Assert.True(driver.IsDone, $"{name}: still on leg {driver.SegmentIndex}, {driver.Remaining:0.0} m left");
        var end = segments[^1].Points[^1];
        Assert.True(Vector2.Distance(end, car.Rear) < 1.0f, $"{name}: stopped at {car.Rear}, wanted {end}");
        Assert.True(MathF.Abs(car.Speed) < 0.1f);
    }
}
