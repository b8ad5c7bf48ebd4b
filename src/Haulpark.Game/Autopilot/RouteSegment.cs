using System.Numerics;

namespace Haulpark.Game.Autopilot;

/// <summary>One leg of a drive: ground points (x, z) to follow, forwards or in reverse.</summary>
public sealed record RouteSegment(bool Reverse, IReadOnlyList<Vector2> Points);
