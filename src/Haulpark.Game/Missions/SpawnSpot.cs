using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Game.Missions;

/// <summary>A candidate place for something the missions put down later: a position and a rotation.</summary>
public readonly record struct SpawnSpot(Vector3 Position, Quaternion Rotation)
{
    public static SpawnSpot At(float x, float z, float yawDegrees) => new(new Vector3(x, 0f, z), Rotations.Euler(0f, yawDegrees, 0f));
}
