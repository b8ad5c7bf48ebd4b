using System.Numerics;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Autopilot;

/// <summary>The player's truck as the autopilot sees it: axles from its wheels, speed from its car controller.</summary>
public sealed class TruckAutopilotVehicle : IAutopilotVehicle
{
    private readonly CarController _car;
    private readonly VehicleController? _controller;

    private TruckAutopilotVehicle(CarController car, VehicleController? controller)
    {
        _car = car;
        _controller = controller;
    }

    /// <summary>The truck tagged "Player" in the active scene, or null while there is none.</summary>
    public static TruckAutopilotVehicle? Find(Engine.Runtime runtime)
    {
        var truck = runtime.ActiveScene?.FindWithTag(GameTags.Player);
        var car = truck?.GetComponent<CarController>();
        // Fewer than two wheels cannot form two axles, so Autopilot sees no vehicle and releases
        // the axes.
        return car is null || car.Wheels.Count < 2 ? null : new TruckAutopilotVehicle(car, truck!.GetComponent<VehicleController>());
    }

    public Vector3 RearAxle => OnGround(AxleCentre(rear: true));

    public Vector3 Forward => _car.Transform.Forward;

    public Vector3 Position => _car.Transform.Position;

    /// <summary>As the red-light rule measures it, so the driver stops where the rule looks.</summary>
    public float NoseAhead => _noseAhead ??= _car.Scene.FindFirst<Traffic.RedLightRule>()?.NoseAhead ?? 3.5f;

    private float? _noseAhead;

    public float ForwardSpeed => _car.ForwardSpeed;

    /// <summary>
    /// The floor of 1 matters when both centres coincide: a zero wheelbase would make the steering
    /// angle zero.
    /// </summary>
    public float Wheelbase => MathF.Max(1f, Vector3.Distance(AxleCentre(rear: false), AxleCentre(rear: true)));

    public float MaxSteerAngle => _controller?.MaxSteerAngle ?? _car.MaxSteerAngle;

    /// <summary>
    /// Null unless an attached trailer has wheels; RouteDriver then follows the leg with the
    /// truck's rear axle.
    /// </summary>
    public Vector3? TrailerAxle => _car.AttachedTrailer is { IsAttached: true } t && TrailerWheels(t) is { Count: > 0 } wheels
        ? OnGround(wheels.Aggregate(Vector3.Zero, (sum, w) => sum + w.Transform.Position) / wheels.Count)
        : null;

    public Vector3 TrailerForward => _car.AttachedTrailer?.Transform.Forward ?? Forward;

    /// <summary>
    /// Ignores height, and starts at the trailer's origin without a king pin; TrailerReversing
    /// divides by this, hence the floor.
    /// </summary>
    public float TrailerWheelbase => _car.AttachedTrailer is { } t && TrailerAxle is { } axle
        ? MathF.Max(1f, Vector2.Distance(Flat((t.KingPin ?? t.Transform).Position), Flat(axle)))
        : 1f;

    private static List<Engine.Physics.RaycastWheel> TrailerWheels(Trailer t) => t.SceneObject.GetComponentsInChildren<Engine.Physics.RaycastWheel>();

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Centre of the steered wheels (front) or of the others (rear), in world space.</summary>
    private Vector3 AxleCentre(bool rear)
    {
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var wheel in _car.Wheels)
        {
            // With six wheels, two of them steered, rear averages four and front two.
            var steered = _car.SteeringWheels.Contains(wheel);
            if (steered != rear)
            {
                sum += wheel.Transform.Position;
                count++;
            }
        }
        // With no matching wheel, the truck's position avoids dividing by zero.
        return count == 0 ? _car.Transform.Position : sum / count;
    }

    private Vector3 OnGround(Vector3 p) => p with { Y = _car.Transform.Position.Y };

    public override string ToString() => $"Truck '{_car.SceneObject.Name}'";
}
