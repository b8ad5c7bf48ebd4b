using Haulpark.Engine.Objects;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Kits.ParkingKit;

/// <summary>
/// The parking kit's vehicle controller: <see cref="Move"/> only stores the driving values; every physics
/// step hands them to the car controller on the same object, which turns them into wheel torques and
/// steering angles. The tuning below is the car controller's own: the properties read and write it, so
/// the truck's tuning has one copy. Values set before the car is found wait here and replace the car's
/// when it is.
/// </summary>
public class VehicleController : Component
{
    private const float DefaultEnginePower = 3200f;
    private const float DefaultMaxSpeed = 55f;
    private const float DefaultBrakePower = 9000f;
    private const float DefaultMaxSteerAngle = 35f;

    // Set before the car controller was found; handed to it when it is.
    private float? _enginePower;
    private float? _maxSpeed;
    private float? _brakePower;
    private float? _maxSteerAngle;

    /// <summary>Drive torque at full motor input, newton metres per driven wheel.</summary>
    public float EnginePower
    {
        get => Car?.MotorTorque ?? _enginePower ?? DefaultEnginePower;
        set => Tune(ref _enginePower, value, static (c, v) => c.MotorTorque = v);
    }

    /// <summary>Top speed in km/h; the motor stops pushing above it.</summary>
    public float MaxSpeed
    {
        get => Car?.TopSpeed ?? _maxSpeed ?? DefaultMaxSpeed;
        set => Tune(ref _maxSpeed, value, static (c, v) => c.TopSpeed = v);
    }

    /// <summary>Brake torque per wheel with the hand brake on, newton metres.</summary>
    public float BrakePower
    {
        get => Car?.BrakeTorque ?? _brakePower ?? DefaultBrakePower;
        set => Tune(ref _brakePower, value, static (c, v) => c.BrakeTorque = v);
    }

    /// <summary>Steering angle of the front wheels at full lock, degrees.</summary>
    public float MaxSteerAngle
    {
        get => Car?.MaxSteerAngle ?? _maxSteerAngle ?? DefaultMaxSteerAngle;
        set => Tune(ref _maxSteerAngle, value, static (c, v) => c.MaxSteerAngle = v);
    }

    public float MotorInput { get; private set; }
    public float SteerInput { get; private set; }
    public bool HandBrakeInput { get; private set; }

    /// <summary>Whether the truck's retarder slows it while the throttle is shut (a driver who lets go of every pedal).</summary>
    public bool CoastInput { get; private set; }

    /// <summary>Whether the driver has reverse selected: the reversing lamps and the beeper follow it.</summary>
    public bool ReverseGear { get; set; }

    /// <summary>The car controller that receives the values and holds the tuning; found on the same object.</summary>
    public CarController? Car { get; private set; }

    /// <summary>
    /// Stores motor (-1..1, negative backwards), steer (-1..1, positive right), hand brake and whether the
    /// retarder works while the motor is 0.
    /// </summary>
    public void Move(float motor, float steer, bool handBrake, bool coast = false)
    {
        MotorInput = motor;
        SteerInput = steer;
        HandBrakeInput = handBrake;
        CoastInput = coast;
    }

    protected override void OnCreate() => FindCar();

    protected override void OnPhysicsStep()
    {
        if (FindCar() is not { } car)
        {
            return;
        }
        // The motor value scales the drive torque, steer times the full lock is the front wheels' angle,
        // the hand brake brakes; values persist until the next Move.
        car.Drive(MotorInput, SteerInput, HandBrakeInput, CoastInput);
    }

    private void Tune(ref float? waiting, float value, Action<CarController, float> apply)
    {
        if (Car is { } car)
        {
            apply(car, value);
        }
        else
        {
            waiting = value;
        }
    }

    /// <summary>The car controller, once found; the tuning set before then goes over to it.</summary>
    private CarController? FindCar()
    {
        if (Car is not null || GetComponent<CarController>() is not { } car)
        {
            return Car;
        }
        Car = car;
        car.MotorTorque = _enginePower ?? car.MotorTorque;
        car.TopSpeed = _maxSpeed ?? car.TopSpeed;
        car.BrakeTorque = _brakePower ?? car.BrakeTorque;
        car.MaxSteerAngle = _maxSteerAngle ?? car.MaxSteerAngle;
        (_enginePower, _maxSpeed, _brakePower, _maxSteerAngle) = (null, null, null, null);
        return car;
    }
}
