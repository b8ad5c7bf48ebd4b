/*
 * Drives a truck straight ahead and counts the dust it raises. The same run is made twice, once
 * with a yard under the route and once with the yard elsewhere, so the yard alone accounts for the
 * difference. Dust must be absent at walking pace in both runs, and later present only on the
 * yard.
 */
using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Effects;
using Haulpark.Game.Input;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Tests.Look;

public class YardDustTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dust_rises_behind_the_truck_on_a_yard_once_it_runs_faster_than_a_walk_and_nowhere_else(bool onYard)
    {
        var host = new HeadlessHost();
        YardDust dust = null!;
        CarController car = null!;
        host.Load("yard", scene =>
        {
            scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f)).AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
            var truck = TruckTemplates.Trucks[0].Clone(scene, Vector3.Zero, Quaternion.Identity);
            truck.Tag = GameTags.Player;
            car = truck.GetComponent<CarController>()!;
            scene.CreateObject("Controls").AddComponent<InputSystem>();
            // A yard is a pair of opposite corners in x and z. The first surrounds the start and
            // reaches 250 m ahead; the second begins 100 m to the side, out of reach of a truck
            // driving straight along z.
            var yard = onYard ? (new Vector2(-50f, -50f), new Vector2(50f, 250f)) : (new Vector2(100f, 100f), new Vector2(150f, 150f));
            dust = scene.CreateObject("Dust").AddComponent(new YardDust { Yards = { yard } });
        });
        host.StepSeconds(0.6f);
        host.Hold(Key.Up);
        host.StepUntil("walking pace", () => car.ForwardSpeed > 1f, maxFrames: 600);
        // Read just after the speed passes 1, so dust that began with the first movement would
        // fail in either case.
        Assert.Equal(0, dust.Airborne);
        host.StepUntil("under way", () => car.ForwardSpeed > 7f, maxFrames: 900);
        host.StepSeconds(0.5f);
        if (onYard)
        {
            // Both ends matter: at least 3 puffs show that dust keeps coming, and at most 24 that
            // their number stays bounded.
            Assert.InRange(dust.Airborne, 3, 24);
            var puffs = host.Runtime.ActiveScene!.Objects.Where(o => o.Name == "Yard dust" && o.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled).ToList();
            // Off its wheels and left behind as it drives on, low over the ground.
            Assert.All(puffs, p => Assert.True(p.Transform.Position.Z < car.Transform.Position.Z + 3f && p.Transform.Position.Y < 2f));
            // At least one puff must be more than 2 m behind the truck's origin, which shows that
            // puffs stay where they rose instead of travelling along.
            Assert.Contains(puffs, p => p.Transform.Position.Z < car.Transform.Position.Z - 2f);
        }
        else
        {
            Assert.Equal(0, dust.Airborne);
        }
        host.Release(Key.Up);
    }
}
