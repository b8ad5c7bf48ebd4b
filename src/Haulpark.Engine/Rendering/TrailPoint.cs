using System.Numerics;

namespace Haulpark.Engine.Rendering;

/// <summary>One laid point of a trail: where, across which direction, facing which way, and when.</summary>
public readonly record struct TrailPoint(Vector3 Position, Vector3 Side, Vector3 Up, float Time);
