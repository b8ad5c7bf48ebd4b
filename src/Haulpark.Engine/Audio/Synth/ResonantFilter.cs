namespace Haulpark.Engine.Audio.Synth;

/// <summary>
/// State-variable filter (trapezoidal form: stable even when the cutoff moves every sample), with
/// low, band and high outputs. Q of 0.707 is flat; higher rings.
/// </summary>
public struct ResonantFilter
{
    private readonly int _sampleRate;
    private float _g;
    private float _k;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _ic1;
    private float _ic2;

    public ResonantFilter(float cutoff, float q, int sampleRate)
    {
        _sampleRate = sampleRate;
        Set(cutoff, q);
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    public void Set(float cutoff, float q)
    {
        var c = Math.Clamp(cutoff, 10f, _sampleRate * 0.45f);
        _g = MathF.Tan(MathF.PI * c / _sampleRate);
        _k = 1f / Math.Max(q, 0.05f);
        _a1 = 1f / (1f + (_g * (_g + _k)));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    /// <summary>Runs one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/>.</summary>
    public void Process(float x)
    {
        var v3 = x - _ic2;
        var v1 = (_a1 * _ic1) + (_a2 * v3);
        var v2 = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2f * v1) - _ic1;
        _ic2 = (2f * v2) - _ic2;
        Low = v2;
        Band = v1;
        High = x - (_k * v1) - v2;
    }

    public float LowPass(float x)
    {
        Process(x);
        return Low;
    }

    public float BandPass(float x)
    {
        Process(x);
        return Band;
    }

    public float HighPass(float x)
    {
        Process(x);
        return High;
    }
}
