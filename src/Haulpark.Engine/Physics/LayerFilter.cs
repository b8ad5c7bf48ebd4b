using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Haulpark.Engine.Physics;

/// <summary>
/// Rejects pairs before Jitter builds contacts for them: triggers (they push nothing), layers that do
/// not collide, and body pairs told to ignore each other (a trailer and its truck).
/// </summary>
internal sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }
        return world.ShouldCollide(a, b);
    }
}
