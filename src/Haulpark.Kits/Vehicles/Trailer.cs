using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;

namespace Haulpark.Kits.Vehicles;

/// <summary>
/// The vehicle physics package's trailer. The attach request (<see cref="AttachTrailer"/>) couples it to
/// the truck whose car controller it is given, with a ball joint at the truck's coupling point. Coupled,
/// its brakes follow the truck's; uncoupled, it stands on its landing gear with its brakes on.
/// </summary>
public class Trailer : Component
{
    private BallJoint? _joint;
    private Rigidbody? _ignoredWith;
    private CarController? _pending;

    // Filled afresh each step (wheels may be shown or hidden), into one kept list.
    private readonly List<RaycastWheel> _wheels = [];

    /// <summary>The trailer's own coupling pin; the child named "KingPin" when left empty.</summary>
    public Transform? KingPin { get; set; }

    /// <summary>The legs it stands on while uncoupled; switched off while it is coupled.</summary>
    public Collider? LandingGear { get; set; }

    /// <summary>Brake torque per trailer wheel when the truck brakes, or while parked uncoupled.</summary>
    public float BrakeTorque { get; set; } = 6000f;

    public CarController? AttachedTo { get; private set; }

    public bool IsAttached => _joint is { IsValid: true } && AttachedTo is not null;

    public BallJoint? Joint => IsAttached ? _joint : null;

    public Rigidbody? Body => GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();

    /// <summary>
    /// The attach request. Couples to the given truck at its coupling point (its position when it has none),
    /// holding the two where they are now, so nothing jumps. Asking again for the same truck does nothing.
    /// Asked while the scene is still being built, it couples at the first physics step.
    /// </summary>
    public void AttachTrailer(CarController car)
    {
        if (car is null || (IsAttached && AttachedTo == car))
        {
            return;
        }
        Detach();
        if (!(Body?.IsInWorld ?? false) || !(car.Body?.IsInWorld ?? false))
        {
            _pending = car;
            return;
        }
        Couple(car);
    }

    private void Couple(CarController car)
    {
        _pending = null;
        var own = Body;
        var truck = car.Body;
        if (own is null || truck is null || own == truck)
        {
            Log.Write($"Trailer '{SceneObject.Name}' cannot couple to '{car.SceneObject.Name}': both need a rigid body.");
            return;
        }
        var anchor = (car.CouplingPoint ?? car.Transform).Position;
        var joint = Physics.CreateBallJoint(truck, own, anchor);
        if (joint is null)
        {
            Log.Write($"Trailer '{SceneObject.Name}' cannot couple to '{car.SceneObject.Name}': a body is not in the world.");
            return;
        }
        _joint = joint;
        // The fifth wheel sits under the trailer's nose: the two bodies must not fight there.
        Physics.IgnoreCollision(truck, own);
        _ignoredWith = truck;
        AttachedTo = car;
        car.AttachedTrailer = this;
        if (LandingGear is not null)
        {
            LandingGear.Enabled = false;
        }
    }

    /// <summary>Uncouples and lowers the landing gear.</summary>
    public void Detach()
    {
        _pending = null;
        _joint?.Remove();
        _joint = null;
        if (_ignoredWith is not null && Body is { } own)
        {
            Physics.IgnoreCollision(_ignoredWith, own, false);
        }
        _ignoredWith = null;
        if (AttachedTo is not null && AttachedTo.AttachedTrailer == this)
        {
            AttachedTo.AttachedTrailer = null;
        }
        AttachedTo = null;
        if (LandingGear is not null)
        {
            LandingGear.Enabled = true;
        }
    }

    protected override void OnCreate()
    {
        KingPin ??= SceneObject.FindChild("KingPin")?.Transform;
    }

    protected override void OnPhysicsStep()
    {
        if (_pending is { } waiting && !waiting.SceneObject.IsRemoved)
        {
            Couple(waiting);
        }
        if (AttachedTo is not null && !IsAttached)
        {
            // The truck left the world (removed or hidden): the hitch went with it.
            Detach();
        }
        var braking = !IsAttached || AttachedTo!.Brake;
        SceneObject.GetComponentsInChildren(_wheels);
        foreach (var w in _wheels)
        {
            w.MotorTorque = 0f;
            w.BrakeTorque = braking ? BrakeTorque : 0f;
            w.SteerAngle = 0f;
        }
    }

    protected override void OnRemoved() => Detach();
}
