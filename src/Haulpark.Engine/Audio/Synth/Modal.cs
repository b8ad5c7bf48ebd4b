namespace Haulpark.Engine.Audio.Synth;

/// <summary>Struck things: decaying sine partials and noise bursts placed into a buffer.</summary>
public static class Modal
{
    /// <summary>A damped sine at <paramref name="frequency"/>, starting at <paramref name="start"/> seconds.</summary>
    public static void Ring(SampleBuffer into, double start, double frequency, float amplitude, float decay, double phase = 0)
    {
        var sr = into.SampleRate;
        var at = into.ToSamples(start);
        // Stop once the partial is 80 dB down.
        var n = (int)(decay * 9.2f * sr);
        if (!into.Circular)
        {
            n = Math.Min(n, into.Length - at);
        }
        var w = frequency / sr;
        var start0 = phase / (2 * Math.PI);
        var k = Math.Exp(-1.0 / (decay * sr));
        var env = 1.0;
        // A 1 ms rise keeps the strike from clicking harder than the real thing.
        var rise = Math.Max(1, sr / 1000);
        for (var i = 0; i < n; i++)
        {
            var a = i < rise ? i / (double)rise : 1.0;
            into.Add(at + i, (float)(amplitude * env * a) * SineTable.Sin((w * i) + start0));
            env *= k;
        }
    }

    /// <summary>Filtered noise with an exponential decay, for clicks, knocks and debris.</summary>
    public static void Burst(SampleBuffer into, double start, float amplitude, float decay, float centre, float q, int seed)
    {
        var sr = into.SampleRate;
        var at = into.ToSamples(start);
        var n = (int)(decay * 9.2f * sr);
        var noise = new Noise(seed);
        var filter = new ResonantFilter(centre, q, sr);
        var k = MathF.Exp(-1f / (decay * sr));
        var env = 1f;
        // A third of a millisecond's rise: sharp to the ear, but no step from silence.
        var rise = Math.Max(1, sr / 3000);
        for (var i = 0; i < n; i++)
        {
            var a = i < rise ? i / (float)rise : 1f;
            into.Add(at + i, filter.BandPass(noise.Next()) * env * a * amplitude);
            env *= k;
        }
    }

    /// <summary>A sine whose pitch falls from <paramref name="from"/> to <paramref name="to"/> Hz: kicks and thuds.</summary>
    public static void Drop(SampleBuffer into, double start, float from, float to, float pitchTime, float amplitude, float decay)
    {
        var sr = into.SampleRate;
        var at = into.ToSamples(start);
        var n = (int)(decay * 9.2f * sr);
        var phase = 0.0;
        var sweep = 1f;
        var sweepStep = MathF.Exp(-1f / (pitchTime * sr));
        var env = amplitude;
        var envStep = MathF.Exp(-1f / (decay * sr));
        for (var i = 0; i < n; i++)
        {
            var f = to + ((from - to) * sweep);
            phase += f / (double)sr;
            var a = Math.Min(1f, i / (sr / 1000f));
            into.Add(at + i, SineTable.Sin(phase) * env * a);
            sweep *= sweepStep;
            env *= envStep;
        }
    }
}
