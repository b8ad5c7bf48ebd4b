using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;

namespace Haulpark.Kits.Vehicles;

/// <summary>
/// The vehicle physics package's car controller: wheels, an engine with torque and top speed, brakes,
/// steering and a fuel tank. Driving burns fuel; an empty tank stalls the engine, and
/// <see cref="StartEngine"/> runs it again once there is fuel. It sits on the vehicle's root with the
/// rigid body; the inputs come from <see cref="Drive"/> (the parking kit's vehicle controller calls it).
/// </summary>
public class CarController : Component
{
    private float _fuelAmount = 100f;
    private bool _reportedBadFuel;
    private float? _rearAxleZ;
    private Rigidbody? _body;

    /// <summary>Every wheel of the vehicle; filled from the children at creation when left empty.</summary>
    public List<RaycastWheel> Wheels { get; } = [];

    /// <summary>Wheels that steer; the front ones when left empty.</summary>
    public List<RaycastWheel> SteeringWheels { get; } = [];

    /// <summary>Wheels the engine drives; the rear ones when left empty.</summary>
    public List<RaycastWheel> DrivenWheels { get; } = [];

    /// <summary>Drive torque per driven wheel at full throttle, newton metres (gearing included).</summary>
    public float MotorTorque { get; set; } = 3200f;

    /// <summary>Top speed forwards, km/h: the engine's push fades out towards it.</summary>
    public float TopSpeed { get; set; } = 55f;

    /// <summary>Top speed in reverse, km/h.</summary>
    public float ReverseTopSpeed { get; set; } = 18f;

    /// <summary>Brake torque per wheel with the brake on, newton metres.</summary>
    public float BrakeTorque { get; set; } = 9000f;

    /// <summary>Drag of the engine on the driven wheels when the throttle is released (or the engine is dead in gear), newton metres.</summary>
    public float EngineBrakeTorque { get; set; } = 1000f;

    /// <summary>
    /// Slowing asked for while the driver coasts with every pedal released, metres per second squared, on top of
    /// the engine's drag: a truck's retarder, so one let go of stops within a few lengths instead of rolling on.
    /// </summary>
    public float CoastDeceleration { get; set; } = 1.6f;

    /// <summary>Steering angle at full lock, degrees: the angle of the front axle's centre line.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>
    /// Turns the inner wheel a little more than the outer one, so both roll about one centre instead of
    /// scrubbing; the axle's centre line keeps the commanded angle, and so the turning circle.
    /// </summary>
    public bool Ackermann { get; set; } = true;

    /// <summary>Air drag, newtons per (metre per second) squared: half the air density times drag area.</summary>
    public float AirDrag { get; set; } = 3.5f;

    /// <summary>Fuel in the tank, in the stations' units. Not capped at <see cref="FuelCapacity"/>, so fuel that was paid for is never lost.</summary>
    public float FuelAmount
    {
        get => _fuelAmount;
        set => _fuelAmount = value;
    }

    /// <summary>Size of the tank, for gauges.</summary>
    public float FuelCapacity { get; set; } = 100f;

    /// <summary>Fuel burnt per second at full throttle; half throttle burns half.</summary>
    public float FuelPerSecond { get; set; } = 0.25f;

    public bool EngineRunning { get; private set; } = true;

    /// <summary>Raised when the tank runs dry and the engine stops.</summary>
    public event Action<CarController>? EngineStalled;

    /// <summary>The coupling point for a trailer (the object tagged "joint"), if the vehicle has one.</summary>
    public Transform? CouplingPoint { get; set; }

    /// <summary>The trailer coupled to this vehicle, if any.</summary>
    public Trailer? AttachedTrailer { get; internal set; }

    public Rigidbody? Body => _body ??= GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();

    public float Throttle { get; private set; }
    public float Steer { get; private set; }
    public bool Brake { get; private set; }

    /// <summary>The driver coasts: the retarder slows the truck by <see cref="CoastDeceleration"/>.</summary>
    public bool Coast { get; private set; }

    /// <summary>Speed along the vehicle's forward axis, metres per second (negative when reversing).</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.Velocity, Transform.Forward) : 0f;

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    /// <summary>Starts the engine when there is fuel; with an empty tank it stays off.</summary>
    public void StartEngine()
    {
        if (float.IsFinite(_fuelAmount) && _fuelAmount > 0f)
        {
            EngineRunning = true;
        }
    }

    public void StopEngine() => EngineRunning = false;

    /// <summary>
    /// Throttle in [-1, 1] (negative drives backwards), steering in [-1, 1] (positive right), brake, and whether
    /// the retarder works while the throttle is shut.
    /// </summary>
    public void Drive(float throttle, float steer, bool brake, bool coast = false)
    {
        Throttle = float.IsFinite(throttle) ? Math.Clamp(throttle, -1f, 1f) : 0f;
        Steer = float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;
        Brake = brake;
        Coast = coast;
        ApplyToWheels();
    }

