namespace Haulpark.Engine.Audio.Synth;

/// <summary>One-pole low pass; <see cref="HighPass"/> is what the low pass takes away.</summary>
public struct OnePole
{
    private float _a;
    private float _z;

    public OnePole(float cutoff, int sampleRate) => SetCutoff(cutoff, sampleRate);

    public void SetCutoff(float cutoff, int sampleRate)
    {
        var c = Math.Clamp(cutoff, 1f, sampleRate * 0.49f);
        _a = 1f - MathF.Exp(-2f * MathF.PI * c / sampleRate);
    }

    public float LowPass(float x)
    {
        _z += _a * (x - _z);
        return _z;
    }

    public float HighPass(float x) => x - LowPass(x);
}
