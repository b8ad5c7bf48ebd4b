namespace Haulpark.Engine.Audio;

/// <summary>Mono 32-bit float PCM made by the game's own synthesiser.</summary>
public sealed class AudioClip
{
    private static long _nextId;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }
    public long Id { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.00} s)";
}
