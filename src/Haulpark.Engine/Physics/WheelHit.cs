using System.Numerics;

namespace Haulpark.Engine.Physics;

/// <summary>
/// A wheel's ground contact. Slips are unitless and signed: forward slip is positive while the tyre spins
/// faster than the ground passes (wheelspin) and negative while it locks; sideways slip is the sliding
/// speed across the tyre over the rolling speed (at least 1 m/s), positive to the wheel's right. In the air the hit is empty: no collider, slips of 0.
/// </summary>
public readonly record struct WheelHit(
    Collider? Collider,
    Vector3 Point,
    Vector3 Normal,
    Vector3 ForwardDirection,
    Vector3 SidewaysDirection,
    float Force,
    float ForwardSlip,
    float SidewaysSlip);
