namespace Haulpark.Engine.Audio.Synth;

/// <summary>
/// A two-oscillator subtractive voice: detuned oscillators and a sub octave into a resonant low pass
/// whose cutoff follows its own decaying envelope, with delayed vibrato. Bass, pads, leads and plucks.
/// </summary>
public sealed class ToneInstrument : Instrument
{
    public Waveform Wave1 { get; init; } = Waveform.Saw;
    public Waveform Wave2 { get; init; } = Waveform.Saw;

    /// <summary>Level of the second oscillator against the first.</summary>
    public float Mix2 { get; init; }

    public float DetuneCents { get; init; }

    /// <summary>Second oscillator's offset in semitones (12 = an octave up).</summary>
    public float Interval2 { get; init; }

    public float SubLevel { get; init; }
    public Envelope Amp { get; init; } = new(0.005f, 0.2f, 0.7f, 0.1f);
    public float Cutoff { get; init; } = 2000f;

    /// <summary>Cutoff added at note-on, decaying over <see cref="FilterDecay"/>.</summary>
    public float FilterEnv { get; init; }

    public float FilterDecay { get; init; } = 0.2f;
    public float Resonance { get; init; } = 0.8f;

    /// <summary>Higher notes open the filter by this fraction of their frequency.</summary>
    public float KeyTrack { get; init; } = 1f;

    public float VibratoHz { get; init; } = 5f;
    public float VibratoCents { get; init; }
    public float VibratoDelay { get; init; } = 0.2f;

    /// <summary>Semitones the note starts below (or above, if negative) its pitch, sliding in.</summary>
    public float Scoop { get; init; }

    public float ScoopTime { get; init; } = 0.05f;

    public override float Tail => Amp.Release;

    public override void Render(Span<float> output, double frequency, float velocity, float gate, int sampleRate, int seed)
    {
        var centsToLog = MathF.Log(2f) / 1200f;
        var o1 = new Oscillator(Wave1, sampleRate, 0, seed);
        var o2 = new Oscillator(Wave2, sampleRate, 0.37, seed + 7);
        var sub = new Oscillator(Waveform.Sine, sampleRate);
        var filter = new ResonantFilter(Cutoff, Resonance, sampleRate);
        var ratio2 = Math.Pow(2, ((Interval2 * 100) + DetuneCents) / 1200.0);
        var gain = Gain * velocity;
        var f = frequency;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)sampleRate;
            // Pitch and cutoff move slowly: working them out every 16 samples is plenty.
            if ((i & 15) == 0)
            {
                var cents = 0f;
                if (VibratoCents > 0 && t > VibratoDelay)
                {
                    var depth = Math.Min(1f, (t - VibratoDelay) / 0.3f) * VibratoCents;
                    cents = depth * MathF.Sin(2 * MathF.PI * VibratoHz * t);
                }
                if (Scoop != 0 && t < ScoopTime)
                {
                    cents -= Scoop * 100 * (1f - (t / ScoopTime));
                }
                f = frequency * MathF.Exp(cents * centsToLog);
                var cutoff = Cutoff + (KeyTrack * (float)f) + (FilterEnv * velocity * MathF.Exp(-t / FilterDecay));
                filter.Set(cutoff, Resonance);
            }
            var x = o1.Next(f);
            if (Mix2 > 0)
            {
                x += Mix2 * o2.Next(f * ratio2);
            }
            if (SubLevel > 0)
            {
                x += SubLevel * sub.Next(f * 0.5);
            }
            output[i] = filter.LowPass(x) * Amp.Level(t, gate) * gain;
        }
    }
}
