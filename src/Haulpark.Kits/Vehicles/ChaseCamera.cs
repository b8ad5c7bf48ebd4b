using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Kits.Vehicles;

/// <summary>
/// A third-person camera behind and above a vehicle. It swings round after the vehicle's heading
/// and height with some lag, so turns read on screen; the distance is read every frame so a
/// slider can change it while driving.
/// </summary>
public class ChaseCamera : Component
{
    private bool _placed;
    private float _yaw;
    private float _height;

    /// <summary>The followed object; when unset or removed, the first shown object tagged <see cref="TargetTag"/>.</summary>
    public SceneObject? Target { get; set; }

    public string TargetTag { get; set; } = "Player";

    /// <summary>Third-person distance behind the target, metres.</summary>
    public float Distance { get; set; } = 8f;

    /// <summary>Added behind <see cref="Distance"/>, for a long load such as a trailer; the look-at point moves back by half of it.</summary>
    public float ExtraDistance { get; set; }

    /// <summary>Height of the camera above the target, metres.</summary>
    public float Height { get; set; } = 3f;

    /// <summary>The point looked at, relative to the target's position.</summary>
    public Vector3 LookAtOffset { get; set; } = new(0f, 1.5f, 0f);

    /// <summary>How quickly the camera swings after the heading, per second.</summary>
    public float RotationDamping { get; set; } = 3f;

    /// <summary>How quickly the camera follows the target's height, per second.</summary>
    public float HeightDamping { get; set; } = 2f;

    /// <summary>Jumps straight to the resting place on the next frame (after a teleport or a camera switch).</summary>
    public void Snap() => _placed = false;

    protected override void OnLateFrame()
    {
        if (Target is null || Target.IsRemoved)
        {
            Target = FindWithTag(TargetTag);
            _placed = false;
            if (Target is null)
            {
                return;
            }
        }
        var t = Target.Transform;
        var targetPos = t.Position;
        var targetYaw = t.EulerAngles.Y;
        var wantHeight = targetPos.Y + Height;
        if (!_placed)
        {
            _yaw = targetYaw;
            _height = wantHeight;
            _placed = true;
        }
        else
        {
            var dt = Time.DeltaTime;
            _yaw += Rotations.DeltaAngle(_yaw, targetYaw) * (1f - MathF.Exp(-RotationDamping * dt));
            _height += (wantHeight - _height) * (1f - MathF.Exp(-HeightDamping * dt));
        }
        var extra = float.IsFinite(ExtraDistance) ? MathF.Max(0f, ExtraDistance) : 0f;
        var distance = (float.IsFinite(Distance) ? Distance : 8f) + extra;
        var back = Vector3.Transform(new Vector3(0f, 0f, -1f), Rotations.Euler(0f, _yaw, 0f));
        var pos = targetPos + (back * distance);
        pos.Y = _height + (extra * 0.35f);
        Transform.Position = pos;
        Transform.LookAt(targetPos + LookAtOffset + (back * (extra * 0.5f)));
    }
}
