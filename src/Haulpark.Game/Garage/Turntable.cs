using Haulpark.Engine.Objects;
using Haulpark.Game.Camera;

namespace Haulpark.Game.Garage;

/// <summary>
/// The garage's turntable: turns the table and the truck on show slowly while the player browses,
/// holds still while the player drags the view, and glides back to the rest pose while the truck is
/// being customised, so the camera's close-ups of its parts find them where they were built.
/// </summary>
public sealed class Turntable : Component
{
    public const float DegreesPerSecond = 12f;

    /// <summary>How quickly the table settles back to its rest pose, per second.</summary>
    public const float SettleRate = 4f;

    public VehicleSelect? Browser;
    public GarageOrbit? Orbit;

    /// <summary>The table's mesh, turned with the truck.</summary>
    public SceneObject? Table;

    /// <summary>The table turns only while this (the browsing menu) shows.</summary>
    public SceneObject? TurnsWhileShown;

    /// <summary>The table's angle from its rest pose, degrees.</summary>
    public float Angle { get; private set; }

    /// <summary>Whether the table turned on the latest frame.</summary>
    public bool Turning { get; private set; }

    protected override void OnFrame()
    {
        var browsing = TurnsWhileShown?.ActiveInHierarchy ?? true;
        Turning = browsing && Orbit is not { IsDragging: true };
        var dt = Time.UnscaledDeltaTime;
        if (Turning)
        {
            Angle = Rotations.Wrap360(Angle + (DegreesPerSecond * dt));
        }
        else if (!browsing)
        {
            var back = Rotations.DeltaAngle(Angle, 0f);
            Angle = MathF.Abs(back) < 0.05f ? 0f : Angle + (back * (1f - MathF.Exp(-SettleRate * dt)));
        }
        var rotation = Rotations.Euler(0f, Angle, 0f);
        if (Table is not null)
        {
            Table.Transform.Rotation = rotation;
        }
        if (Browser?.Displayed is { IsRemoved: false } truck)
        {
            var rest = Browser.point?.Transform.Rotation ?? System.Numerics.Quaternion.Identity;
            truck.Transform.Rotation = rotation * rest;
        }
    }
}
