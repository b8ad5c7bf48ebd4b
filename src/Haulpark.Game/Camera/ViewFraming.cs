using System.Numerics;

namespace Haulpark.Game.Camera;

/// <summary>
/// The framing sums the parking cameras share: how far back a camera that looks one way must
/// stand so that every given point is on screen, with a margin.
/// </summary>
public static class ViewFraming
{
    /// <summary>
    /// The distance from <paramref name="target"/>, back along the view direction of
    /// <paramref name="rotation"/>, at which every point lies inside <paramref name="margin"/>
    /// (0..1) of the half-width and half-height of a view with vertical field of view
    /// <paramref name="fovDegrees"/> and <paramref name="aspect"/>; never nearer than <paramref name="minDistance"/>.
    /// </summary>
    public static float FitDistance(ReadOnlySpan<Vector3> points, Vector3 target, Quaternion rotation, float fovDegrees, float aspect, float margin, float minDistance)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var ty = MathF.Tan(fovDegrees * MathF.PI / 360f) * margin;
        var tx = ty * aspect;
        var distance = minDistance;
        foreach (var p in points)
        {
            var rel = p - target;
            var along = Vector3.Dot(rel, forward);
            // In camera space at distance d the point sits at depth along + d; it fits when |x| <= tx * depth.
            var need = MathF.Max(MathF.Abs(Vector3.Dot(rel, right)) / tx, MathF.Abs(Vector3.Dot(rel, up)) / ty) - along;
            distance = MathF.Max(distance, need);
        }
        return distance;
    }

    /// <summary>The middle of the points' bounding box.</summary>
    public static Vector3 Centre(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return Vector3.Zero;
        }
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min + max) * 0.5f;
    }

    /// <summary>Adds the eight corners of a box to <paramref name="into"/>.</summary>
    public static void AddCorners(List<Vector3> into, Vector3 min, Vector3 max)
    {
        for (var i = 0; i < 8; i++)
        {
            into.Add(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
        }
    }
}
