using System.Numerics;
using Haulpark.Engine.Objects;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Haulpark.Engine.Physics;

/// <summary>
/// One Jitter body and what it stands for: a rigid body component with its colliders, or a single static collider.
/// </summary>
internal sealed class BodyEntry
{
    private readonly PhysicsWorld _world;

    public BodyEntry(PhysicsWorld world, RigidBody body, long id, Rigidbody? component, Collider? staticCollider)
    {
        _world = world;
        Body = body;
        Id = id;
        Component = component;
        StaticCollider = staticCollider;
        body.Tag = this;
    }

    public RigidBody Body { get; }
    public long Id { get; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Component { get; }

    public Collider? StaticCollider { get; }
    public List<Collider> Colliders { get; } = [];
    public List<RaycastWheel> Wheels { get; } = [];
    public List<BallJoint> Joints { get; } = [];

    /// <summary>The transform this body follows and writes.</summary>
    public Transform Transform => Component?.Transform ?? StaticCollider!.Transform;

    public bool MassDirty { get; set; }
    public bool PoseDirty { get; set; }

    // Last pose exchanged with the transform, in the transform's own local terms, so a change made by code is seen exactly.
    public Vector3 SyncedLocalPosition { get; set; }
    public Quaternion SyncedLocalRotation { get; set; }
    public Vector3 SyncedLossyScale { get; set; }
    public Transform? SyncedParent { get; set; }
    public Matrix4x4 SyncedWorld { get; set; }

    public bool IsStatic => Component is null;

    public void RequestMassUpdate()
    {
        MassDirty = true;
        _world.MarkDirty();
    }

    public void RequestShapeRebuild()
    {
        foreach (var c in Colliders)
        {
            c.ShapeDirty = true;
        }
        PoseDirty = true;
        MassDirty = true;
        _world.MarkDirty();
    }

    public void ApplyMotionType()
    {
        if (Component is not { } rb)
        {
            return;
        }
        Body.MotionType = rb.MotionType;
        if (rb.IsKinematic)
        {
            // A frozen truck must stop on the spot, not coast at its last speed.
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        else
        {
            Body.SetActivationState(true);
        }
    }

    public void ApplyAllowedMotion()
    {
        if (Component is not { } rb)
        {
            return;
        }
        var allowed = MotionAxes.All;
        if ((rb.LockedRotation & RotationAxes.X) != 0)
        {
            allowed &= ~MotionAxes.AngularX;
        }
        if ((rb.LockedRotation & RotationAxes.Y) != 0)
        {
            allowed &= ~MotionAxes.AngularY;
        }
        if ((rb.LockedRotation & RotationAxes.Z) != 0)
        {
            allowed &= ~MotionAxes.AngularZ;
        }
        Body.AllowedMotion = allowed;
    }

    public void ApplyDamping()
    {
        if (Component is { } rb)
        {
            Body.Damping = (rb.LinearDamping, rb.AngularDamping);
        }
    }

    /// <summary>Mass and inertia from the solid shapes only: markers and volumes weigh nothing.</summary>
    public void UpdateMass()
    {
        MassDirty = false;
        if (Component is not { } rb)
        {
            return;
        }
        var inertia = JSymmetricMatrix.Zero;
        var volume = 0f;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger || c.Shape is not RigidBodyShape shape)
            {
                continue;
            }
            shape.CalculateMassInertia(out var si, out _, out var sm);
            inertia = Add(inertia, si);
            volume += sm;
        }
        if (volume <= 1e-9f)
        {
            Body.SetMassInertia(JSymmetricMatrix.Identity * rb.Mass, rb.Mass, false);
        }
        else
        {
            var k = rb.Mass / volume;
            Body.SetMassInertia(inertia * k, rb.Mass, false);
        }
        ApplyMotionType();
    }

    private static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    /// <summary>Where the Jitter body sits for the transform's current pose.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseFromTransform()
    {
        var t = Transform;
        if (Component is { } rb)
        {
            return (t.TransformPoint(rb.CenterOfMass), t.Rotation);
        }
        return (t.Position, t.Rotation);
    }

    public void RememberTransform()
    {
        var t = Transform;
        SyncedLocalPosition = t.LocalPosition;
        SyncedLocalRotation = t.LocalRotation;
        SyncedLossyScale = t.LossyScale;
        SyncedParent = t.Parent;
        SyncedWorld = t.WorldMatrix;
    }

    public bool TransformMovedByCode()
    {
        var t = Transform;
        if (Component is null)
        {
            // Static colliders may sit under moving parents: compare the whole world matrix.
            return t.WorldMatrix != SyncedWorld;
        }
        return t.LocalPosition != SyncedLocalPosition || t.LocalRotation != SyncedLocalRotation || t.Parent != SyncedParent;
    }

    public bool ScaleChanged() => Transform.LossyScale != SyncedLossyScale;
}
