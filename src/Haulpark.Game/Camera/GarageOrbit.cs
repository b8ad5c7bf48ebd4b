using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Game.Camera;

/// <summary>
/// The garage camera: circles the truck on the display spot. The mouse (left drag, wheel) or fingers
/// (one to turn, two to pinch) move it; <see cref="Frame"/> glides it to look at the part being changed.
/// Presses on the interface never turn it.
/// </summary>
public class GarageOrbit : Component
{
    public Vector3 Focus { get; set; } = new(0f, 1.6f, 0f);
    public float Yaw { get; set; } = 215f;
    public float Pitch { get; set; } = 12f;
    public float Distance { get; set; } = 13f;
    public float MinDistance { get; set; } = 6f;
    public float MaxDistance { get; set; } = 22f;
    public float MinPitch { get; set; } = 2f;
    public float MaxPitch { get; set; } = 60f;

    /// <summary>Degrees per pointer pixel.</summary>
    public float TurnSpeed { get; set; } = 0.3f;

    /// <summary>Whether the player is turning the view with a drag right now.</summary>
    public bool IsDragging => _dragging;

    private Vector3 _focus;
    private float _yaw;
    private float _pitch;
    private float _distance;
    private bool _dragging;
    private float _lastPinch;

    protected override void OnLaunch()
    {
        _focus = Focus;
        _yaw = Yaw;
        _pitch = Pitch;
        _distance = Distance;
        Place();
    }

    /// <summary>Glides to look at <paramref name="focus"/> from the given angles and distance.</summary>
    public void Frame(Vector3 focus, float yaw, float pitch, float distance)
    {
        Focus = focus;
        Yaw = yaw;
        Pitch = pitch;
        Distance = Math.Clamp(distance, MinDistance, MaxDistance);
    }

    protected override void OnLateFrame()
    {
        Steer();
        var t = 1f - MathF.Exp(-7f * Time.UnscaledDeltaTime);
        _focus = Vector3.Lerp(_focus, Focus, t);
        _yaw += Rotations.DeltaAngle(_yaw, Yaw) * t;
        _pitch += (Pitch - _pitch) * t;
        _distance += (Distance - _distance) * t;
        Place();
    }

    private void Steer()
    {
        var ui = Scene.Ui;
        if (Input.TouchCount == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            var gap = Vector2.Distance(a.Position, b.Position);
            if (_lastPinch > 0f)
            {
                Distance = Math.Clamp(Distance * (_lastPinch / MathF.Max(gap, 1f)), MinDistance, MaxDistance);
            }
            _lastPinch = gap;
            return;
        }
        _lastPinch = 0f;
        if (Input.PointerDown)
        {
            // Only a press that starts on the view turns it; one that starts on a button belongs to the button.
            _dragging = !ui.IsPointerOverUi;
        }
        if (!Input.PointerHeld)
        {
            _dragging = false;
        }
        if (_dragging && !ui.IsPointerCaptured)
        {
            var delta = Input.PointerDelta;
            Yaw += delta.X * TurnSpeed;
            Pitch = Math.Clamp(Pitch + (delta.Y * TurnSpeed * 0.6f), MinPitch, MaxPitch);
        }
        if (Input.Scroll != 0f && !ui.IsPointerOverUi)
        {
            Distance = Math.Clamp(Distance * (1f - (Input.Scroll * 0.1f)), MinDistance, MaxDistance);
        }
    }

    private void Place()
    {
        var rotation = Rotations.Euler(_pitch, _yaw, 0f);
        Transform.Position = _focus + Vector3.Transform(new Vector3(0f, 0f, -_distance), rotation);
        Transform.LookAt(_focus);
    }
}
