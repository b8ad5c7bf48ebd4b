using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Aids;

/// <summary>
/// The player's truck and the trailer coupled to it, as the aids see them: found by the "Player" tag when
/// first asked (the truck is placed after the aids are built), the geometry measured again when a
/// trailer is coupled or dropped.
/// </summary>
public sealed class AidRig(Scene scene)
{
    private CarController? _car;
    private Trailer? _measuredWith;
    private RigGeometry? _geometry;
    private long _nextSearch;

    public CarController? Car => Find();

    public Trailer? Trailer => Find()?.AttachedTrailer is { IsAttached: true } t ? t : null;

    /// <summary>The geometry, or null while there is no truck or its wheels make none.</summary>
    public RigGeometry? Geometry
    {
        get
        {
            if (Find() is not { } car)
            {
                return null;
            }
            var trailer = Trailer;
            if (_geometry is null || trailer != _measuredWith)
            {
                _measuredWith = trailer;
                _geometry = RigGeometry.Of(car);
            }
            return _geometry;
        }
    }

    /// <summary>The rig's pose now; the trailer's yaw equals the truck's without a trailer.</summary>
    public RigPose Pose(in RigGeometry rig)
    {
        var root = _car!.Transform;
        var axle = root.TransformPoint(new Vector3(0f, 0f, rig.RearAxleZ));
        var yaw = RigPose.YawOf(root.Forward);
        var trailerYaw = Trailer is { } t ? RigPose.YawOf(t.Transform.Forward) : yaw;
        return new RigPose(new Vector2(axle.X, axle.Z), yaw, trailerYaw);
    }

    /// <summary>Ground height under the truck's root, for drawing on the ground.</summary>
    public float GroundY => _car?.Transform.Position.Y ?? 0f;

    private CarController? Find()
    {
        if (_car is { IsRemoved: false })
        {
            return _car;
        }
        // A scene walk: at most twice a second while there is no truck.
        var frame = scene.Runtime.Clock.FrameCount;
        if (frame < _nextSearch)
        {
            return null;
        }
        _nextSearch = frame + 30;
        _car = scene.FindWithTag(GameTags.Player)?.GetComponent<CarController>();
        _geometry = null;
        return _car;
    }
}
