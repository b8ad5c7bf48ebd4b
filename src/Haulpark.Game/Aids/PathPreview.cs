using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;

namespace Haulpark.Game.Aids;

/// <summary>
/// Draws on the ground where the truck's wheels and the trailer's wheels will run over the next
/// <see cref="Distance"/> metres at the current steering: the truck's leading wheels (the front ones
/// forwards, the rear ones backwards) and the trailer's axle. Shown while the truck is slow and always
/// while reversing. Also tells the hitch gauge the hitch angle and how near jack-knife it is.
/// </summary>
public sealed class PathPreview : Component
{
    /// <summary>Cab meets trailer: the fold no steering undoes, whatever the model says, radians.</summary>
    public const float FoldLimit = 80f * MathF.PI / 180f;

    /// <summary>The share of the jack-knife angle from which the gauge and the path turn red.</summary>
    public const float WarnShare = 0.75f;

    private RigPose[] _poses = [];
    private AidRig? _rig;
    private InputSystem? _input;

    public float Distance { get; set; } = 12f;

    /// <summary>The level has a clock (the player may want the aids off there).</summary>
    public bool TimedLevel { get; set; }

    /// <summary>Below this speed the path shows going forwards too, km/h.</summary>
    public float SlowKmh { get; set; } = 12f;

    /// <summary>The four ribbons: truck left and right, trailer left and right. Set by the scene.</summary>
    public TrailEffect?[] Tracks { get; set; } = [];

    public Color TruckColor { get; set; } = new(0.2f, 0.85f, 1f, 0.8f);
    public Color TrailerColor { get; set; } = new(1f, 0.75f, 0.15f, 0.8f);
    public Color WarnColor { get; set; } = new(1f, 0.15f, 0.1f, 0.9f);

    /// <summary>The real hitch angle now, radians (0 without a trailer).</summary>
    public float HitchAngle { get; private set; }

    /// <summary>The angle past which the trailer folds, radians.</summary>
    public float JackknifeAngle { get; private set; } = FoldLimit;

    public bool HasTrailer { get; private set; }

    /// <summary>The hitch is past <see cref="WarnShare"/> of jack-knife now, or will be along the shown path.</summary>
    public bool Warning { get; private set; }

    /// <summary>The path is drawn this frame.</summary>
    public bool Showing { get; private set; }

    /// <summary>The predicted poses of the last update, metre by <see cref="HitchModel.Step"/>.</summary>
    public ReadOnlySpan<RigPose> Poses => _poses;

    protected override void OnCreate() => _rig = new AidRig(Scene);

    protected override void OnLateFrame() => Refresh();

    protected override void OnHidden() => Clear();

    /// <summary>One update: measure, predict, draw. Public for the benchmark.</summary>
    public void Refresh()
    {
        Showing = false;
        Warning = false;
        _rig ??= new AidRig(Scene);
        // A kinematic truck is not driven (the level is over, or a replay moves it): nothing to predict.
        if (!AidSettings.Runs(Store, Aid.PredictedPath, TimedLevel) || _rig.Geometry is not { } rig || _rig.Car is not { Body.IsKinematic: false } car)
        {
            HasTrailer = false;
            HitchAngle = 0f;
            Clear();
            return;
        }
        var pose = _rig.Pose(rig);
        HasTrailer = rig.HasTrailer;
        HitchAngle = HasTrailer ? pose.HitchAngle : 0f;
        JackknifeAngle = HitchModel.JackknifeAngle(rig, FoldLimit);
        var warnAt = WarnShare * JackknifeAngle;
        Warning = HasTrailer && MathF.Abs(HitchAngle) > warnAt;

        _input ??= FindFirst<InputSystem>();
        var reversing = (_input?.reversing ?? false) || car.Throttle < 0f || car.ForwardSpeed < -0.3f;
        if (!reversing && car.SpeedKmh > SlowKmh)
        {
            Clear();
            return;
        }
        var count = (int)MathF.Ceiling(Distance / HitchModel.Step) + 1;
        if (_poses.Length != count)
        {
            _poses = new RigPose[count];
        }
        var steer = car.Steer * rig.MaxSteerDegrees * MathF.PI / 180f;
        HitchModel.Predict(rig, pose, steer, reversing ? -1 : 1, _poses);
        if (HasTrailer)
        {
            foreach (var p in _poses)
            {
                Warning |= MathF.Abs(p.HitchAngle) > warnAt;
            }
        }
        Draw(rig, reversing);
        Showing = true;
    }

    private void Draw(in RigGeometry rig, bool reversing)
    {
        Clear();
        var y = _rig!.GroundY + 0.03f;
        // The ribbon's faces point up only when its side is to the right of the way its points run.
        var flip = reversing ? -1f : 1f;
        var truckColor = Warning ? WarnColor : TruckColor;
        var trailerColor = Warning ? WarnColor : TrailerColor;
        for (var t = 0; t < Tracks.Length; t++)
        {
            if (Tracks[t] is not { } track || (t >= 2 && !rig.HasTrailer))
            {
                continue;
            }
            track.StartColor = t < 2 ? truckColor : trailerColor;
            var side = t % 2 == 0 ? -0.5f : 0.5f;
            foreach (var p in _poses)
            {
                Vector2 centre;
                float yaw;
                float half;
                if (t < 2)
                {
                    centre = reversing ? p.RearAxle : HitchModel.FrontAxle(rig, p);
                    yaw = p.Yaw;
                    half = side * rig.Track;
                }
                else
                {
                    centre = HitchModel.TrailerAxle(rig, p);
                    yaw = p.TrailerYaw;
                    half = side * rig.TrailerTrack;
                }
                var right = RigPose.Right(yaw);
                var at = centre + (right * half);
                track.Lay(new Vector3(at.X, y, at.Y), new Vector3(right.X, 0f, right.Y) * flip, Vector3.UnitY);
            }
        }
    }

    private void Clear()
    {
        foreach (var track in Tracks)
        {
            track?.Clear();
        }
    }
}
