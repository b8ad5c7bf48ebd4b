using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Kits.ParkingKit;

/// <summary>A view straight down on the truck from high above, for lining up with a parking place.</summary>
public class TopDownCamera : Component
{
    private bool _placed;

    /// <summary>The followed object; when unset or removed, the first shown object tagged <see cref="TargetTag"/>.</summary>
    public SceneObject? Target { get; set; }

    public string TargetTag { get; set; } = "Player";

    /// <summary>Height above the target, metres.</summary>
    public float Height { get; set; } = 40f;

    /// <summary>How quickly the camera catches up with the target, per second.</summary>
    public float FollowSpeed { get; set; } = 6f;

    /// <summary>Turns the view with the truck so its nose points up the screen; else north stays up.</summary>
    public bool FollowHeading { get; set; }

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
        var want = Target.Transform.Position + new Vector3(0f, Height, 0f);
        Transform.Position = _placed
            ? Vector3.Lerp(Transform.Position, want, 1f - MathF.Exp(-FollowSpeed * Time.DeltaTime))
            : want;
        _placed = true;
        var yaw = FollowHeading ? Target.Transform.EulerAngles.Y : 0f;
        Transform.Rotation = Rotations.Euler(90f, yaw, 0f);
    }
}
