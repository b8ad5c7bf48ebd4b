using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Physics;

/// <summary>A collision shape on a scene object; on its own it is static, under a rigid body it moves with it.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedBody => SceneObject.GetComponentInParent<Rigidbody>();
}
