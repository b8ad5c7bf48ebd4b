/*
 * Checks what happens to a walker once its ragdoll physics is switched on. Street builds a flat
 * ground with one walker, and optionally more objects, then lets the scene settle for a few steps.
 * The tests call EnablePhysics, wait for the fall, and look at the pose of the body or drive a
 * truck over it.
 */
using System.Numerics;
using Haulpark.Content.Districts.City.Traffic;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Traffic;

namespace Haulpark.Content.Tests.Traffic;

public class WalkerRagdollTests
{
    /// <summary>
    /// The extra objects are created in the same load as the ground and walker, so they are in
    /// place before the first step.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Walker) Street(Action<Scene>? more = null)
    {
        var host = new HeadlessHost();
        SceneObject walker = null!;
        host.Load("street", scene =>
        {
            var ground = scene.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
            // The box is 1 m high and centred at -0.5, which puts its top at height 0, where the
            // walker stands.
            ground.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
            walker = TrafficTemplates.Walkers[0].Clone(scene, new Vector3(1f, 0f, 0f), Quaternion.Identity);
            more?.Invoke(scene);
        });
        host.Step(3);
        return (host, walker);
    }

    [Fact]
    public void A_knocked_down_walker_lies_on_the_ground_with_its_legs_along_its_body()
    {
        var (host, walker) = Street();
        walker.GetComponent<NPCStats>()!.EnablePhysics();
        host.StepSeconds(3f);

        var torso = walker.FindChild("Torso")!.Transform;
        Assert.InRange(torso.Position.Y, 0f, 0.4f);
        // An upright torso has Up.Y of 1; at most 0.35 either way means it lies within about 20
        // degrees of level.
        Assert.InRange(MathF.Abs(torso.Up.Y), 0f, 0.35f);
        foreach (var name in new[] { "LegL", "LegR" })
        {
            var leg = walker.FindChild(name)!.Transform;
            Assert.True(Vector3.Distance(leg.Position, torso.Position) < 0.25f, $"{name}'s hip is {Vector3.Distance(leg.Position, torso.Position):0.00} m from the body");
            Assert.True(Vector3.Dot(leg.Up, torso.Up) > 0.9f, $"{name} points {leg.Up} beside a body along {torso.Up}");
            Assert.InRange(leg.Position.Y, 0f, 0.4f);
        }
    }

    [Fact]
    public void A_truck_rolling_over_a_fallen_walker_never_stands_on_it()
    {
        SceneObject truck = null!;
        // The truck starts 6 m behind the walker and 1 m to its side, so the body lies off the
        // truck's centre line, towards the wheels.
        var (host, walker) = Street(scene => truck = TruckTemplates.BoxTruck.Clone(scene, new Vector3(0f, 0f, -6f), Quaternion.Identity));
        walker.GetComponent<NPCStats>()!.EnablePhysics();
        host.StepSeconds(2f);
        var body = truck.GetComponent<Rigidbody>()!;
        var wheels = truck.GetComponentsInChildren<RaycastWheel>();
        var torso = walker.FindChild("Torso")!.Transform;
        var passed = false;
        // Over it before the fallen walker is taken away.
        for (var i = 0; i < 60 * 5; i++)
        {
            // Pushed slowly over the fallen walker, as a truck creeping forward would be.
            body.Velocity = new Vector3(0f, body.Velocity.Y, 2f);
            host.Step();
            foreach (var wheel in wheels)
            {
                if (wheel.GetGroundHit(out var hit))
                {
                    // Compares the root object, because the wheel may hit a collider on a limb
                    // below the walker's root.
                    Assert.NotSame(walker, hit.Collider!.SceneObject.Transform.Root.SceneObject);
                }
                // Latches once any wheel is further along than the torso. Without it, a truck that
                // never reached the walker would pass the checks above.
                passed |= wheel.Transform.Position.Z > torso.Position.Z;
            }
            Assert.True(truck.Transform.Position.Y < 1f, $"the truck rose to {truck.Transform.Position.Y:0.00} m over the walker");
        }
        // The torso's position is read live, so a body pushed ahead of the wheels the whole way
        // would fail here.
        Assert.True(passed);
    }
}
