using System.Numerics;

namespace Haulpark.Content.Levels;

/// <summary>
/// A turned rectangle on the ground: the footprint of a truck, a prop, a bay or a trigger volume.
/// <see cref="HalfSize"/> is half the width (across) and half the length (along the yaw).
/// </summary>
public readonly record struct GroundRect(Vector2 Centre, Vector2 HalfSize, float Yaw)
{
    public static GroundRect Around(GroundPose pose, float width, float length) =>
        new(pose.Position, new Vector2(width * 0.5f, length * 0.5f), pose.Yaw);

    public static GroundRect FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, (max - min) * 0.5f, 0f);

    public GroundPose Pose => new(Centre, Yaw);

    public GroundRect Inflated(float margin) => this with { HalfSize = HalfSize + new Vector2(margin, margin) };

    public Vector2[] Corners()
    {
        var pose = Pose;
        return
        [
            pose.ToWorld(new Vector2(-HalfSize.X, -HalfSize.Y)),
            pose.ToWorld(new Vector2(HalfSize.X, -HalfSize.Y)),
            pose.ToWorld(new Vector2(HalfSize.X, HalfSize.Y)),
            pose.ToWorld(new Vector2(-HalfSize.X, HalfSize.Y)),
        ];
    }

    public bool Contains(Vector2 point, float tolerance = 1e-3f)
    {
        var pose = Pose;
        var d = point - Centre;
        return MathF.Abs(Vector2.Dot(d, pose.Right)) <= HalfSize.X + tolerance
            && MathF.Abs(Vector2.Dot(d, pose.Forward)) <= HalfSize.Y + tolerance;
    }

    /// <summary>True when the whole of <paramref name="other"/> lies inside this rectangle.</summary>
    public bool Contains(GroundRect other, float tolerance = 1e-3f)
    {
        foreach (var c in other.Corners())
        {
            if (!Contains(c, tolerance))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Separating-axis test; touching edges do not count as overlapping.</summary>
    public bool Overlaps(GroundRect other)
    {
        Span<Vector2> axes = [Pose.Right, Pose.Forward, other.Pose.Right, other.Pose.Forward];
        var mine = Corners();
        var theirs = other.Corners();
        foreach (var axis in axes)
        {
            var (aMin, aMax) = Project(mine, axis);
            var (bMin, bMax) = Project(theirs, axis);
            if (aMax <= bMin + 1e-4f || bMax <= aMin + 1e-4f)
            {
                return false;
            }
        }
        return true;
    }

    private static (float Min, float Max) Project(Vector2[] points, Vector2 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in points)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }
}
