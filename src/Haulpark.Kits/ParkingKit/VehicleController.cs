using Haulpark.Engine.Objects;

namespace Haulpark.Kits.ParkingKit;

/// <summary>
/// The parking kit's vehicle controller: <see cref="Move"/> only stores the driving values;
/// the physics steps apply them to the wheels.
/// </summary>
public class VehicleController : Component
{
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