    protected override void OnCreate()
    {
        if (Wheels.Count == 0)
        {
            Wheels.AddRange(SceneObject.GetComponentsInChildren<RaycastWheel>(includeHidden: true));
        }
        if (SteeringWheels.Count == 0)
        {
            SteeringWheels.AddRange(Wheels.Where(w => LocalZ(w) > 0f));
        }
        if (DrivenWheels.Count == 0)
        {
            DrivenWheels.AddRange(Wheels.Where(w => LocalZ(w) <= 0f));
        }
        CouplingPoint ??= FindTagged(SceneObject, "joint")?.Transform;
        if (!(_fuelAmount > 0f))
        {
            EngineRunning = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        BurnFuel(Time.DeltaTime);
        ApplyToWheels();
        if (Body is { IsKinematic: false, IsSleeping: false } body && AirDrag > 0f && float.IsFinite(AirDrag) && body.Velocity.LengthSquared() > 0.25f)
        {
            var v = body.Velocity;
            body.AddForce(-v * v.Length() * AirDrag);
        }
    }

    private void BurnFuel(float dt)
    {
        if (!float.IsFinite(_fuelAmount))
        {
            if (!_reportedBadFuel)
            {
                _reportedBadFuel = true;
                Log.Write($"Fuel amount of '{SceneObject.Name}' was not a number ({_fuelAmount}); the tank is treated as empty.");
            }
            _fuelAmount = 0f;
        }
        if (!EngineRunning)
        {
            return;
        }
        var burn = MathF.Max(0f, FuelPerSecond) * MathF.Abs(Throttle) * dt;
        _fuelAmount -= burn;
        if (_fuelAmount <= 0f)
        {
            _fuelAmount = 0f;
            EngineRunning = false;
            ApplyToWheels();
            EngineStalled?.Invoke(this);
        }
    }

    private void ApplyToWheels()
    {
        var drive = 0f;
        if (EngineRunning && Throttle != 0f)
        {
            var limit = MathF.Max(0f, Finite(Throttle > 0f ? TopSpeed : ReverseTopSpeed)) / 3.6f;
            var along = ForwardSpeed * MathF.Sign(Throttle);
            // Full push up to 70 % of the top speed, fading to none at it.
            var factor = limit <= 0f ? 0f : Math.Clamp((limit - along) / (0.3f * limit), 0f, 1f);
            drive = Throttle * Finite(MotorTorque) * factor;
        }
        var engineDrag = !EngineRunning || Throttle == 0f ? MathF.Max(0f, Finite(EngineBrakeTorque)) : 0f;
        var brake = Brake ? MathF.Max(0f, Finite(BrakeTorque)) : Coast && Throttle == 0f ? RetarderTorque() : 0f;
        foreach (var w in Wheels)
        {
            w.MotorTorque = 0f;
            w.BrakeTorque = brake;
        }
        foreach (var w in DrivenWheels)
        {
            w.MotorTorque = drive;
            w.BrakeTorque = brake + engineDrag;
        }
        var angle = Steer * Finite(MaxSteerAngle);
        foreach (var w in SteeringWheels)
        {
            w.SteerAngle = Ackermann ? WheelAngle(w, angle) : angle;
        }
    }

    /// <summary>
    /// Brake torque per wheel that slows the truck, and a coupled trailer, by <see cref="CoastDeceleration"/>;
    /// never more than the brakes give.
    /// </summary>
    private float RetarderTorque()
    {
        if (Body is not { } body || Wheels.Count == 0 || !(CoastDeceleration > 0f) || !float.IsFinite(CoastDeceleration))
        {
            return 0f;
        }
        var mass = body.Mass + (AttachedTrailer is { IsAttached: true } t && t.Body is { } trailer ? trailer.Mass : 0f);
        var radius = 0f;
        foreach (var w in Wheels)
        {
            radius += w.Radius;
        }
        radius /= Wheels.Count;
        var torque = mass * CoastDeceleration * radius / Wheels.Count;
        return Math.Clamp(Finite(torque), 0f, MathF.Max(0f, Finite(BrakeTorque)));
    }

    /// <summary>The angle at which a steering wheel rolls about the centre that the axle's angle sets.</summary>
    private float WheelAngle(RaycastWheel w, float axleAngle)
    {
        var rad = MathF.Abs(axleAngle) * Rotations.Deg2Rad;
        if (rad < 1e-4f || rad >= MathF.PI / 2f)
        {
            return axleAngle;
        }
        var local = Transform.InverseTransformPoint(w.Transform.Position);
        var wheelbase = local.Z - RearAxleZ();
        if (wheelbase <= 0.1f)
        {
            return axleAngle;
        }
        var turnRadius = wheelbase / MathF.Tan(rad);
        var side = MathF.Sign(axleAngle);
        var lateral = turnRadius - (side * local.X);
        return lateral <= 0.05f ? axleAngle : side * MathF.Atan(wheelbase / lateral) * Rotations.Rad2Deg;
    }

    private float RearAxleZ()
    {
        if (_rearAxleZ is { } z)
        {
            return z;
        }
        var rear = Wheels.Where(w => !SteeringWheels.Contains(w)).ToList();
        _rearAxleZ = rear.Count == 0 ? 0f : rear.Average(w => Transform.InverseTransformPoint(w.Transform.Position).Z);
        return _rearAxleZ.Value;
    }

    private float LocalZ(RaycastWheel w) => Transform.InverseTransformPoint(w.Transform.Position).Z;

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    internal static SceneObject? FindTagged(SceneObject root, string tag)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.CompareTag(tag))
            {
                return child.SceneObject;
            }
            if (FindTagged(child.SceneObject, tag) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }
}
