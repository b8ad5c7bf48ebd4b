/*
 * Holds a cylinder's size and centre; the setters only store a value and mark the shape dirty, and
 * BuildShape makes the Jitter shape from the fields and a scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulpark.Engine.Physics;

/// <summary>A cylinder standing on the local Y axis.</summary>
public sealed class CylinderCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 1f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    public override Vector3 LocalCenter => _center;

    /// <summary>
    /// Jitter's cylinder is round, so the larger of the X and Z scales wins: radius 0.5 at scale
    /// (2, 1, 3) gives 1.5.
    /// </summary>
    internal override RigidBodyShape BuildShape(Vector3 scale) =>
        new CylinderShape(Math.Max(Abs(_height * scale.Y), 1e-3f), Math.Max(Abs(_radius) * MathF.Max(Abs(scale.X), Abs(scale.Z)), 1e-3f));
}
