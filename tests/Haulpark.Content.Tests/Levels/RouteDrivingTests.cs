using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Content.Levels;
using Haulpark.Engine.Objects;
using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Tests.Levels;

/// <summary>
/// Drives each level's route with the real route driver on a plain kinematic truck (rear-axle bicycle model,
/// limited steering rate, modest acceleration), so a route that only looks right on paper fails here.
/// </summary>
public class RouteDrivingTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, LevelCatalog.FirstCity.Count)];

    private sealed class KinematicTruck(TruckFootprint shape, Vector2 rearAxle, float yaw) : IAutopilotVehicle
    {
        /// <summary>
        /// The present wheel angle in degrees, which trails behind the commanded one.
        /// </summary>
        private float _steer;

        public Vector2 Rear { get; private set; } = rearAxle;
        public float Yaw { get; private set; } = yaw;
        public float Speed { get; private set; }

        public Vector3 RearAxle => new(Rear.X, 0, Rear.Y);
        public Vector3 Forward => new(GroundPose.Direction(Yaw).X, 0, GroundPose.Direction(Yaw).Y);
        public float ForwardSpeed => Speed;
        public float Wheelbase => shape.Wheelbase;
        public float MaxSteerAngle => shape.MaxSteerDegrees;
        public GroundRect Footprint => shape.AtRearAxle(Rear, GroundPose.Direction(Yaw));

        public void Step(AutopilotCommand c, float dt)
        {
            var target = Math.Clamp(c.Steer, -1f, 1f) * MaxSteerAngle;
            // The wheels turn at most 90 degrees a second, or 1.5 degrees in a tick of 1/60 s, so
            // 30 degrees of lock takes 20 ticks.
            _steer += Math.Clamp(target - _steer, -90f * dt, 90f * dt);
            // Braking wins over throttle. With neither, the truck keeps its speed, as there is no
            // drag.
            if (c.Brake)
            {
                // Snaps to zero once less than one tick of braking is left, 0.05 at 1/60 s;
                // otherwise the speed would swing back and forth around zero.
                Speed = MathF.Abs(Speed) <= 3f * dt ? 0f : Speed - (MathF.Sign(Speed) * 3f * dt);
            }
            else if (c.Throttle)
            {
                Speed += (c.Reverse ? -1.2f : 1.2f) * dt;
            }
            // Yaw rate is speed over wheelbase times the tangent of the wheel angle. At 2 m/s with
            // a 4 m wheelbase and 45 degrees this is 0.5 rad/s, about 29 degrees a second.
            // Reversing makes the speed negative and so turns the truck the other way.
            Yaw += Speed / Wheelbase * MathF.Tan(_steer * Rotations.Deg2Rad) * Rotations.Rad2Deg * dt;
            Rear += GroundPose.Direction(Yaw) * (Speed * dt);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Route_driver_parks_the_truck_without_touching_a_prop(int index)
    {
        var level = LevelCatalog.FirstCity[index];
        var spawn = level.SpawnPlaces[0].Pose;
        var truck = new KinematicTruck(level.Truck, level.Truck.RearAxleOf(spawn), spawn.Yaw);
        var driver = new RouteDriver(level.Route);
        var props = LevelLint.Footprints(level);
        const float dt = 1f / 60f;
        var time = 0f;
        // Tracking eats into the planned metre; half of it must survive.
        const float margin = 0.5f;
        // The cap ends the loop if the driver gets stuck, and the IsDone check below then reports
        // it.
        for (; time < 180f && !driver.IsDone; time += dt)
        {
            truck.Step(driver.Update(truck), dt);
            var body = truck.Footprint.Inflated(margin);
            foreach (var (name, rect) in props)
            {
                Assert.False(body.Overlaps(rect), $"At {time:0.0} s the truck comes within {margin} m of {name}.");
            }
        }
        Assert.True(driver.IsDone, "The route driver did not finish.");
        Assert.Empty(LevelLint.ParkedProblems(level.ParkingPlace, truck.Footprint));
        if (level.TimeLimit.Enabled)
        {
            Assert.True(time < level.TimeLimit.TotalSeconds, $"Driving took {time:0} s of {level.TimeLimit.TotalSeconds:0} s.");
        }
    }

    /// <summary>
    /// A route that steps back, even by a metre where two legs meet, can hold the autopilot's progress at the
    /// joint while the truck drives on, and it wanders off the street aiming behind itself.
    /// </summary>
    [Fact]
    public void Every_town_delivery_leads_on_at_every_point()
    {
        foreach (var entry in DistrictCatalog.SecondRound.Where(e => e.Level.Streets))
        {
            foreach (var leg in entry.Level.Route)
            {
                var p = leg.Points;
                for (var i = 2; i < p.Count; i++)
                {
                    Assert.True(Vector2.Dot(p[i] - p[i - 1], p[i - 1] - p[i - 2]) > 0f, $"'{entry.Level.Title}' turns back at point {i} {p[i]}");
                }
            }
        }
    }
}
