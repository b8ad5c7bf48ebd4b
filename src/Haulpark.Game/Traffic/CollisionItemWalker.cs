using Haulpark.Engine.Physics;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Traffic;

/// <summary>
/// A walker the truck or its trailer runs into: the hit counts against the level like a car's, and the
/// walker falls as a car would knock it down. A walker already down counts no more.
/// </summary>
public sealed class CollisionItemWalker : CollisionScript
{
    public override HitKind Kind => HitKind.Walker;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameTags.Player) && !other.SceneObject.CompareTag(GameTags.Trailer))
        {
            return;
        }
        if (GetComponent<NPCStats>() is not { hit: false } stats)
        {
            return;
        }
        Report();
        stats.EnablePhysics();
    }
}
