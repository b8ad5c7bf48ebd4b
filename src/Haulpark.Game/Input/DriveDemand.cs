namespace Haulpark.Game.Input;

/// <summary>
/// What one input device asks of the truck this frame: a motor value and a steering value where the
/// device has a say (null where it has none), and whether it holds the brake.
/// </summary>
public readonly record struct DriveDemand(float? Motor, float? Steer, bool Brake)
{
    /// <summary>
    /// Merges the devices, the first in the list first: the first device with a say on the motor sets
    /// it, likewise the steering, and any device's brake brakes. Nobody's say reads 0.
    /// </summary>
    public static (float Motor, float Steer, bool Brake) Merge(ReadOnlySpan<DriveDemand> devices)
    {
        float? motor = null;
        float? steer = null;
        var brake = false;
        foreach (var d in devices)
        {
            motor ??= d.Motor;
            steer ??= d.Steer;
            brake |= d.Brake;
        }
        return (motor ?? 0f, steer ?? 0f, brake);
    }
}
