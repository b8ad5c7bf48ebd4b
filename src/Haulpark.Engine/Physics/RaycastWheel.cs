using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Physics;

/// <summary>
/// A wheel made of a ray: it sits on its object (the top of the suspension, under a rigid body) and casts
/// down the body's up axis. Suspension, motor, brake and a slip-based tyre act on the body in every
/// physics step; <see cref="Visual"/>, if set, is placed, spun and steered from the result every frame.
/// </summary>
public sealed class RaycastWheel : Component
{
    private float _radius = 0.5f;
    private float _suspensionDistance = 0.3f;

    /// <summary>Tyre radius in metres.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) ? Math.Max(value, 0.01f) : 0.5f;
    }

    /// <summary>Suspension travel: the rest length from the mount to the wheel centre at full extension.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = float.IsFinite(value) ? Math.Max(value, 0f) : 0.3f;
    }

    /// <summary>Spring rate, newtons per metre of compression.</summary>
    public float SpringStrength { get; set; } = 35_000f;

    /// <summary>Damper rate, newton seconds per metre.</summary>
    public float DamperStrength { get; set; } = 4_500f;

    /// <summary>Drive torque in newton metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in newton metres.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Peak grip along the tyre, as a friction coefficient.</summary>
    public float ForwardGrip { get; set; } = 1.0f;

    /// <summary>Peak grip across the tyre, as a friction coefficient.</summary>
    public float SidewaysGrip { get; set; } = 1.0f;

    /// <summary>Share of the peak grip left once the tyre slides: below 1 a skid keeps going until the speed drops.</summary>
    public float SlideGrip { get; set; } = 0.7f;

    /// <summary>Rolling resistance as a share of the load; it also holds a parked vehicle on level ground.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>How much of the tyre's side force acts at the road (1) rather than at the centre of mass height (0): less body roll.</summary>
    public float RollInfluence { get; set; } = 0.3f;

    /// <summary>Layers the wheel stands on.</summary>
    public int GroundMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>The visible wheel, a child of this object: moved along the suspension, spun and steered.</summary>
    public Transform? Visual { get; set; }

    // ---- state of the latest physics step ----

    public bool IsGrounded { get; private set; }

    /// <summary>How far the suspension is pushed in, 0 to <see cref="SuspensionDistance"/>.</summary>
    public float Compression { get; private set; }

    /// <summary>Suspension force of the latest step, newtons.</summary>
    public float SuspensionForce { get; private set; }

    /// <summary>Speed of the ground along the tyre at the contact, metres per second.</summary>
    public float ForwardSpeed { get; private set; }

    public float ForwardSlip { get; private set; }
    public float SidewaysSlip { get; private set; }

    /// <summary>Spin of the wheel, radians per second, positive rolling forwards.</summary>
    public float SpinRate { get; private set; }

    /// <summary>Accumulated spin for the visual wheel, degrees.</summary>
    public float SpinAngle { get; private set; }

    public float Rpm => SpinRate * 60f / MathF.Tau;

    /// <summary>Distance from the mount to the wheel centre right now.</summary>
    public float SuspensionLength => SuspensionDistance - Compression;

    private WheelHit _hit;

    /// <summary>The ground contact; false (and slips of 0, no collider) while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return IsGrounded;
    }

    // ---- world bookkeeping ----

    internal bool Registered { get; set; }
    internal bool NeedsBind { get; set; } = true;
    internal BodyEntry? Entry { get; set; }
    internal Vector3 LocalMount { get; set; }
    internal Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    internal float PreviousCompression { get; set; }
    internal bool WasGrounded { get; set; }

    internal void SetGround(in WheelHit hit, float compression, float force, float forwardSpeed, float spinRate, float dt)
    {
        _hit = hit;
        IsGrounded = true;
        Compression = Math.Clamp(compression, 0f, SuspensionDistance);
        SuspensionForce = force;
        ForwardSpeed = forwardSpeed;
        ForwardSlip = hit.ForwardSlip;
        SidewaysSlip = hit.SidewaysSlip;
        SpinRate = spinRate;
        SpinAngle = Rotations.Wrap360(SpinAngle + (spinRate * dt * Rotations.Rad2Deg));
    }

    internal void SetAirborne(float dt)
    {
        _hit = default;
        IsGrounded = false;
        WasGrounded = false;
        Compression = 0f;
        SuspensionForce = 0f;
        ForwardSlip = 0f;
        SidewaysSlip = 0f;
        // A wheel in the air slowly runs down.
        SpinRate *= MathF.Max(0f, 1f - dt);
        SpinAngle = Rotations.Wrap360(SpinAngle + (SpinRate * dt * Rotations.Rad2Deg));
    }

    protected internal override void OnShown() => Physics.Register(this);

    protected internal override void OnHidden()
    {
        Physics.Unregister(this);
        SetAirborne(0f);
    }

    protected internal override void OnFrame() => UpdateVisual();

    /// <summary>Places the visible wheel from the latest physics state.</summary>
    public void UpdateVisual()
    {
        if (Visual is not { } v)
        {
            return;
        }
        v.LocalPosition = new Vector3(0f, -SuspensionLength, 0f);
        v.LocalRotation = Rotations.Euler(SpinAngle, SteerAngle, 0f);
    }
}
