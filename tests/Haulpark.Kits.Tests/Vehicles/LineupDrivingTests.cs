/*
 * Puts one truck template, picked by index, on a fresh yard and runs a fixed script of settling,
 * full throttle with right steer, then hand brake. The theory passes only the index, so a truck
 * past index 4 is driven only once its number joins the list.
 */
using System.Numerics;
using Haulpark.Content.Templates;

namespace Haulpark.Kits.Tests.Vehicles;

/// <summary>Every truck of the garage drives, turns and stops on its own wheels.</summary>
public class LineupDrivingTests
{
    public static TheoryData<int> Numbers => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_truck_drives_off_turns_and_stops_on_the_hand_brake(int n)
    {
        var yard = Yard.With(TruckTemplates.Trucks[n]);
        yard.Seconds(0.5f);
        var start = yard.Position;
        // The road's top is at y = 0, so this bounds how far the settled truck sinks or floats.
        Assert.True(MathF.Abs(start.Y) < 0.15f, $"rides at {start.Y}");

        yard.Controller.Move(1f, 0.4f, false);
        yard.Seconds(4f);
        Assert.True(Vector3.Distance(yard.Position, start) > 4f, $"moved {Vector3.Distance(yard.Position, start)} m");
        Assert.True(yard.Position.X > start.X + 0.5f, "steering right should turn right");

        yard.Controller.Move(0f, 0f, true);
        yard.Seconds(5f);
        Assert.True(yard.SpeedKmh < 0.5f, $"still at {yard.SpeedKmh} km/h");
        Assert.True(Vector3.Dot(yard.Truck.Transform.Up, Vector3.UnitY) > 0.98f, "stays upright");
    }
}
