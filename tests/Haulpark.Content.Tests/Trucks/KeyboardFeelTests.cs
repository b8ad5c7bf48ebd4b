using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Input;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Tests.Trucks;

/// <summary>Driven by keys alone, every truck can be placed: the wheels turn in quickly and reverse gives the gear's speed.</summary>
public class KeyboardFeelTests
{
    public static TheoryData<int> Numbers => [0, 1, 2, 3, 4];

    private static (HeadlessHost Host, CarController Car, SceneObject Truck) Yard(Func<Scene, SceneObject> spawn, bool reversing = false)
    {
        var host = new HeadlessHost();
        SceneObject truck = null!;
        host.Load("yard", scene =>
        {
            var road = scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f));
            road.AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
            truck = spawn(scene);
            scene.CreateObject("Controls").AddComponent(new InputSystem { reversing = reversing });
        });
        host.StepSeconds(0.6f);
        return (host, truck.GetComponent<CarController>()!, truck);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Keys_reach_full_lock_in_a_quarter_second_and_straighten_sooner(int n)
    {
        var (host, car, _) = Yard(s => TruckTemplates.Trucks[n].Clone(s, Vector3.Zero, Quaternion.Identity));

        // It took 21 frames each way before: a tap of the key hardly moved the wheels.
        host.Hold(Key.Right);
        host.StepUntil("full lock", () => car.Steer >= 0.999f, maxFrames: 17);
        host.Release(Key.Right);
        host.StepUntil("wheels straight", () => car.Steer == 0f, maxFrames: 14);
    }

    [Fact]
    public void A_tractor_and_trailer_back_up_at_the_speed_of_the_reverse_gear()
    {
        var (host, car, _) = Yard(s => TruckTemplates.CloneCoupled(s, Vector3.Zero, Quaternion.Identity).Tractor, reversing: true);
        host.Hold(Key.Up);
        host.StepUntil("backing at 10 km/h", () => car.ForwardSpeed * -3.6f >= 10f, maxFrames: 300);
        host.StepSeconds(6f);
        Assert.InRange(car.ForwardSpeed * -3.6f, 0.9f * car.ReverseTopSpeed, car.ReverseTopSpeed + 0.5f);
    }
}
