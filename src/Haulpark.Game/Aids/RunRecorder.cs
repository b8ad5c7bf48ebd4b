using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Level;

namespace Haulpark.Game.Aids;

/// <summary>The truck's and the trailer's poses at one moment of a run, on the game clock.</summary>
public readonly record struct RecordedPose(float Time, Vector3 TruckPosition, Quaternion TruckRotation, Vector3 TrailerPosition, Quaternion TrailerRotation);

/// <summary>
/// Records the run as the simulation moved it: the truck's and the trailer's poses and their wheels'
/// turn and travel, <see cref="SamplesPerSecond"/> times a second of game time, the last
/// <see cref="MaxSeconds"/> kept. It stops when the level ends, so the replay shows the run up to its end.
/// </summary>
public sealed class RunRecorder : OutcomeListener
{
    private readonly List<RecordedPose> _poses = [];
    private readonly List<(Quaternion Rotation, Vector3 Position)> _wheels = [];
    private Transform[] _wheelVisuals = [];
    private float _nextSample;
    private bool _resumeWithManager;

    public int SamplesPerSecond { get; set; } = 30;

    public float MaxSeconds { get; set; } = 240f;


    public bool Recording { get; set; } = true;

    public IReadOnlyList<RecordedPose> Poses => _poses;

    /// <summary>The wheels' visuals of the truck then the trailer, as recorded each sample.</summary>
    public IReadOnlyList<Transform> WheelVisuals => _wheelVisuals;

    public bool HasTrailer { get; private set; }

    public float Duration => _poses.Count < 2 ? 0f : _poses[^1].Time - _poses[0].Time;

    /// <summary>The wheels' pose of sample i, wheel w.</summary>
    public (Quaternion Rotation, Vector3 Position) Wheel(int sample, int wheel) => _wheels[(sample * _wheelVisuals.Length) + wheel];

    protected override void OnOutcome(LevelOutcome outcome)
    {
        if (outcome.End is LevelEnd.Finished or LevelEnd.Failed)
        {
            Sample(force: true);
            Recording = false;
            // Out of time, the level may go on with extra time: the recording then goes on too.
            _resumeWithManager = outcome.Reason == FailReason.TimeRanOut;
        }
    }

    protected override void OnLateFrame() => Sample(force: false);

    /// <summary>Takes a sample when one is due. Public for the benchmark.</summary>
    public void Sample(bool force)
    {
        if (!Recording && _resumeWithManager && Manager is { Enabled: true, IsRemoved: false })
        {
            _resumeWithManager = false;
            Recording = true;
        }
        var now = Time.Time;
        if (!Recording || (!force && now < _nextSample))
        {
            return;
        }
        if (Rig?.Car is not { } car)
        {
            return;
        }
        _nextSample = now + (1f / Math.Max(1, SamplesPerSecond));
        var trailer = Rig.Trailer;
        if (_poses.Count == 0 || HasTrailer != trailer is not null)
        {
            // A coupling changes what is recorded: start the run over from here.
            Restart(car.SceneObject, trailer?.SceneObject);
        }
        var t = trailer?.Transform ?? car.Transform;
        _poses.Add(new RecordedPose(now, car.Transform.Position, car.Transform.Rotation, t.Position, t.Rotation));
        foreach (var visual in _wheelVisuals)
        {
            _wheels.Add((visual.LocalRotation, visual.LocalPosition));
        }
        var max = (int)(MaxSeconds * SamplesPerSecond);
        if (_poses.Count > max)
        {
            var drop = _poses.Count - (max * 3 / 4);
            _poses.RemoveRange(0, drop);
            _wheels.RemoveRange(0, drop * _wheelVisuals.Length);
        }
    }

    private void Restart(SceneObject truck, SceneObject? trailer)
    {
        _poses.Clear();
        _wheels.Clear();
        HasTrailer = trailer is not null;
        var wheels = truck.GetComponentsInChildren<RaycastWheel>();
        if (trailer is not null)
        {
            wheels.AddRange(trailer.GetComponentsInChildren<RaycastWheel>());
        }
        _wheelVisuals = [.. wheels.Where(w => w.Visual is not null).Select(w => w.Visual!)];
        // Room for the longest run kept, once: growing the lists as the run goes would drop a copy now and then.
        var samples = ((int)(MaxSeconds * SamplesPerSecond)) + 2;
        _poses.EnsureCapacity(samples);
        _wheels.EnsureCapacity(samples * _wheelVisuals.Length);
    }

    /// <summary>The index of the last sample at or before a time since the first sample.</summary>
    public int IndexAt(float sinceStart)
    {
        if (_poses.Count == 0)
        {
            return -1;
        }
        var target = _poses[0].Time + sinceStart;
        int lo = 0, hi = _poses.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_poses[mid].Time <= target)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }
}
