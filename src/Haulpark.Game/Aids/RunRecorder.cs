using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Level;

namespace Haulpark.Game.Aids;

/// <summary>
/// Records the run as the simulation moved it: the truck's pose, every trailer's it has towed, and their
/// wheels' turn and travel, <see cref="SamplesPerSecond"/> times a second of game time, the last
/// <see cref="MaxSeconds"/> kept. It stops when the level ends, so the replay shows the run up to its end.
/// A trailer hitched during the run (a second trailer picked up) joins the recording with the pose it
/// stood in until then, so the replay shows the whole run, the trailer left behind included.
/// </summary>
public sealed class RunRecorder : OutcomeListener
{
    private readonly List<float> _times = [];
    private readonly List<Transform> _bodies = [];
    private readonly List<List<(Vector3 Position, Quaternion Rotation)>> _poses = [];
    private readonly List<Transform> _wheelVisuals = [];
    private readonly List<List<(Quaternion Rotation, Vector3 Position)>> _wheels = [];
    private float _nextSample;
    private bool _resumeWithManager;

    public int SamplesPerSecond { get; set; } = 30;

    public float MaxSeconds { get; set; } = 240f;

    public bool Recording { get; set; } = true;

    /// <summary>The game time of each sample.</summary>
    public IReadOnlyList<float> Times => _times;

    /// <summary>What each sample places: the truck first, then each trailer in the order it was first hitched.</summary>
    public IReadOnlyList<Transform> Bodies => _bodies;

    /// <summary>The wheels' visuals of the truck and the trailers, as recorded each sample.</summary>
    public IReadOnlyList<Transform> WheelVisuals => _wheelVisuals;

    public bool HasTrailer => _bodies.Count > 1;

    public float Duration => _times.Count < 2 ? 0f : _times[^1] - _times[0];

    /// <summary>Body b's world pose in sample i.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose(int sample, int body) => _poses[body][sample];

    /// <summary>The wheels' pose of sample i, wheel w.</summary>
    public (Quaternion Rotation, Vector3 Position) Wheel(int sample, int wheel) => _wheels[wheel][sample];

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
        if (_bodies.Count == 0 || _bodies[0] != car.Transform)
        {
            // Another truck (a new attempt): start the run over from here.
            Restart(car.SceneObject);
        }
        if (Rig.Trailer is { } trailer && !_bodies.Contains(trailer.Transform))
        {
            Join(trailer.SceneObject);
        }
        _times.Add(now);
        for (var b = 0; b < _bodies.Count; b++)
        {
            _poses[b].Add((_bodies[b].Position, _bodies[b].Rotation));
        }
        for (var w = 0; w < _wheelVisuals.Count; w++)
        {
            _wheels[w].Add((_wheelVisuals[w].LocalRotation, _wheelVisuals[w].LocalPosition));
        }
        var max = (int)(MaxSeconds * SamplesPerSecond);
        if (_times.Count > max)
        {
            var drop = _times.Count - (max * 3 / 4);
            _times.RemoveRange(0, drop);
            foreach (var list in _poses)
            {
                list.RemoveRange(0, drop);
            }
            foreach (var list in _wheels)
            {
                list.RemoveRange(0, drop);
            }
        }
    }

    // Room for the longest run kept, once: growing the lists as the run goes would drop a copy now and then.
    private int Capacity => ((int)(MaxSeconds * SamplesPerSecond)) + 2;

    private void Restart(SceneObject truck)
    {
        _times.Clear();
        _bodies.Clear();
        _poses.Clear();
        _wheelVisuals.Clear();
        _wheels.Clear();
        _times.EnsureCapacity(Capacity);
        Join(truck);
    }

    /// <summary>A body to record from now on; the samples before hold the pose it has now.</summary>
    private void Join(SceneObject root)
    {
        var t = root.Transform;
        _bodies.Add(t);
        _poses.Add(Filled(_times.Count, (t.Position, t.Rotation)));
        foreach (var wheel in root.GetComponentsInChildren<RaycastWheel>())
        {
            if (wheel.Visual is { } visual)
            {
                _wheelVisuals.Add(visual);
                _wheels.Add(Filled(_times.Count, (visual.LocalRotation, visual.LocalPosition)));
            }
        }
    }

    private List<T> Filled<T>(int count, T value)
    {
        var list = new List<T>(Capacity);
        for (var i = 0; i < count; i++)
        {
            list.Add(value);
        }
        return list;
    }

    /// <summary>The index of the last sample at or before a time since the first sample.</summary>
    public int IndexAt(float sinceStart)
    {
        if (_times.Count == 0)
        {
            return -1;
        }
        var target = _times[0] + sinceStart;
        int lo = 0, hi = _times.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_times[mid] <= target)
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
