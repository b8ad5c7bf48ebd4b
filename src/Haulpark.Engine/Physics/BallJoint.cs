using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Haulpark.Engine.Physics;

/// <summary>Holds a point of one body on a point of another, letting them turn freely about it (a trailer hitch).</summary>
public sealed class BallJoint
{
    private readonly PhysicsWorld _world;
    private bool _enabled = true;

    internal BallJoint(PhysicsWorld world, Rigidbody a, Rigidbody b, BallSocket constraint)
    {
        _world = world;
        BodyA = a;
        BodyB = b;
        Constraint = constraint;
    }

    public Rigidbody BodyA { get; }
    public Rigidbody BodyB { get; }

    internal BallSocket? Constraint { get; set; }

    /// <summary>False once removed, or once either body left the world.</summary>
    public bool IsValid => Constraint is { IsValid: true };

    public bool Enabled
    {
        get => _enabled && IsValid;
        set
        {
            _enabled = value;
            if (IsValid)
            {
                Constraint!.IsEnabled = value;
                BodyA.WakeUp();
                BodyB.WakeUp();
            }
        }
    }

    /// <summary>The anchor as held by the first body, in world space.</summary>
    public Vector3 WorldAnchorA => IsValid ? Constraint!.Anchor1.ToN() : Vector3.Zero;

    /// <summary>The anchor as held by the second body; it drifts from <see cref="WorldAnchorA"/> only under strain.</summary>
    public Vector3 WorldAnchorB => IsValid ? Constraint!.Anchor2.ToN() : Vector3.Zero;

    public void Remove() => _world.RemoveJoint(this);
}
