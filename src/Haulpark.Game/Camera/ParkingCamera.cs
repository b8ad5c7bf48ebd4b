using System.Numerics;
using System.Runtime.InteropServices;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Game.Camera;

/// <summary>The views made for parking.</summary>
public enum ParkingView
{
    /// <summary>High above, looking straight down, with the truck, its trailer and the bay in frame.</summary>
    BayTop,

    /// <summary>From above the cab, looking back over the rear of the truck and trailer and the ground behind.</summary>
    Reverse,

    /// <summary>Close over the cab, looking ahead and down: the truck's own body and the road in front.</summary>
    Cab,
}

/// <summary>
/// A camera that frames the player's rig for parking: each frame it measures the truck (and a
/// hitched trailer, and for the top view the bay) and stands where all of it is on screen. It
/// works only while its camera is on, and jumps into place when switched to.
/// </summary>
public sealed class ParkingCamera : Component
{
    // The cab view looks ahead and down over the cab, aimed a little ahead of the truck's middle,
    // and fills more of the view than the others.
    private const float CabPitch = 28f;
    private const float CabAhead = 2.5f;
    private const float CabMargin = 0.95f;

    private readonly List<Vector3> _points = [];
    private bool _wasOn;
    private Trailer? _trailer;

    public ParkingView View { get; set; }

    /// <summary>How much of the half-view the framed points may fill.</summary>
    public float Margin { get; set; } = 0.8f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float FollowSpeed { get; set; } = 5f;

    /// <summary>Downward tilt of the reversing view, degrees.</summary>
    public float ReversePitch { get; set; } = 38f;

    /// <summary>How much ground behind the rig the reversing view shows, metres.</summary>
    public float ReverseLookBehind { get; set; } = 8f;

    /// <summary>The bay, when the scene has one; else the level manager's marking.</summary>
    public Renderer? Bay { get; set; }

    private ParkingManager? _manager;

    // The level manager of this camera's scene, found once: its parking marking is the bay when none is
    // given, also after the fourth hit has removed the manager.
    private ParkingManager? SceneManager() => _manager ??= FindWithTag(GameTags.Manager)?.GetComponent<ParkingManager>();

    protected override void OnLateFrame()
    {
        var camera = GetComponent<RenderCamera>();
        var on = camera is { Enabled: true };
        var snap = on && !_wasOn;
        _wasOn = on;
        if (!on || FindWithTag(GameTags.Player) is not { } truck)
        {
            return;
        }
        if (Pose(truck, camera!.FieldOfView, camera.Aspect) is not var (position, rotation))
        {
            return;
        }
        var t = snap ? 1f : 1f - MathF.Exp(-FollowSpeed * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, position, t);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, rotation, t);
    }

    /// <summary>Where this view stands for the rig of <paramref name="truck"/>; null when the rig has nothing to measure.</summary>
    public (Vector3 Position, Quaternion Rotation)? Pose(SceneObject truck, float fovDegrees, float aspect)
    {
        _points.Clear();
        AddRig(truck);
        if (_points.Count == 0)
        {
            return null;
        }
        var heading = truck.Transform.Forward with { Y = 0f };
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var yaw = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        switch (View)
        {
            case ParkingView.BayTop:
                {
                    if ((Bay ?? SceneManager()?.ParkRenderer) is MeshRenderer { Mesh: not null } bay && !bay.IsRemoved)
                    {
                        AddBounds(bay.WorldBounds);
                    }
                    // Looking straight down, turned with the truck so forward is up the screen.
                    var rotation = Rotations.Euler(90f, yaw, 0f);
                    var points = CollectionsMarshal.AsSpan(_points);
                    var centre = ViewFraming.Centre(points);
                    var distance = ViewFraming.FitDistance(points, centre, rotation, fovDegrees, aspect, Margin, 20f);
                    return (centre - (Vector3.Transform(Vector3.UnitZ, rotation) * distance), rotation);
                }
            case ParkingView.Reverse:
                {
                    var centreNow = ViewFraming.Centre(CollectionsMarshal.AsSpan(_points));
                    var rear = RearmostPoint(heading);
                    _points.Add(rear - (heading * ReverseLookBehind));
                    var rotation = Rotations.Euler(ReversePitch, yaw + 180f, 0f);
                    var points = CollectionsMarshal.AsSpan(_points);
                    var centre = Vector3.Lerp(centreNow, rear - (heading * (ReverseLookBehind * 0.5f)), 0.5f);
                    var distance = ViewFraming.FitDistance(points, centre, rotation, fovDegrees, aspect, Margin, 8f);
                    return (centre - (Vector3.Transform(Vector3.UnitZ, rotation) * distance), rotation);
                }
            default:
                {
                    // Only the truck itself, seen tight from over its cab: the trailer is behind the view.
                    _points.Clear();
                    AddRenderers(truck);
                    var rotation = Rotations.Euler(CabPitch, yaw, 0f);
                    var points = CollectionsMarshal.AsSpan(_points);
                    var centre = ViewFraming.Centre(points) + (heading * CabAhead);
                    var distance = ViewFraming.FitDistance(points, centre, rotation, fovDegrees, aspect, CabMargin, 4f);
                    return (centre - (Vector3.Transform(Vector3.UnitZ, rotation) * distance), rotation);
                }
        }
    }

    private Vector3 RearmostPoint(Vector3 heading)
    {
        var best = _points[0];
        var least = float.MaxValue;
        foreach (var p in _points)
        {
            var along = Vector3.Dot(p, heading);
            if (along < least)
            {
                least = along;
                best = p;
            }
        }
        return best with { Y = 0f };
    }

    private void AddRig(SceneObject truck)
    {
        _trailer = RigPoints.Add(_points, truck, _trailer);
    }

    private void AddRenderers(SceneObject root) => RigPoints.AddRenderers(_points, root);

    private void AddBounds(Bounds b) => ViewFraming.AddCorners(_points, b.Min, b.Max);
}
