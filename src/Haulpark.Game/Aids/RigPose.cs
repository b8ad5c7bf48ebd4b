using System.Numerics;

namespace Haulpark.Game.Aids;

/// <summary>
/// Where a truck and its trailer stand on the ground plane: the truck's rear axle centre (x, z), the
/// truck's yaw and the trailer's yaw, in radians, positive turning right (forward is (sin yaw, cos yaw)).
/// </summary>
public readonly record struct RigPose(Vector2 RearAxle, float Yaw, float TrailerYaw)
{
    /// <summary>Truck yaw minus trailer yaw, radians in (-pi, pi]: positive when the trailer's tail points to the truck's right.</summary>
    public float HitchAngle => HitchModel.Wrap(Yaw - TrailerYaw);

    public static Vector2 Forward(float yaw) => new(MathF.Sin(yaw), MathF.Cos(yaw));

    public static Vector2 Right(float yaw) => new(MathF.Cos(yaw), -MathF.Sin(yaw));

    /// <summary>The yaw of a world direction, from its X and Z.</summary>
    public static float YawOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z);
}
