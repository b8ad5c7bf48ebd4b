namespace Haulpark.Engine.Audio.Synth;

/// <summary>
/// Seeded white noise (xorshift32): the same seed gives the same sound on every machine,
/// which System.Random does not promise across runtime versions.
/// </summary>
public struct Noise
{
    private uint _state;

    public Noise(int seed) => _state = (uint)seed * 2654435761u | 1u;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (Next() + 1f) * 0.5f;

    public float Range(float min, float max) => min + ((max - min) * Next01());

    public int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : min + (int)(Next01() * (maxExclusive - min));
}
