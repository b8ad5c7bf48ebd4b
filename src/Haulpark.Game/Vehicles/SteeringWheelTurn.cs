using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Vehicles;

/// <summary>
/// Turns the cab's steering wheel about its column with the truck's steering, so the driver's view and the
/// windows show the wheel going round. The pose it is built in is the straight-ahead one.
/// </summary>
public sealed class SteeringWheelTurn : Component
{
    /// <summary>How far the wheel turns at full lock, degrees each way.</summary>
    public const float LockDegrees = 270f;

    private CarController? _car;
    private Quaternion _straight;
    private float _shown = float.NaN;

    protected override void OnCreate()
    {
        _straight = Transform.LocalRotation;
        _car = GetComponentInParent<CarController>();
    }

    protected override void OnLateFrame()
    {
        _car ??= GetComponentInParent<CarController>();
        var steer = _car?.Steer ?? 0f;
        if (steer == _shown)
        {
            return;
        }
        _shown = steer;
        // Steering right turns the top of the wheel to the right, seen from the seat.
        Transform.LocalRotation = _straight * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -steer * LockDegrees * Rotations.Deg2Rad);
    }
}
