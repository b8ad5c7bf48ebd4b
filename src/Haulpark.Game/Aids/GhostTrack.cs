using System.Numerics;

namespace Haulpark.Game.Aids;

/// <summary>The rig at one moment of a run: seconds since the level started, the truck, and the trailer while one is coupled.</summary>
public readonly record struct GhostSample(float Time, Vector3 TruckPosition, Quaternion TruckRotation, bool HasTrailer, Vector3 TrailerPosition, Quaternion TrailerRotation);

/// <summary>
/// A run kept to be driven again as a ghost: the rig's poses at a fixed rate from the level's start
/// until it was parked. <see cref="At"/> blends between neighbouring samples.
/// </summary>
public sealed class GhostTrack
{
    public const int SamplesPerSecond = 10;

    /// <summary>The longest run kept; a longer one keeps its first part, which is what a ghost shows first.</summary>
    public const float MaxSeconds = 300f;

    public const int MaxSamples = (int)(MaxSeconds * SamplesPerSecond) + 1;

    private readonly List<GhostSample> _samples;

    public GhostTrack(int level, int truck, IEnumerable<GhostSample>? samples = null)
    {
        Level = level;
        Truck = truck;
        _samples = samples is null ? new(256) : [.. samples];
    }

    public int Level { get; }

    /// <summary>The truck the run was driven with.</summary>
    public int Truck { get; }

    public IReadOnlyList<GhostSample> Samples => _samples;

    public float Duration => _samples.Count == 0 ? 0f : _samples[^1].Time;

    public bool IsFull => _samples.Count >= MaxSamples;

    /// <summary>Adds a sample; returns false once the track is full.</summary>
    public bool Add(in GhostSample sample)
    {
        if (IsFull)
        {
            return false;
        }
        _samples.Add(sample);
        return true;
    }

    /// <summary>The pose at a time since the start: held at the first and last samples outside the run.</summary>
    public GhostSample At(float time)
    {
        if (_samples.Count == 0)
        {
            return default;
        }
        if (time <= _samples[0].Time)
        {
            return _samples[0];
        }
        if (time >= _samples[^1].Time)
        {
            return _samples[^1];
        }
        // Samples are evenly spaced, so the index is found without a search; clamp for odd gaps.
        var i = Math.Clamp((int)((time - _samples[0].Time) * SamplesPerSecond), 0, _samples.Count - 2);
        while (i > 0 && _samples[i].Time > time)
        {
            i--;
        }
        while (i < _samples.Count - 2 && _samples[i + 1].Time <= time)
        {
            i++;
        }
        var a = _samples[i];
        var b = _samples[i + 1];
        var span = b.Time - a.Time;
        var t = span > 1e-5f ? Math.Clamp((time - a.Time) / span, 0f, 1f) : 0f;
        // A trailer coupled or dropped between the two: no blend across the change.
        var trailer = a.HasTrailer && b.HasTrailer;
        return new GhostSample(
            time,
            Vector3.Lerp(a.TruckPosition, b.TruckPosition, t),
            Quaternion.Slerp(a.TruckRotation, b.TruckRotation, t),
            trailer || (t < 0.5f ? a.HasTrailer : b.HasTrailer),
            trailer ? Vector3.Lerp(a.TrailerPosition, b.TrailerPosition, t) : (t < 0.5f ? a : b).TrailerPosition,
            trailer ? Quaternion.Slerp(a.TrailerRotation, b.TrailerRotation, t) : (t < 0.5f ? a : b).TrailerRotation);
    }
}
