namespace Haulpark.Engine.Audio;

/// <summary>Mono 32-bit float PCM made by the game's own synthesiser.</summary>
public sealed class AudioClip
{
    private static long _nextId;

    private float[]? _samples;
    private short[]? _pcm16;
    private readonly int _sampleCount;
    private readonly Func<float[]>? _remake;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, samples.Length, sampleRate) => _samples = samples;

    /// <summary>A clip whose samples <paramref name="remake"/> can make again, the same each time, so they may be let go.</summary>
    internal AudioClip(string name, float[] samples, int sampleRate, Func<float[]> remake)
        : this(name, samples, sampleRate) => _remake = remake;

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

    public float[] Samples => Volatile.Read(ref _samples) ?? Interlocked.CompareExchange(ref _samples, Remade(), null) ?? _samples!;

    /// <summary>
    /// Lets the samples go when they can be made again (the synthesised sounds): the sound device keeps
    /// its own copy, and the game's hundred seconds of sound held as floats were 19 MB kept for nothing.
    /// A later read makes them afresh. False (and kept) for a clip that cannot be remade.
    /// </summary>
    public bool ReleaseSamples()
    {
        if (_remake is null)
        {
            return false;
        }
        Volatile.Write(ref _pcm16, null);
        Volatile.Write(ref _samples, null);
        return true;
    }

    /// <summary>
    /// The samples in 16 bits, as the sound device takes them: the kept copy once <see cref="Compact"/>
    /// made one, else made from the floats.
    /// </summary>
    public short[] Pcm16 => Volatile.Read(ref _pcm16) ?? WavEncoder.ToPcm16(Samples);

    /// <summary>
    /// Keeps a clip that can be remade in 16 bits alone, half the memory of its floats, until the device
    /// takes it: the sounds made ahead of play (two music loops, the jingles, the horns) were 18 MB of
    /// floats, most of them never played in a level. A later read of <see cref="Samples"/> remakes them.
    /// </summary>
    public bool Compact()
    {
        if (_remake is null)
        {
            return false;
        }
        Volatile.Write(ref _pcm16, WavEncoder.ToPcm16(Samples));
        Volatile.Write(ref _samples, null);
        return true;
    }

    private float[] Remade()
    {
        var made = _remake?.Invoke() ?? new float[_sampleCount];
        // A recipe that came out another length would shift every later read of the clip.
        return made.Length == _sampleCount ? made : new float[_sampleCount];
    }
    public int SampleRate { get; }

    /// <summary>The clip's length in samples, without making them.</summary>
    public int SampleCount => _sampleCount;
    public float Length => _sampleCount / (float)SampleRate;

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.00} s)";
}
