using System.Numerics;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;

namespace Haulpark.Game.Camera;

/// <summary>
/// A free-flying viewer for looking round a scene: the pointer axes turn it, the movement axes fly it
/// along its view and sideways. Movement is scaled by frame time, so it flies as fast at 30 frames a
/// second as at 144, and by unscaled time, so it also flies round a paused scene.
/// </summary>
public sealed class FlyCamera : Component
{
    /// <summary>Degrees per unit of pointer movement.</summary>
    public float lookSpeed = 15f;

    /// <summary>Scene units a second at full axis deflection.</summary>
    public float moveSpeed = 15f;

    public float rotationX;
    public float rotationY;

    protected override void OnFrame()
    {
        rotationX += Input.GetAxis("Mouse X") * lookSpeed;
        rotationY = Math.Clamp(rotationY + (Input.GetAxis("Mouse Y") * lookSpeed), -90f, 90f);
        Transform.LocalRotation = Rotations.AngleAxis(rotationX, Vector3.UnitY) * Rotations.AngleAxis(rotationY, -Vector3.UnitX);
        var step = moveSpeed * Time.UnscaledDeltaTime;
        Transform.Position += Transform.Forward * (step * Input.GetAxis(InputState.Vertical));
        Transform.Position += Transform.Right * (step * Input.GetAxis(InputState.Horizontal));
    }

    /// <summary>Starts from a pose (the view it takes over), so switching to it does not jump.</summary>
    public void LookFrom(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        rotationX = MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;
        rotationY = Math.Clamp(MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Rotations.Rad2Deg, -90f, 90f);
    }
}
