using System.Numerics;

namespace Haulpark.Game.Autopilot;

/// <summary>
/// Pure-pursuit steering for a car-like vehicle, measured from the rear axle. On the ground plane
/// (x, z) of the left-handed world a positive angle is to the right.
/// </summary>
public static class PurePursuit
{
    /// <summary>Signed angle (radians) from direction <paramref name="from"/> to <paramref name="to"/>; positive is clockwise seen from above.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2((to.X * from.Y) - (to.Y * from.X), Vector2.Dot(to, from));

    /// <summary>
    /// Front-wheel angle (radians, positive right) that carries the rear axle at <paramref name="rearAxle"/>
    /// with heading <paramref name="heading"/> onto <paramref name="target"/>. In reverse the rear leads, so the
    /// wheels turn the other way.
    /// </summary>
    public static float SteerAngle(Vector2 rearAxle, Vector2 heading, Vector2 target, float wheelbase, bool reverse)
    {
        var toTarget = target - rearAxle;
        var distance = toTarget.Length();
        if (distance < 1e-4f)
        {
            return 0f;
        }
        var motion = reverse ? -heading : heading;
        var alpha = SignedAngle(motion, toTarget);
        var curvature = 2f * MathF.Sin(alpha) / distance;
        var angle = MathF.Atan(curvature * wheelbase);
        return reverse ? -angle : angle;
    }

    /// <summary>
    /// Finds the point <paramref name="lookAhead"/> metres further along the polyline than the point nearest
    /// to <paramref name="position"/>, searching from segment <paramref name="fromIndex"/> on (so progress never runs back).
    /// </summary>
    public static (Vector2 Target, int Index, float Remaining) LookAheadPoint(IReadOnlyList<Vector2> path, Vector2 position, float lookAhead, int fromIndex)
    {
        if (path.Count == 1)
        {
            return (path[0], 0, Vector2.Distance(position, path[0]));
        }
        fromIndex = Math.Clamp(fromIndex, 0, path.Count - 2);
        // Nearest point on the path from fromIndex on (a short window keeps loops from jumping ahead).
        var bestIndex = fromIndex;
        var bestT = 0f;
        var bestDistance = float.MaxValue;
        var window = Math.Min(path.Count - 1, fromIndex + 4);
        for (var i = fromIndex; i < window; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            var ab = b - a;
            var len2 = ab.LengthSquared();
            var t = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(position - a, ab) / len2, 0f, 1f);
            var d = Vector2.Distance(position, a + (ab * t));
            if (d < bestDistance)
            {
                bestDistance = d;
                bestIndex = i;
                bestT = t;
            }
        }
        // Distance left to the end from the nearest point.
        var remaining = Vector2.Distance(path[bestIndex] + ((path[bestIndex + 1] - path[bestIndex]) * bestT), path[bestIndex + 1]);
        for (var i = bestIndex + 1; i < path.Count - 1; i++)
        {
            remaining += Vector2.Distance(path[i], path[i + 1]);
        }
        // Walk forward by the look-ahead distance.
        var left = lookAhead;
        var point = path[bestIndex] + ((path[bestIndex + 1] - path[bestIndex]) * bestT);
        for (var i = bestIndex; i < path.Count - 1; i++)
        {
            var next = path[i + 1];
            var step = Vector2.Distance(point, next);
            if (step >= left)
            {
                return (point + (Vector2.Normalize(next - point) * left), bestIndex, remaining);
            }
            left -= step;
            point = next;
        }
        // Past the end: aim beyond the last point along the final direction, so the heading settles straight.
        var lastDir = path[^1] - path[^2];
        lastDir = lastDir.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(lastDir);
        return (path[^1] + (lastDir * left), bestIndex, remaining);
    }
}
