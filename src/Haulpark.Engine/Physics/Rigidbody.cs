using System.Numerics;
using Haulpark.Engine.Objects;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Haulpark.Engine.Physics;

/// <summary>
/// A simulated body; its colliders are on its object and its children. Dynamic bodies write their pose
/// into the transform after every physics step; moving the transform from code teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _centerOfMass;
    private bool _useGravity = true;
    private RotationAxes _lockedRotation;
    private float _linearDamping = 0.002f;
    private float _angularDamping = 0.005f;
    private bool _continuous;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 0f ? value : 1f;
            Entry?.RequestMassUpdate();
        }
    }

    /// <summary>A kinematic body is moved only by code: it stops at once and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            Entry?.ApplyMotionType();
        }
    }

    /// <summary>World-space velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Entry is { } e ? e.Body.Velocity.ToN() : _velocity;
        set
        {
            _velocity = JitterMath.IsFinite(value) ? value : Vector3.Zero;
            if (Entry is { } e)
            {
                e.Body.Velocity = _velocity.ToJ();
                e.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry is { } e ? e.Body.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            _angularVelocity = JitterMath.IsFinite(value) ? value : Vector3.Zero;
            if (Entry is { } e)
            {
                e.Body.AngularVelocity = _angularVelocity.ToJ();
                e.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Centre of mass in the object's local space; a low one keeps vehicles on their wheels.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = JitterMath.IsFinite(value) ? value : Vector3.Zero;
            Entry?.RequestShapeRebuild();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Entry is { } e)
            {
                e.Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>World axes about which the body may not turn.</summary>
    public RotationAxes LockedRotation
    {
        get => _lockedRotation;
        set
        {
            _lockedRotation = value;
            Entry?.ApplyAllowedMotion();
        }
    }

    /// <summary>Share of the linear velocity lost per step, 0..1.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Entry?.ApplyDamping();
        }
    }

    /// <summary>Share of the angular velocity lost per step, 0..1.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Entry?.ApplyDamping();
        }
    }

    /// <summary>Continuous collision detection, for small or fast bodies that must not pass through walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Entry is { } e)
            {
                e.Body.EnableCcd = value;
            }
        }
    }

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => Entry is { } e && !e.Body.IsActive;

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsInWorld => Entry is not null;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Entry is { } e ? e.Body.Position.ToN() : Transform.TransformPoint(_centerOfMass);

    internal BodyEntry? Entry { get; set; }

    internal bool Registered { get; set; }

    public void WakeUp() => Entry?.Body.SetActivationState(true);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Entry is not { } e)
        {
            return _velocity + Vector3.Cross(_angularVelocity, worldPoint - Transform.TransformPoint(_centerOfMass));
        }
        return e.Body.Velocity.ToN() + Vector3.Cross(e.Body.AngularVelocity.ToN(), worldPoint - e.Body.Position.ToN());
    }

    /// <summary>Adds a force (newtons) through the centre of mass for the next step.</summary>
    public void AddForce(Vector3 force)
    {
        // A zero force must not wake a sleeping body.
        if (Entry is { } e && JitterMath.IsFinite(force) && !_isKinematic && force != Vector3.Zero)
        {
            var f = force.ToJ();
            e.Body.AddForce(f, true);
        }
    }

    /// <summary>Adds a force (newtons) at a world point for the next step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Entry is { } e && JitterMath.IsFinite(force) && JitterMath.IsFinite(worldPoint) && !_isKinematic && force != Vector3.Zero)
        {
            var f = force.ToJ();
            var p = worldPoint.ToJ();
            e.Body.AddForce(f, p, true);
        }
    }

    /// <summary>Changes the velocity at once by an impulse (newton seconds) at a world point.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Entry is { } e && JitterMath.IsFinite(impulse) && JitterMath.IsFinite(worldPoint) && !_isKinematic && impulse != Vector3.Zero)
        {
            var j = impulse.ToJ();
            var p = worldPoint.ToJ();
            e.Body.ApplyImpulse(j, p, true);
        }
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Remembers the velocities when the body leaves the world, so it resumes with them.</summary>
    internal void KeepVelocities(JVector v, JVector w)
    {
        _velocity = v.ToN();
        _angularVelocity = w.ToN();
    }

    internal MotionType MotionType => _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    protected internal override void OnShown() => Physics.Register(this);

    protected internal override void OnHidden() => Physics.Unregister(this);
}
