using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Kits.ParkingKit;

/// <summary>
/// The on-screen steering wheel: turned by dragging the pointer around its centre, it springs
/// back to straight when let go. Screen positions are in pixels, origin top-left, so turning
/// clockwise on screen is a positive angle (steering right).
/// </summary>
public class SteeringWheel : Component
{
    private float _lastPointerAngle;

    /// <summary>Centre of the wheel on screen, in pixels.</summary>
    public Vector2 Center { get; set; }

    /// <summary>Radius of the wheel on screen; a press inside it grabs the wheel when <see cref="ReadsPointer"/> is set.</summary>
    public float Radius { get; set; } = 110f;

    /// <summary>Wheel angle at full lock, degrees either way.</summary>
    public float MaximumSteeringAngle { get; set; } = 450f;

    /// <summary>How fast the released wheel turns back to straight, degrees per second.</summary>
    public float ReleaseSpeed { get; set; } = 900f;

    /// <summary>Pointer movement this close to the centre is ignored: its angle jumps about.</summary>
    public float DeadZoneRadius { get; set; } = 8f;

    /// <summary>Reads the pointer itself instead of waiting for UI pointer events.</summary>
    public bool ReadsPointer { get; set; }

    /// <summary>Current wheel angle in degrees, positive clockwise.</summary>
    public float Angle { get; private set; }

    public bool IsHeld { get; private set; }

    /// <summary>The wheel angle over its maximum, in [-1, 1].</summary>
    public float ClampedValue => MaximumSteeringAngle > 0f ? Math.Clamp(Angle / MaximumSteeringAngle, -1f, 1f) : 0f;

    public void BeginDrag(Vector2 screenPos)
    {
        IsHeld = true;
        _lastPointerAngle = PointerAngle(screenPos);
    }

    public void Drag(Vector2 screenPos)
    {
        if (!IsHeld || Vector2.Distance(screenPos, Center) < DeadZoneRadius)
        {
            return;
        }
        var now = PointerAngle(screenPos);
        var max = MathF.Max(MaximumSteeringAngle, 0f);
        Angle = Math.Clamp(Angle + Rotations.DeltaAngle(_lastPointerAngle, now), -max, max);
        _lastPointerAngle = now;
    }

    public void EndDrag() => IsHeld = false;

    protected override void OnFrame()
    {
        if (ReadsPointer)
        {
            FollowPointer();
        }
        if (IsHeld || Angle == 0f)
        {
            return;
        }
        var step = ReleaseSpeed * Time.DeltaTime;
        Angle = MathF.Abs(Angle) <= step ? 0f : Angle - (MathF.Sign(Angle) * step);
    }

    private void FollowPointer()
    {
        if (Input.PointerDown && Vector2.Distance(Input.PointerPosition, Center) <= Radius)
        {
            BeginDrag(Input.PointerPosition);
        }
        else if (IsHeld && Input.PointerHeld)
        {
            Drag(Input.PointerPosition);
        }
        else if (IsHeld && !Input.PointerHeld)
        {
            EndDrag();
        }
    }

    private float PointerAngle(Vector2 screenPos)
    {
        var d = screenPos - Center;
        return MathF.Atan2(d.Y, d.X) * Rotations.Rad2Deg;
    }
}
