using System.Numerics;
using Haulpark.Engine.Objects;
using Jitter2.Collision.Shapes;

namespace Haulpark.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. On its own it is static; under a rigid body (on the body's
/// object or a child of it) it moves with that body. Hidden, disabled or removed colliders leave the world.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _restitution;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>Sliding friction; two touching colliders use the average of their values.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            MarkShapeDirty();
        }
    }

    /// <summary>Bounciness from 0 (none) to 1; two touching colliders use the larger value.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            MarkShapeDirty();
        }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedBody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsInWorld => Binding is not null;

    /// <summary>The collider's centre in its object's local units.</summary>
    public abstract Vector3 LocalCenter { get; }

    // ---- world bookkeeping ----

    /// <summary>Our own id: stable ordering for reports, independent of hash codes.</summary>
    internal long PhysicsId { get; set; }

    internal bool Registered { get; set; }

    internal bool ShapeDirty { get; set; }

    internal BodyEntry? Binding { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>Builds the Jitter shape centred on the origin, in world units for this scale.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale);

    protected void MarkShapeDirty()
    {
        if (Registered)
        {
            ShapeDirty = true;
            Scene.Physics.MarkDirty();
        }
    }

    protected internal sealed override void OnShown() => Physics.Register(this);

    protected internal sealed override void OnHidden() => Physics.Unregister(this);

    protected static float Abs(float v) => MathF.Abs(v);
}
