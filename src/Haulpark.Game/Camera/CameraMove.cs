using System.Collections;
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Sequences;
using Haulpark.Game.State;

namespace Haulpark.Game.Camera;

/// <summary>
/// The orbit camera: it circles a target point, turned by a swipe and zoomed by a pinch or the
/// mouse wheel. Idle until its set-up has found the truck and until <see cref="canDrag"/> is set.
/// </summary>
public class CameraMove : Component
{
    public SceneObject? target;
    public float distance = 1.5f;
    public int cameraSpeed = 5;
    public float xSpeed = 175f;
    public float ySpeed = 75f;
    public float pinchSpeed;
    public float lastDist;
    public float curDist;
    public int yMinLimit = 10;
    public int yMaxLimit = 80;
    public float minDistance = 0.5f;
    public float maxDistance = 1.5f;
    public float x;
    public float y;
    public bool canDrag;
    public bool isGarage;
    public float newXValue = -15f;
    public float yOffset;

    /// <summary>
    /// Swing round behind the target as it turns, once the player has let the view be for
    /// <see cref="FollowDelay"/> seconds: a view left where it was shows a turning truck side-on.
    /// </summary>
    public bool followHeading;

    /// <summary>How quickly the view swings back behind the target, per second.</summary>
    public float followRate = 2.5f;

    /// <summary>Seconds after the player last turned the view before it swings behind the target again.</summary>
    public const float FollowDelay = 2f;

    private float _lookedAround = float.NegativeInfinity;

    protected override void OnCreate() => StartSequence(SetUp());

    private IEnumerator SetUp()
    {
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.LockedRotation = RotationAxes.All;
        }
        yield return Wait.Seconds(0.3f);
        if (!isGarage)
        {
            target = FindWithTag(GameTags.Player);
            if (target is null)
            {
                Log.Write("CameraMove: no object tagged \"Player\"; the orbit camera has nothing to follow.");
            }
        }
        // Following the heading starts behind the truck rather than swinging round to it.
        x = followHeading && target is not null ? target.Transform.EulerAngles.Y : newXValue;
    }

    /// <summary>Wraps once each way (below -360, then above 360), then clamps.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }
        if (angle > 360f)
        {
            angle -= 360f;
        }
        return Clamp(angle, min, max);
    }

    // Unlike Math.Clamp this does not throw when a scene sets min above max.
    private static float Clamp(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;

    protected override void OnLateFrame()
    {
        if (!canDrag || target is null || target.IsRemoved || GetComponent<Haulpark.Engine.Rendering.Camera>() is null)
        {
            return;
        }
        distance = Clamp(distance + (Input.GetAxis("Mouse ScrollWheel") * distance), minDistance, maxDistance);

        var touches = Input.TouchCount;
        // A finger that went down on the wheel or a pedal is driving, not looking around.
        var onControls = Scene.Ui.IsPointerCaptured;
        if (touches == 1 && !onControls && Input.GetTouch(0).Phase == Engine.Input.TouchPhase.Moved)
        {
            var delta = Input.GetTouch(0).DeltaPosition;
            x += delta.X * xSpeed * 0.02f;
            y -= delta.Y * ySpeed * 0.02f;
            _lookedAround = Time.UnscaledTime;
        }
        if (touches >= 2)
        {
            var first = Input.GetTouch(0);
            var second = Input.GetTouch(1);
            if (first.Phase == Engine.Input.TouchPhase.Moved || second.Phase == Engine.Input.TouchPhase.Moved)
            {
                curDist = Vector2.Distance(first.Position, second.Position);
                var change = (first.DeltaPosition - second.DeltaPosition).Length() * pinchSpeed / 10f;
                distance += curDist > lastDist ? change : -change;
                lastDist = curDist;
            }
        }
        // Two fingers turn the camera like the mouse does; without touches the right mouse
        // button does the same, so the desktop can look around.
        if ((touches == 2 && !onControls) || (touches == 0 && Input.SecondaryHeld))
        {
            x += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
            _lookedAround = Time.UnscaledTime;
        }
        if (followHeading && Time.UnscaledTime - _lookedAround >= FollowDelay)
        {
            // Behind the target is its own yaw; the view eases there the short way round.
            var behind = target.Transform.EulerAngles.Y;
            x += Rotations.DeltaAngle(x, behind) * (1f - MathF.Exp(-followRate * Time.DeltaTime));
        }

        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Rotations.Euler(y, x, 0f);
        var desired = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation)
            + target.Transform.Position + new Vector3(0f, yOffset, 0f);
        Transform.Position = Vector3.Lerp(Transform.Position, desired, Math.Clamp(cameraSpeed, 0f, 1f));
        Transform.Rotation = rotation;
    }
}
