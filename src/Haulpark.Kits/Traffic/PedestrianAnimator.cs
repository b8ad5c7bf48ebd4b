using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;

namespace Haulpark.Kits.Traffic;

/// <summary>
/// Plays a pedestrian's walk cycle by swinging its legs and arms. Disabling it (a knock-down) hands the
/// limbs to physics: their colliders come on and the legs are jointed to the torso at the hips and feet.
/// </summary>
public sealed class PedestrianAnimator : Component
{
    private float _phase;
    private bool _limp;

    public Transform? LegL { get; set; }
    public Transform? LegR { get; set; }
    public Transform? ArmL { get; set; }
    public Transform? ArmR { get; set; }
    public Rigidbody? Torso { get; set; }

    /// <summary>Hip to foot, metres: where the second joint of a fallen leg holds it.</summary>
    public float LegLength { get; set; } = 0.8f;

    /// <summary>Strides a second; 0 stands still.</summary>
    public float Rate { get; set; }

    /// <summary>Swing of the legs in degrees.</summary>
    public float Swing { get; set; } = 28f;

    protected override void OnFrame()
    {
        _phase += Rate * Time.DeltaTime * MathF.Tau;
        var a = Rate > 0f ? MathF.Sin(_phase) * Swing * MathF.PI / 180f : 0f;
        SetSwing(LegL, a);
        SetSwing(LegR, -a);
        SetSwing(ArmL, -a * 0.8f);
        SetSwing(ArmR, a * 0.8f);
    }

    private static void SetSwing(Transform? limb, float angle)
    {
        if (limb is not null)
        {
            limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        }
    }

    protected override void OnHidden()
    {
        if (_limp || IsRemoved || SceneObject.IsRemoved || !SceneObject.ActiveInHierarchy || Torso is null)
        {
            return;
        }
        _limp = true;
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>())
        {
            if (c.SceneObject != SceneObject)
            {
                c.Enabled = true;
            }
        }
        var legs = new List<Rigidbody>(2);
        foreach (var leg in new[] { LegL, LegR })
        {
            if (leg?.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                // Jointed parts touch at the hip: left to collide they push each other apart and the body flies.
                Physics.IgnoreCollision(Torso, body);
                foreach (var other in legs)
                {
                    Physics.IgnoreCollision(other, body);
                }
                legs.Add(body);
                // Held at the hip and at the foot, the leg stays straight along the body as it falls:
                // one joint alone lets it swing anywhere, and a fallen walker would end up folded or standing on its legs.
                Physics.CreateBallJoint(Torso, body, leg.Position);
                Physics.CreateBallJoint(Torso, body, leg.Position - (leg.Up * LegLength));
            }
        }
        // Thrown back off its feet, as if hit from the front.
        var push = (-Transform.Forward * 2.5f) + (Vector3.UnitY * 1.2f);
        Torso.Velocity = push;
        Torso.AngularVelocity = Transform.Right * -4f;
    }
}
