/*
 * Drives a truck from rest on a flat road and watches its exhaust. Smoke must be absent at rest,
 * appear within 40 frames of pulling away, and be gone again once the truck is under way. The test
 * holds the throttle key and reads the car's speed and the smoke's count of airborne puffs.
 */
using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Effects;
using Haulpark.Game.Input;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Tests.Look;

public class ExhaustSmokeTests
{
    /// <summary>
    /// The road is 1 m thick with its centre at -0.5, so its top lies at height 0, where the truck
    /// is placed. The 0.6 s run lets the truck settle before a test takes its first reading.
    /// </summary>
    private static (HeadlessHost Host, CarController Car, ExhaustSmoke Smoke) Yard()
    {
        var host = new HeadlessHost();
        SceneObject truck = null!;
        host.Load("yard", scene =>
        {
            scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f)).AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
            truck = TruckTemplates.Trucks[0].Clone(scene, Vector3.Zero, Quaternion.Identity);
            scene.CreateObject("Controls").AddComponent<InputSystem>();
        });
        host.StepSeconds(0.6f);
        return (host, truck.GetComponent<CarController>()!, truck.GetComponent<ExhaustSmoke>()!);
    }

    [Fact]
    public void Pulling_away_smokes_and_the_puffs_rise_fade_and_stop_once_under_way()
    {
        var (host, car, smoke) = Yard();
        Assert.Equal(0, smoke.Airborne);
        host.Hold(Key.Up);
        host.StepUntil("puffs from the stack", () => smoke.Airborne >= 3, maxFrames: 40);
        // Puff objects whose renderer is off are left out, since their position says nothing about
        // where smoke leaves the stack.
        var puffs = host.Runtime.ActiveScene!.Objects.Where(o => o.Name.EndsWith(" smoke", StringComparison.Ordinal) && o.GetComponent<MeshRenderer>()!.Enabled).ToList();
        Assert.All(puffs, p => Assert.True(p.Transform.Position.Y > 3f, "a puff leaves the top of the stack"));
        host.StepUntil("under way", () => car.ForwardSpeed > 7f, maxFrames: 900);
        // Once under way no new puff is made, and the last ones fade out.
        host.StepSeconds(2f);
        Assert.Equal(0, smoke.Airborne);
        host.Release(Key.Up);
    }
}
