using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulpark.Engine.Physics;

/// <summary>A capsule standing on the local Y axis; <see cref="UprightCollider.Height"/> includes both caps.</summary>
public sealed class CapsuleCollider() : UprightCollider(2f)
{
    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        // Jitter's length is the straight part between the two cap centres.
        return new CapsuleShape(r, Math.Max(ScaledHeight(scale) - (2f * r), 1e-3f));
    }
}
