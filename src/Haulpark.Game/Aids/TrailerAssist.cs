using Haulpark.Engine.Objects;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;

namespace Haulpark.Game.Aids;

/// <summary>
/// The trailer reversing assist (off unless switched on): while reversing with a trailer, the player's
/// steering says where the trailer's tail should go (right steers it to the truck's right) and the
/// assist turns the cab's wheels to fold the hitch to that angle and hold it there. Forwards, without a
/// trailer or switched off, the demand passes through unchanged.
/// </summary>
public sealed class TrailerAssist : Component, IDriveStage
{
    private AidRig? _rig;
    private InputSystem? _input;

    /// <summary>The hitch angle a full steer asks for, as a share of the jack-knife angle.</summary>
    public float ReachShare { get; set; } = 0.6f;

    /// <summary>Extra steering per radian of hitch error.</summary>
    public float Gain { get; set; } = 2.5f;

    public bool TimedLevel { get; set; }

    /// <summary>The assist steered the last demand.</summary>
    public bool Steering { get; private set; }

    /// <summary>The hitch angle the last demand asked for, radians.</summary>
    public float TargetAngle { get; private set; }

    protected override void OnCreate()
    {
        _rig = new AidRig(Scene);
        _input = FindFirst<InputSystem>();
        if (_input is not null)
        {
            _input.Stage = this;
        }
    }

    protected override void OnRemoved()
    {
        if (_input is not null && _input.Stage == this)
        {
            _input.Stage = null;
        }
    }

    public (float Motor, float Steer, bool Brake) Rewrite(float motor, float steer, bool brake)
    {
        Steering = false;
        _rig ??= new AidRig(Scene);
        // Reversing: asking to go back, or still rolling back after letting go.
        if (_rig.Car is not { } car || !(motor < 0f || car.ForwardSpeed < -0.3f) || !AidSettings.Runs(Store, Aid.TrailerAssist, TimedLevel)
            || _rig.Geometry is not { HasTrailer: true } rig)
        {
            return (motor, steer, brake);
        }
        var jackknife = HitchModel.JackknifeAngle(rig, PathPreview.FoldLimit);
        var angle = _rig.Pose(rig).HitchAngle;
        TargetAngle = Math.Clamp(float.IsFinite(steer) ? steer : 0f, -1f, 1f) * ReachShare * jackknife;
        // Reversing, more steer to one side folds the hitch the other way: hold the target's balance
        // and lean against the error.
        var wheel = HitchModel.HoldingSteer(rig, TargetAngle) + (Gain * (angle - TargetAngle));
        var limit = rig.MaxSteerDegrees * MathF.PI / 180f;
        Steering = true;
        return (motor, Math.Clamp(wheel / limit, -1f, 1f), brake);
    }
}
