using Haulpark.Engine.Objects;

namespace Haulpark.Kits.ParkingKit;

/// <summary>
/// The parking kit's vehicle controller: <see cref="Move"/> only stores the driving values;
/// the physics steps apply them to the wheels.
/// </summary>
public class VehicleController : Component
{
    /// <summary>Drive torque at full motor input, newton metres per driven wheel.</summary>
    public float EnginePower { get; set; } = 1200f;

    /// <summary>Top speed in km/h; the motor stops pushing above it.</summary>
    public float MaxSpeed { get; set; } = 60f;

    /// <summary>Brake torque per wheel with the hand brake on, newton metres.</summary>
    public float BrakePower { get; set; } = 4000f;

    /// <summary>Steering angle of the front wheels at full lock, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    public float MotorInput { get; private set; }
    public float SteerInput { get; private set; }
    public bool HandBrakeInput { get; private set; }

    /// <summary>Stores motor (-1..1, negative backwards), steer (-1..1, positive right) and hand brake.</summary>
    public void Move(float motor, float steer, bool handBrake)
    {
        MotorInput = motor;
        SteerInput = steer;
        HandBrakeInput = handBrake;
    }
}
