using Haulpark.Engine.Audio.Synth;

namespace Haulpark.Engine.Audio.Recipes;

/// <summary>Truck air horns: brassy tones that start a little flat as the air pressure builds.</summary>
internal static class HornSounds
{
    /// <summary>The tones of each horn voice, in Hz.</summary>
    public static readonly double[][] Tones =
    [
        [369.99, 466.16],          // two-tone air horn, a major third (F#4, A#4)
        [155.56],                  // deep single horn (D#3)
        [277.18, 329.63, 415.30],  // three-chime train horn (C#4, E4, G#4)
    ];

    public static SampleBuffer Make(int voice, int sampleRate)
    {
        var length = voice == 2 ? 1.6 : 1.1;
        var b = SampleBuffer.OfSeconds(length, sampleRate);
        var tones = Tones[voice];
        for (var i = 0; i < tones.Length; i++)
        {
            var attack = voice == 2 ? 0.12f : 0.035f;
            var release = voice == 2 ? 0.3f : 0.12f;
            Tone(b, tones[i], 1f / tones.Length, attack, release, voice == 1 ? 1.6f : 1f, 31 + (voice * 7) + i);
        }
        return b;
    }

    private static void Tone(SampleBuffer b, double frequency, float amplitude, float attack, float release, float growl, int seed)
    {
        var sr = b.SampleRate;
        var saw = new Oscillator(Waveform.Saw, sr, 0, seed);
        var square = new Oscillator(Waveform.Square, sr, 0.25, seed);
        var body = new ResonantFilter(2600f, 0.7f, sr);
        var bell = new ResonantFilter(1150f, 2.2f, sr);
        var noise = new Noise(seed);
        var breath = new OnePole(3000f, sr);
        var gate = (float)b.Seconds - release;
        var env = new Envelope(attack, 0.15f, 0.85f, release);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)sr;
            // Flat by a semitone at the start, settling over 80 ms; a slow waver keeps it alive.
            var cents = (-100f * MathF.Exp(-t / 0.03f)) + (6f * MathF.Sin(2 * MathF.PI * 4.3f * t));
            var f = frequency * Math.Pow(2, cents / 1200.0);
            var x = (0.6f * saw.Next(f)) + (0.4f * square.Next(f));
            // The deep horn rattles: a little amplitude roughness at 28 Hz.
            if (growl > 1f)
            {
                x *= 1f + (0.25f * MathF.Sin(2 * MathF.PI * 28f * t));
            }
            x += 0.05f * breath.LowPass(noise.Next());
            var y = body.LowPass(x) + (0.6f * bell.BandPass(x));
            b.Add(i, MathF.Tanh(y * 1.5f * growl) * amplitude * env.Level(t, gate));
        }
    }
}
