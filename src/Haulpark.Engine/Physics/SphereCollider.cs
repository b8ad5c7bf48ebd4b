/*
 * Turns the collider's radius and scale into a Jitter sphere.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulpark.Engine.Physics;

public sealed class SphereCollider : RoundCollider
{
    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        // Spheres can't stretch, so the largest axis wins: (1, -3, 2) gives 3.
        var s = MathF.Max(Abs(scale.X), MathF.Max(Abs(scale.Y), Abs(scale.Z)));
        return new SphereShape(Math.Max(Abs(Radius) * s, 1e-3f));
    }
}
