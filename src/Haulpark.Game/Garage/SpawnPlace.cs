using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Game.Garage;

/// <summary>Where a truck may start a level: a world position and rotation.</summary>
public readonly record struct SpawnPlace(Vector3 Position, Quaternion Rotation)
{
    public static SpawnPlace At(Vector3 position, float yawDegrees) => new(position, Rotations.Euler(0f, yawDegrees, 0f));

    public static SpawnPlace Of(Transform marker) => new(marker.Position, marker.Rotation);
}
