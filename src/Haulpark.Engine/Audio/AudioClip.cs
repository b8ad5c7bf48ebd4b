namespace Haulpark.Engine.Audio;

/// <summary>Mono 32-bit float PCM made by the game's own synthesiser.</summary>
public sealed class AudioClip
{
    private static long _nextId;

    private float[]? _samples;
    private readonly int _sampleCount;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, samples.Length, sampleRate) => _samples = samples;

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        _sampleCount = sampleCount;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }
    public long Id { get; }
    /// <summary>
    /// Silence of the given length. Its samples are only made if something reads them, so a silent
    /// game holds a long loop's length without its memory.
    /// </summary>
    public static AudioClip Silence(string name, int sampleCount, int sampleRate = 44100) => new(name, sampleCount, sampleRate);

    public float[] Samples => _samples ?? Interlocked.CompareExchange(ref _samples, new float[_sampleCount], null) ?? _samples;
    public int SampleRate { get; }
    public float Length => _sampleCount / (float)SampleRate;

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.00} s)";
}
