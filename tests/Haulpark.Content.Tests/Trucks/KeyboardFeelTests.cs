using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Camera;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;
using Xunit.Abstractions;

namespace Haulpark.Content.Tests.Trucks;

public class KeyboardFeelTests(ITestOutputHelper output)
{
    public static TheoryData<int> Numbers => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Measure(int n)
    {
        var host = new HeadlessHost();
        SceneObject truck = null!;
        host.Load("yard", scene =>
        {
            var road = scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f));
            road.AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
            truck = TruckTemplates.Trucks[n].Clone(scene, Vector3.Zero, Quaternion.Identity);
            scene.CreateObject("Controls").AddComponent(new InputSystem());
        });
        host.StepSeconds(0.5f);
        var car = truck.GetComponent<CarController>()!;
        host.Hold(Key.Right);
        var frames = 0;
        while (car.Steer < 0.999f && frames < 600) { host.Step(); frames++; }
        host.Release(Key.Right);
        host.StepSeconds(1f);
        host.Hold(Key.Up);
        var f2 = 0;
        while (car.SpeedKmh < 20f && f2 < 1200) { host.Step(); f2++; }
        host.Release(Key.Up);
        var start = truck.Transform.Position;
        var f3 = 0;
        while (car.SpeedKmh > 0.3f && f3 < 6000) { host.Step(); f3++; }
        var coast = Vector3.Distance(start, truck.Transform.Position);
        output.WriteLine($"truck {n}: full lock {frames / 60f:F2} s, 0-20 km/h {f2 / 60f:F2} s, coast {coast:F1} m in {f3 / 60f:F1} s");
    }
}
public class YardFeel(ITestOutputHelper output)
{
    [Fact]
    public void MeasureYard()
    {
        var host = new HeadlessHost();
        host.Load("yard", scene =>
        {
            var road = scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f));
            road.AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
            TruckTemplates.CloneCoupled(scene, Vector3.Zero, Quaternion.Identity);
            scene.CreateObject("Controls").AddComponent(new InputSystem { reversing = true });
        });
        host.StepSeconds(1f);
        var car = host.Scene.FindFirst<CarController>()!;
        var input = host.Scene.FindFirst<InputSystem>()!;
        output.WriteLine($"reversing {input.reversing}");
        host.Hold(Key.Up);
        var max = 0f;
        var t10 = -1; for (var i = 0; i < 600; i++) { host.Step(); max = MathF.Max(max, -car.ForwardSpeed * 3.6f); if (t10 < 0 && max >= 10f) t10 = i; }
        output.WriteLine($"to 10 km/h {t10 / 60f:F2} s");
        output.WriteLine($"reverse top {max:F1} km/h, top {car.ReverseTopSpeed}, motor {car.Throttle} steer {car.Steer}");
    }
}
