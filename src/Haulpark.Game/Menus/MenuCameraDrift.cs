using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Game.Menus;

/// <summary>Circles the menu camera slowly round the truck on show, so the menu feels alive.</summary>
public sealed class MenuCameraDrift : Component
{
    public Vector3 Target { get; set; }
    public float Radius { get; set; } = 15f;
    public float Height { get; set; } = 4.5f;

    /// <summary>How far left of the truck the camera aims, so the truck stands clear of the menu column.</summary>
    public float AimLeft { get; set; } = 8.5f;

    /// <summary>Degrees a second; unscaled, so it keeps turning while the game is paused.</summary>
    public float Speed { get; set; } = 4f;

    public float StartAngle { get; set; } = 200f;

    protected override void OnLaunch() => Place();

    protected override void OnLateFrame() => Place();

    private void Place()
    {
        var angle = (StartAngle + (Time.UnscaledTime * Speed)) * Rotations.Deg2Rad;
        var offset = new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        var position = Target + offset;
        Transform.Position = position;
        var toTarget = Vector3.Normalize(Target - position);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toTarget));
        Transform.LookAt(Target - (right * AimLeft));
    }
}
