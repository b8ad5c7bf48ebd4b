namespace Haulpark.Engine.Audio.Synth;

/// <summary>Attack, decay, sustain level and release, in seconds; linear segments.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at time <paramref name="t"/> after note-on, for a key held <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0)
        {
            return 0f;
        }
        if (t < gate)
        {
            return Held(t);
        }
        var from = Held(gate);
        var r = t - gate;
        return r >= Release ? 0f : from * (1f - (r / Release));
    }

    /// <summary>Seconds until the note is silent.</summary>
    public float Length(float gate) => gate + Release;

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }
        t -= Attack;
        return t < Decay ? 1f - ((1f - Sustain) * (t / Decay)) : Sustain;
    }

    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);
}
