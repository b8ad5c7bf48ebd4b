using System.Numerics;

namespace Haulpark.Content.Levels;

/// <summary>
/// Builds a smooth ground path from straights and arcs, sampled every half metre or so. The yaw is the
/// direction of travel (for a reversing leg that is the truck's rear); positive angles turn right.
/// </summary>
public sealed class RoutePath
{
    private const float Step = 0.5f;
    private readonly List<Vector2> _points = [];
    private Vector2 _at;
    private float _yaw;

    private RoutePath(Vector2 start, float yaw)
    {
        _at = start;
        _yaw = yaw;
        _points.Add(start);
    }

    public static RoutePath From(Vector2 start, float travelYaw) => new(start, travelYaw);

    public static RoutePath From(float x, float z, float travelYaw) => new(new Vector2(x, z), travelYaw);

    public Vector2 End => _at;

    public float Yaw => _yaw;

    public IReadOnlyList<Vector2> Points => _points;

    public RoutePath Straight(float length)
    {
        var dir = GroundPose.Direction(_yaw);
        var n = Math.Max(1, (int)MathF.Ceiling(length / Step));
        var start = _at;
        for (var i = 1; i <= n; i++)
        {
            _points.Add(start + (dir * (length * i / n)));
        }
        _at = start + (dir * length);
        return this;
    }

    /// <summary>Straight on until the point's distance along the travel direction is reached.</summary>
    public RoutePath StraightTo(Vector2 target) => Straight(Vector2.Dot(target - _at, GroundPose.Direction(_yaw)));

    /// <summary>An arc of <paramref name="radius"/> turning by <paramref name="degrees"/> (positive is right).</summary>
    public RoutePath Arc(float radius, float degrees)
    {
        var sign = MathF.Sign(degrees);
        var right0 = new GroundPose(_at, _yaw).Right;
        var centre = _at + (right0 * (sign * radius));
        var n = Math.Max(2, (int)MathF.Ceiling(radius * MathF.Abs(degrees) * MathF.PI / 180f / Step));
        var startYaw = _yaw;
        for (var i = 1; i <= n; i++)
        {
            var yaw = startYaw + (degrees * i / n);
            var right = new GroundPose(Vector2.Zero, yaw).Right;
            _points.Add(centre - (right * (sign * radius)));
        }
        _yaw = startYaw + degrees;
        _at = _points[^1];
        return this;
    }

    /// <summary>
    /// Moves sideways by <paramref name="shift"/> (positive to the right) over <paramref name="length"/> metres
    /// with two equal arcs, ending on the starting heading: one weave of a slalom.
    /// </summary>
    public RoutePath Weave(float shift, float length)
    {
        var half = MathF.Atan(MathF.Abs(shift) / length);
        var theta = 2f * half;
        var radius = length / (2f * MathF.Sin(theta));
        var degrees = theta * 180f / MathF.PI * MathF.Sign(shift);
        return Arc(radius, degrees).Arc(radius, -degrees);
    }

    /// <summary>The radius of the weave <see cref="Weave"/> would drive.</summary>
    public static float WeaveRadius(float shift, float length) => length / (2f * MathF.Sin(2f * MathF.Atan(MathF.Abs(shift) / length)));
}
