namespace Haulpark.Engine.Audio.Synth;

/// <summary>
/// A phase-accumulating oscillator. Square and saw use PolyBLEP corrections so high notes do not
/// alias into whistles.
/// </summary>
public struct Oscillator
{
    private double _phase;
    private Noise _noise;

    public Oscillator(Waveform shape, int sampleRate, double phase = 0, int seed = 1)
    {
        Shape = shape;
        SampleRate = sampleRate;
        _phase = phase - Math.Floor(phase);
        _noise = new Noise(seed);
    }

    public Waveform Shape { get; set; }
    public int SampleRate { get; }

    /// <summary>Position in the cycle, 0 to 1.</summary>
    public readonly double Phase => _phase;

    /// <summary>Next sample at the given frequency; the frequency may change every sample.</summary>
    public float Next(double frequency)
    {
        var dt = frequency / SampleRate;
        var p = _phase;
        _phase += dt;
        if (_phase >= 1 || _phase < 0)
        {
            _phase -= Math.Floor(_phase);
        }
        return Shape switch
        {
            Waveform.Sine => SineTable.Sin(p),
            Waveform.Square => (float)(Square(p) + PolyBlep(p, dt) - PolyBlep(Wrap(p + 0.5), dt)),
            Waveform.Saw => (float)(((2 * p) - 1) - PolyBlep(p, dt)),
            Waveform.Triangle => (float)Triangle(p),
            _ => _noise.Next(),
        };
    }

    /// <summary>The naive shape at a phase (0 to 1), for wavetables and LFOs.</summary>
    public static float Shape01(Waveform shape, double phase)
    {
        var p = Wrap(phase);
        return shape switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Square => (float)Square(p),
            Waveform.Saw => (float)((2 * p) - 1),
            Waveform.Triangle => (float)Triangle(p),
            _ => 0f,
        };
    }

    private static double Square(double p) => p < 0.5 ? 1 : -1;

    private static double Triangle(double p) => p < 0.5 ? (4 * p) - 1 : 3 - (4 * p);

    private static double Wrap(double p) => p - Math.Floor(p);

    // Smooths the jump of a discontinuous wave over the two samples around it.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }
        return 0;
    }
}
