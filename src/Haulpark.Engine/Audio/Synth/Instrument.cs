namespace Haulpark.Engine.Audio.Synth;

/// <summary>Renders one note into a scratch span; the sequencer mixes it into place.</summary>
public abstract class Instrument
{
    /// <summary>Seconds the note keeps sounding after its key is let go.</summary>
    public abstract float Tail { get; }

    /// <summary>Overall level of this instrument in a mix.</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>Writes (not adds) the note into <paramref name="output"/>, which is gate plus tail long.</summary>
    public abstract void Render(Span<float> output, double frequency, float velocity, float gate, int sampleRate, int seed);
}
