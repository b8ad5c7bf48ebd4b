/*
 * Drives the two truck templates over flat ground and checks their motion against simple physics.
 * Yard.With builds a scene around one truck; Controller.Move sets throttle, steering and hand
 * brake, which stay in force while Seconds runs the host. Tests first let the truck settle on its
 * wheels, since that movement would otherwise count in the measured distances.
 */
using System.Numerics;
using Haulpark.Content.Templates;

namespace Haulpark.Kits.Tests.Vehicles;

public class DrivingTests
{
    public static TheoryData<string> Trucks => ["BoxTruck", "Tractor"];

    /// <summary>
    /// A name other than "BoxTruck" gives the tractor, so a new entry in Trucks needs its own case
    /// here.
    /// </summary>
    private static Haulpark.Engine.Scenes.Template Template(string name) => name == "BoxTruck" ? TruckTemplates.BoxTruck : TruckTemplates.Tractor;

    [Theory]
    [MemberData(nameof(Trucks))]
    public void Motor_drives_forward_and_backward_and_the_hand_brake_stops_it(string truck)
    {
        var yard = Yard.With(Template(truck));
        yard.Seconds(0.5f);
        var start = yard.Position;
        yard.Controller.Move(1f, 0f, false);
        yard.Seconds(4f);
        // The truck starts facing +z, so the dot product is the distance driven forward, and x is
        // the sideways drift.
        var forward = Vector3.Dot(yard.Position - start, Vector3.UnitZ);
        Assert.True(forward > 5f, $"moved {forward} m forward");
        Assert.True(MathF.Abs(yard.Position.X - start.X) < 0.2f, $"drifted {yard.Position.X} sideways");

        yard.Controller.Move(0f, 0f, true);
        yard.Seconds(4f);
        Assert.True(yard.SpeedKmh < 0.5f, $"still at {yard.SpeedKmh} km/h");
        var stopped = yard.Position;

        // Reverse is a negative throttle, given from standstill; the distance is measured from
        // where the hand brake left the truck.
        yard.Controller.Move(-1f, 0f, false);
        yard.Seconds(3f);
        Assert.True(Vector3.Dot(yard.Position - stopped, Vector3.UnitZ) < -2f, "reverse should drive backwards");
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void Truck_at_rest_on_flat_ground_does_not_creep(string truck)
    {
        var yard = Yard.With(Template(truck), at: new Vector3(3f, 0f, -4f), yaw: 30f);
        yard.Seconds(1f);
        var settled = yard.Position;
        var heading = yard.Truck.Transform.Forward;
        yard.Seconds(20f);
        // One centimetre in 20 s allows a creep of at most 0.5 mm a second on average.
        Assert.True(Vector3.Distance(settled, yard.Position) < 0.01f, $"crept {Vector3.Distance(settled, yard.Position)} m");
        // This cosine allows the heading to turn by about a quarter of a degree.
        Assert.True(Vector3.Dot(heading, yard.Truck.Transform.Forward) > 0.99999f);
        Assert.True(MathF.Abs(yard.Position.Y) < 0.1f, $"rides at {yard.Position.Y}");
    }

    [Theory]
    [InlineData("BoxTruck", 1f)]
    [InlineData("Tractor", -1f)]
    public void Full_lock_at_low_speed_turns_the_circle_the_wheelbase_predicts(string truck, float steer)
    {
        var plan = truck == "BoxTruck" ? TruckPlans.BoxTruck : TruckPlans.Tractor;
        var wheelbase = plan.FrontAxleZ - plan.RearAxleZ;
        var rearAxleZ = plan.RearAxleZ;
        var yard = Yard.With(Template(truck));
        yard.Seconds(0.5f);
        yard.Controller.Move(0.35f, steer, false);
        yard.Seconds(3f);
        var points = new List<Vector3>();
        for (var i = 0; i < 240; i++)
        {
            yard.Seconds(0.1f);
            // The middle of the rear axle is tracked because the radius formula below holds for
            // that point; the front axle runs on a wider circle.
            points.Add(yard.RearAxle(rearAxleZ));
            // The throttle is cut above 12 km/h and given again below 6, with no change in
            // between, so the speed stays low enough for the tyres to follow the geometry.
            if (yard.SpeedKmh > 12f)
            {
                yard.Controller.Move(0f, steer, false);
            }
            else if (yard.SpeedKmh < 6f)
            {
                yard.Controller.Move(0.35f, steer, false);
            }
        }
        // The mean of the points serves as the circle's centre, which relies on the 24 s of
        // samples being spread round it.
        var centre = points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Count;
        var radius = points.Average(p => Vector3.Distance(p, centre));
        // Wheelbase divided by the tangent of the steering angle: 4 m at 45 degrees would give a
        // radius of 4 m. The 15 percent either way leaves room for tyre slip.
        var predicted = wheelbase / MathF.Tan(yard.Controller.MaxSteerAngle * MathF.PI / 180f);
        Assert.InRange(radius, predicted * 0.85f, predicted * 1.15f);
        // Positive steer turns right: clockwise seen from above means the centre lies to the truck's right.
        var toCentre = centre - yard.RearAxle(rearAxleZ);
        Assert.Equal(MathF.Sign(steer), MathF.Sign(Vector3.Dot(toCentre, yard.Truck.Transform.Right)));
    }

    [Fact]
    public void Wheels_report_sideways_slip_and_the_ground_for_skid_marks()
    {
        var yard = Yard.With(TruckTemplates.BoxTruck);
        yard.Seconds(0.5f);
        yard.Controller.Move(1f, 0f, false);
        yard.Seconds(6f);
        var front = yard.Car.SteeringWheels[0];
        Assert.True(front.GetGroundHit(out var hit));
        Assert.Equal("Road", hit.Collider!.SceneObject.Tag);
        Assert.True(MathF.Abs(hit.SidewaysSlip) <= 0.01f, $"straight ahead slips {hit.SidewaysSlip}");

        // Full lock at speed: the front tyres give way and slide.
        yard.Controller.Move(1f, 1f, false);
        var peak = 0f;
        // The highest slip within one second is kept, as the slide may peak in any of these
        // frames.
        for (var i = 0; i < 60; i++)
        {
            yard.Host.Step();
            front.GetGroundHit(out hit);
            peak = MathF.Max(peak, MathF.Abs(hit.SidewaysSlip));
        }
        Assert.True(peak > 0.07f, $"peak sideways slip {peak}");

        // A kinematic body is not pulled down by gravity, so the lifted truck stays 3 m up while
        // the wheels look for ground.
        yard.Body.IsKinematic = true;
        yard.Truck.Transform.Position += new Vector3(0f, 3f, 0f);
        yard.Host.Step(2);
        Assert.False(front.GetGroundHit(out hit));
        // The hit still held the skid's values, so a miss has to clear them or skid marks would go
        // on in the air.
        Assert.Equal(0f, hit.SidewaysSlip);
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void The_same_drive_replays_exactly()
    {
        Vector3 Run()
        {
            var yard = Yard.With(TruckTemplates.Tractor);
            yard.Seconds(0.5f);
            yard.Controller.Move(1f, 0.4f, false);
            yard.Seconds(5f);
            yard.Controller.Move(-0.5f, -1f, true);
            yard.Seconds(2f);
            return yard.Position;
        }
        // Each run builds its own yard, and the positions are compared without a tolerance, so any
        // state carried over or order left to chance would show.
        Assert.Equal(Run(), Run());
    }
}
