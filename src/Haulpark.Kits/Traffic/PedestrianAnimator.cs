using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;

namespace Haulpark.Kits.Traffic;

/// <summary>
/// Plays a pedestrian's walk cycle by swinging its legs and arms. Disabling it (a knock-down) hands the
/// limbs to physics: their colliders come on and the legs are jointed to the torso at the hips.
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
        foreach (var leg in new[] { LegL, LegR })
        {
            if (leg?.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                Physics.CreateBallJoint(Torso, body, leg.Position);
            }
        }
        // Thrown back off its feet, as if hit from the front.
        var push = (-Transform.Forward * 2.5f) + (Vector3.UnitY * 1.2f);
        Torso.Velocity = push;
        Torso.AngularVelocity = Transform.Right * -4f;
    }
}
