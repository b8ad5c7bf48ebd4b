/*
 * Supplies a sphere shape and marks it for rebuilding whenever its centre or radius is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulpark.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    public override Vector3 LocalCenter => _center;

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        // The largest axis counts, whatever its sign: radius 0.5 at scale (1, -3, 2) gives 1.5.
        var s = MathF.Max(Abs(scale.X), MathF.Max(Abs(scale.Y), Abs(scale.Z)));
        return new SphereShape(Math.Max(Abs(_radius) * s, 1e-3f));
    }
}
