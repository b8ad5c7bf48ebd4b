using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulpark.Engine.Physics;

/// <summary>A cylinder standing on the local Y axis.</summary>
public sealed class CylinderCollider() : UprightCollider(1f)
{
    internal override RigidBodyShape BuildShape(Vector3 scale) =>
        new CylinderShape(Math.Max(ScaledHeight(scale), 1e-3f), ScaledRadius(scale));
}
