using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Content.Levels;

/// <summary>
/// A place on the ground: position (x, z) and yaw in degrees (0 faces +Z, 90 faces +X).
/// </summary>
public readonly record struct GroundPose(Vector2 Position, float Yaw)
{
    public GroundPose(float x, float z, float yaw)
        : this(new Vector2(x, z), yaw)
    {
    }

    public Vector2 Forward => Direction(Yaw);

    public Vector2 Right => new(MathF.Cos(Yaw * Rotations.Deg2Rad), -MathF.Sin(Yaw * Rotations.Deg2Rad));

    public Vector3 WorldPosition => new(Position.X, 0f, Position.Y);

    public Quaternion Rotation => Rotations.Euler(0f, Yaw, 0f);

    /// <summary>A point given across (x, to the right) and along (y, forwards) this pose.</summary>
    public Vector2 ToWorld(Vector2 local) => Position + (Right * local.X) + (Forward * local.Y);

    public static Vector2 Direction(float yawDegrees) =>
        new(MathF.Sin(yawDegrees * Rotations.Deg2Rad), MathF.Cos(yawDegrees * Rotations.Deg2Rad));

    /// <summary>The yaw (degrees, 0..360) of a ground direction.</summary>
    public static float YawOf(Vector2 direction) => Rotations.Wrap360(MathF.Atan2(direction.X, direction.Y) * Rotations.Rad2Deg);
}
