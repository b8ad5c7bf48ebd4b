/*
 * Drives trucks by key presses alone in a headless scene and checks how quickly they steer,
 * reverse and roll to a stop. Yard builds a fresh host with a flat road, one truck or coupled rig
 * and the input object, and each test then holds or releases keys, steps the host and reads the
 * CarController. CoastFrom20 is the shared roll-out measurement for the single trucks and the
 * coupled rig. ForwardSpeed is multiplied by 3.6 to compare it with limits in km/h, and 60 frames
 * count as one second.
 */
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
    /// <summary>
    /// Indexes into TruckTemplates.Trucks, so a truck added at index 5 is not tested until its
    /// number is listed here.
    /// </summary>
    public static TheoryData<int> Numbers => [0, 1, 2, 3, 4];

    /// <summary>
    /// The spawn callback runs inside Load, which is why truck can be read once Load has returned.
    /// </summary>
    private static (HeadlessHost Host, CarController Car, SceneObject Truck) Yard(Func<Scene, SceneObject> spawn, bool reversing = false)
    {
        var host = new HeadlessHost();
        SceneObject truck = null!;
        host.Load("yard", scene =>
        {
            // A box 1 m high centred at -0.5 has its top at y = 0, the height at which the tests
            // spawn their trucks.
            var road = scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f));
            road.AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
            truck = spawn(scene);
            scene.CreateObject("Controls").AddComponent(new InputSystem { reversing = reversing });
        });
        // Gives the truck 0.6 s (36 frames) to come to rest on the road before a test starts
        // measuring.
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
        // Backing gives a negative ForwardSpeed, so the factor is -3.6: -2.8 m/s reads as about 10
        // km/h.
        host.StepUntil("backing at 10 km/h", () => car.ForwardSpeed * -3.6f >= 10f, maxFrames: 300);
        host.StepSeconds(6f);
        Assert.InRange(car.ForwardSpeed * -3.6f, 0.9f * car.ReverseTopSpeed, car.ReverseTopSpeed + 0.5f);
    }

    /// <summary>Speeds up to 20 km/h, lets go of every key and measures the roll-out.</summary>
    private static (float Metres, float Seconds) CoastFrom20(HeadlessHost host, CarController car, Key throttle)
    {
        host.Hold(throttle);
        host.StepUntil("20 km/h", () => MathF.Abs(car.ForwardSpeed) * 3.6f >= 20f, maxFrames: 900);
        host.Release(throttle);
        var start = car.Transform.Position;
        var frames = 0;
        // The cap of 3600 frames ends the loop for a truck that never stops; it then reports 60 s,
        // which the five-second limit rejects.
        while (MathF.Abs(car.ForwardSpeed) > 0.05f && frames < 60 * 60)
        {
            host.Step();
            frames++;
        }
        return (Vector3.Distance(start, car.Transform.Position), frames / 60f);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Let_go_of_the_keys_at_20_kmh_and_the_truck_stops_within_a_few_lengths(int n)
    {
        var (host, car, _) = Yard(s => TruckTemplates.Trucks[n].Clone(s, Vector3.Zero, Quaternion.Identity));
        // It rolled on for 24 to 37 m (7 to 12 s) before: too far to place a truck by tapping the keys.
        var (metres, seconds) = CoastFrom20(host, car, Key.Up);
        Assert.InRange(metres, 7f, 13f);
        Assert.InRange(seconds, 2f, 5f);
    }

    [Fact]
    public void A_tractor_let_go_of_with_its_trailer_slows_for_both()
    {
        var (host, car, _) = Yard(s => TruckTemplates.CloneCoupled(s, Vector3.Zero, Quaternion.Identity).Tractor);
        var (metres, _) = CoastFrom20(host, car, Key.Up);
        Assert.InRange(metres, 7f, 14f);
    }
}
