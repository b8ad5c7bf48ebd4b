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

    /// <summary>
    /// From high behind the rear, looking over the ground the rig backs into and on at the truck, so left
    /// on screen is the driver's left. The player may choose the mirrored form instead: from above the cab,
    /// looking back, left and right swapped.
    /// </summary>
    Reverse,

    /// <summary>From the driver's seat, looking ahead through the windscreen with both side mirrors in sight.</summary>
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

    /// <summary>Downward tilt of the reversing view from behind the rear, degrees: steep, so the ground behind shows.</summary>
    public float BehindPitch { get; set; } = 55f;

    /// <summary>How much ground behind the rig the reversing view shows, metres.</summary>
    public float ReverseLookBehind { get; set; } = 8f;

    /// <summary>The top of the band the top view frames into, as a share of the screen's height from the top: under the park banner.</summary>
    public const float TopBandTop = 272f / 720f;

    /// <summary>The bottom of that band: over the key hints.</summary>
    public const float TopBandBottom = 660f / 720f;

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
        if (View == ParkingView.Cab && snap)
        {
            SeeThroughOwnCab(truck, camera!);
        }
        if (Pose(truck, camera!.FieldOfView, camera.Aspect) is not var (position, rotation))
        {
            return;
        }
        // The driver's eye moves with the cab: a lagging eye would leave it when the truck turns.
        var t = snap || View == ParkingView.Cab ? 1f : 1f - MathF.Exp(-FollowSpeed * Time.DeltaTime);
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
                    if (BayRenderer() is { } bay)
                    {
                        AddBounds(bay.WorldBounds);
                    }
                    // Looking straight down, turned with the truck so forward is up the screen. The rig and the
                    // bay are framed in the band between the park banner and the key hints, so no banner covers the bay.
                    var rotation = Rotations.Euler(90f, yaw, 0f);
                    var points = CollectionsMarshal.AsSpan(_points);
                    var centre = ViewFraming.Centre(points);
                    var band = TopBandBottom - TopBandTop;
                    var distance = ViewFraming.FitDistance(points, centre, rotation, fovDegrees, aspect / band, Margin * band, 20f);
                    var down = (TopBandTop + TopBandBottom - 1f) * distance * MathF.Tan(fovDegrees * MathF.PI / 360f);
                    return (centre - (Vector3.Transform(Vector3.UnitZ, rotation) * distance) + (Vector3.Transform(Vector3.UnitY, rotation) * down), rotation);
                }
            case ParkingView.Reverse:
                {
                    var centreNow = ViewFraming.Centre(CollectionsMarshal.AsSpan(_points));
                    var rear = RearmostPoint(heading);
                    _points.Add(rear - (heading * ReverseLookBehind));
                    // A bay close behind is what the driver is backing into: it stays in sight too.
                    if (BayRenderer() is { } near)
                    {
                        var b = near.WorldBounds;
                        if (Vector3.Distance(b.Center with { Y = 0f }, rear) < NearBay)
                        {
                            AddBounds(b);
                        }
                    }
                    var mirrored = Store.GetInt(GameKeys.ReverseCameraMirrored) == GameKeys.Owned;
                    var rotation = mirrored
                        ? Rotations.Euler(ReversePitch, yaw + 180f, 0f)
                        : Rotations.Euler(BehindPitch, yaw, 0f);
                    var points = CollectionsMarshal.AsSpan(_points);
                    var centre = Vector3.Lerp(centreNow, rear - (heading * (ReverseLookBehind * 0.5f)), 0.5f);
                    var distance = ViewFraming.FitDistance(points, centre, rotation, fovDegrees, aspect, Margin, 8f);
                    return (centre - (Vector3.Transform(Vector3.UnitZ, rotation) * distance), rotation);
                }
            default:
                {
                    if (DriverEye(truck) is { } eye)
                    {
                        return eye;
                    }
                    // A truck without a cab part: seen tight from over it, the trailer behind the view.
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

    /// <summary>Downward tilt of the view from the driver's seat, degrees: the road ahead and the mirrors, little sky.</summary>
    public float DriverPitch { get; set; } = 7f;

    /// <summary>
    /// The driver's eye: on the left seat, as far back as it takes for both side mirrors to be in the view
    /// (the right one is the far one), turned a little between them. A cab with an inside marks the seat
    /// (<see cref="DriverEyeName"/>): the eye leans forward from there at most <see cref="LeanForward"/>, and
    /// never back past it. Without one, it sits high in the cab part's box. Null without a cab part.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation)? DriverEye(SceneObject truck)
    {
        if (truck.FindChild(CabPartName)?.GetComponent<MeshRenderer>() is not { Mesh: { } mesh } cab)
        {
            return null;
        }
        var b = mesh.Bounds.Transformed(cab.Transform.LocalMatrix);
        var size = b.Max - b.Min;
        Vector3 eye;
        float rearmost;
        if (truck.FindChild(DriverEyeName) is { } seat)
        {
            rearmost = seat.Transform.LocalPosition.Z;
            eye = seat.Transform.LocalPosition + new Vector3(0f, 0f, LeanForward);
        }
        else
        {
            eye = new Vector3(b.Min.X + (size.X * 0.3f), b.Min.Y + (size.Y * 0.8f), b.Max.Z - MathF.Min(1.1f, size.Z * 0.5f));
            rearmost = b.Min.Z + 0.3f;
        }
        var yaw = 0f;
        if (MirrorHeads(truck) is var (left, right))
        {
            // Back until both mirrors fit across the view with 8 degrees to spare each side, but never out of the seat.
            var camera = GetComponent<RenderCamera>();
            var halfAcross = MathF.Atan(MathF.Tan((camera?.FieldOfView ?? 65f) * 0.5f * MathF.PI / 180f) * (camera?.Aspect ?? (16f / 9f)));
            var span = 2f * (halfAcross - (8f * MathF.PI / 180f));
            var mirrorZ = (left.Z + right.Z) * 0.5f;
            var depth = MathF.Max(0.3f, mirrorZ - eye.Z);
            while (depth < 3f && MathF.Atan((right.X - eye.X) / depth) + MathF.Atan((eye.X - left.X) / depth) > span)
            {
                depth += 0.05f;
            }
            eye.Z = MathF.Max(rearmost, MathF.Min(eye.Z, mirrorZ - depth));
            var l = MathF.Atan2(left.X - eye.X, left.Z - eye.Z);
            var r = MathF.Atan2(right.X - eye.X, right.Z - eye.Z);
            yaw = Math.Clamp((l + r) * 0.5f * 180f / MathF.PI, -15f, 15f);
        }
        var world = truck.Transform.WorldMatrix;
        return (Vector3.Transform(eye, world), truck.Transform.Rotation * Rotations.Euler(DriverPitch, yaw, 0f));
    }

    /// <summary>How far forward of the seat's mark the driver may lean to see both mirrors, metres.</summary>
    public const float LeanForward = 0.35f;

    // From the driver's seat the truck's own glass, trim and body would fill the view: those parts go on a
    // layer this camera leaves out (the mirrors keep theirs, and every other view and mirror still shows them).
    // The cab's shell, its inside, the dials and the steering wheel stay: from the seat they are the window frame.
    private static void SeeThroughOwnCab(SceneObject truck, RenderCamera camera)
    {
        camera.CullingMask &= ~(1 << GameLayers.OwnCab);
        var framed = truck.FindChild(DriverEyeName) is not null;
        foreach (var child in truck.Transform.Children)
        {
            var part = child.SceneObject;
            if (framed && part.Name is CabPartName or InteriorPartName or SteeringWheelName or Lighting.Headlamps.GlowPartName)
            {
                continue;
            }
            if (part.Layer == 0 && part.GetComponent<MeshRenderer>() is not null && part.GetComponent<Engine.Physics.Collider>() is null)
            {
                part.Layer = GameLayers.OwnCab;
            }
        }
    }

    /// <summary>The part whose box is the cab.</summary>
    public const string CabPartName = "Cab";

    /// <summary>The cab's inside (dashboard, seats), seen through the windows and from the seat.</summary>
    public const string InteriorPartName = "Cab Interior";

    public const string SteeringWheelName = "Steering Wheel";

    /// <summary>An empty object at the driver's eye, head against the headrest.</summary>
    public const string DriverEyeName = "Driver Eye";

    // The side mirrors' glass, left and right, in the truck's frame.
    private static (Vector3 Left, Vector3 Right)? MirrorHeads(SceneObject truck)
    {
        Vector3? left = null, right = null;
        foreach (var child in truck.Transform.Children)
        {
            if (child.SceneObject.GetComponent<Mirrors.MirrorReflection>() is null)
            {
                continue;
            }
            if (child.LocalPosition.X < 0f)
            {
                left = child.LocalPosition;
            }
            else
            {
                right = child.LocalPosition;
            }
        }
        return left is { } a && right is { } c ? (a, c) : null;
    }

    /// <summary>How near behind the rear a bay must be for the reversing view to frame it, metres.</summary>
    public const float NearBay = 24f;

    private MeshRenderer? BayRenderer() =>
        (Bay ?? SceneManager()?.ParkRenderer) is MeshRenderer { Mesh: not null } bay && !bay.IsRemoved && bay.IsActiveAndEnabled ? bay : null;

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
