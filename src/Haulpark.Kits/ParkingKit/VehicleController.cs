using Haulpark.Engine.Objects;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Kits.ParkingKit;

/// <summary>
/// The parking kit's vehicle controller: <see cref="Move"/> only stores the driving values; every physics
/// step hands them, with the tuning values below, to the car controller on the same object, which turns
/// them into wheel torques and steering angles.
/// </summary>
public class VehicleController : Component
{
    /// <summary>Drive torque at full motor input, newton metres per driven wheel.</summary>
    public float EnginePower { get; set; } = 3200f;

    /// <summary>Top speed in km/h; the motor stops pushing above it.</summary>
    public float MaxSpeed { get; set; } = 55f;

    /// <summary>Brake torque per wheel with the hand brake on, newton metres.</summary>
    public float BrakePower { get; set; } = 9000f;

    /// <summary>Steering angle of the front wheels at full lock, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    public float MotorInput { get; private set; }
    public float SteerInput { get; private set; }
    public bool HandBrakeInput { get; private set; }

    /// <summary>The car controller that receives the values; found on the same object.</summary>
    public CarController? Car { get; private set; }

    /// <summary>Stores motor (-1..1, negative backwards), steer (-1..1, positive right) and hand brake.</summary>
    public void Move(float motor, float steer, bool handBrake)
    {
        MotorInput = motor;
        SteerInput = steer;
        HandBrakeInput = handBrake;
    }

    protected override void OnCreate() => Car = GetComponent<CarController>();

    protected override void OnPhysicsStep()
    {
        Car ??= GetComponent<CarController>();
        if (Car is not { } car)
        {
            return;
        }
        // The motor value scales the drive torque, steer times the full lock is the front wheels' angle,
        // the hand brake brakes; values persist until the next Move.
        car.MotorTorque = EnginePower;
        car.TopSpeed = MaxSpeed;
        car.BrakeTorque = BrakePower;
        car.MaxSteerAngle = MaxSteerAngle;
        car.Drive(MotorInput, SteerInput, HandBrakeInput);
    }
}
