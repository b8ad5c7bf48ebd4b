/*
 * Builds a headless scene holding a road and one cloned truck, and gives tests short access to the
 * truck's components and the clock. The factory method is the only way to get an instance, so the
 * truck is set before any property reads it. Components are looked up on every access rather than
 * cached.
 */
using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Kits.Tests.Vehicles;

/// <summary>A flat yard of road with one truck template cloned on it.</summary>
internal sealed class Yard
{
    private Yard(HeadlessHost host, SceneObject truck)
    {
        Host = host;
        Truck = truck;
    }

    public HeadlessHost Host { get; }
    public SceneObject Truck { get; }
    public Scene Scene => Host.Scene;
    public VehicleController Controller => Truck.GetComponent<VehicleController>()!;
    public CarController Car => Truck.GetComponent<CarController>()!;
    public Rigidbody Body => Truck.GetComponent<Rigidbody>()!;
    public Vector3 Position => Truck.Transform.Position;
    public float SpeedKmh => Car.SpeedKmh;

    /// <summary>
    /// The extra callback runs last, inside the same load, so its objects exist before the first
    /// step.
    /// </summary>
    public static Yard With(Template template, Action<Scene>? extra = null, Vector3 at = default, float yaw = 0f)
    {
        var host = new HeadlessHost();
        SceneObject truck = null!;
        host.Load("yard", scene =>
        {
            // A box 1 m high centred at y = -0.5 puts the road surface at y = 0.
            var road = scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f));
            road.Tag = "Road";
            road.AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
            truck = template.Clone(scene, at, Rotations.Euler(0f, yaw, 0f));
            extra?.Invoke(scene);
        });
        return new Yard(host, truck);
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>Position of the middle of the rear axle, the point whose circle the steering geometry predicts.</summary>
    public Vector3 RearAxle(float rearAxleZ) => Truck.Transform.TransformPoint(new Vector3(0f, 0f, rearAxleZ)) with { Y = 0f };
}
