/*
 * Prints the wheel and body state of a box truck at full right steer, 60 samples of 0.25 s or 15 s
 * in all, and asserts nothing.
 */
using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Physics;
using Xunit.Abstractions;

namespace Haulpark.Kits.Tests.Vehicles;

public class Scratch(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        var yard = Yard.With(TruckTemplates.BoxTruck);
        yard.Seconds(0.5f);
        yard.Controller.Move(0.35f, 1f, false);
        for (var i = 0; i < 60; i++)
        {
            yard.Seconds(0.25f);
            var w = yard.Car.Wheels;
            var s = string.Join(" ", w.Select(x => $"{x.SteerAngle:F0}/{x.SidewaysSlip:F2}/{x.ForwardSlip:F2}/{x.SuspensionForce:F0}"));
            // The label is the sample's start: "t=0.00" shows the state after the first 0.25 s of
            // driving.
            output.WriteLine($"t={i * 0.25f:F2} rear={yard.RearAxle(-1.85f)} kmh={yard.SpeedKmh:F1} yaw={yard.Truck.Transform.EulerAngles.Y:F0} up={yard.Truck.Transform.Up.Y:F3} {s}");
        }
    }
}
