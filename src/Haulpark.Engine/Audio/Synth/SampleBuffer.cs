namespace Haulpark.Engine.Audio.Synth;

/// <summary>
/// A mono render target. A circular buffer is a loop: whatever is written past its end wraps to the
/// start, as if the previous pass were still ringing, so the loop joins without a click.
/// </summary>
public sealed class SampleBuffer
{
    public SampleBuffer(int length, int sampleRate, bool circular = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Data = new float[length];
        SampleRate = sampleRate;
        Circular = circular;
    }

    public static SampleBuffer OfSeconds(double seconds, int sampleRate, bool circular = false) =>
        new(Math.Max(1, (int)Math.Round(seconds * sampleRate)), sampleRate, circular);

    public float[] Data { get; }
    public int Length => Data.Length;
    public int SampleRate { get; }
    public bool Circular { get; }
    public double Seconds => Length / (double)SampleRate;

    public int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public void Add(int index, float value)
    {
        if (Circular)
        {
            index %= Length;
            if (index < 0)
            {
                index += Length;
            }
            Data[index] += value;
        }
        else if ((uint)index < (uint)Length)
        {
            Data[index] += value;
        }
    }

    /// <summary>Adds <paramref name="source"/> starting at sample <paramref name="offset"/>.</summary>
    public void Mix(ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        if (!Circular)
        {
            var start = Math.Max(0, -offset);
            var end = Math.Min(source.Length, Length - offset);
            for (var i = start; i < end; i++)
            {
                Data[offset + i] += source[i] * gain;
            }
            return;
        }
        var at = offset % Length;
        if (at < 0)
        {
            at += Length;
        }
        for (var i = 0; i < source.Length; i++)
        {
            Data[at] += source[i] * gain;
            if (++at == Length)
            {
                at = 0;
            }
        }
    }

    public void Mix(SampleBuffer other, int offset = 0, float gain = 1f) => Mix(other.Data, offset, gain);

    /// <summary>
    /// Runs a stateful effect over every sample. A loop is run twice and the second pass kept, so
    /// the effect's memory at the start is what the end of the loop left in it.
    /// </summary>
    public void Process(Func<float, float> effect)
    {
        if (Circular)
        {
            foreach (var x in Data)
            {
                _ = effect(x);
            }
        }
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] = effect(Data[i]);
        }
    }

    /// <summary>Feedback echo; in a loop the repeats wrap round instead of stopping at the end.</summary>
    public void Echo(double delaySeconds, float feedback, float wet)
    {
        var d = Math.Max(1, ToSamples(delaySeconds));
        if (d >= Length)
        {
            // No repeat fits inside the sound.
            return;
        }
        // Each echo only looks one delay back, so rings of one delay's length stand in for whole copies.
        var echoes = new float[d];
        if (Circular)
        {
            // A first pass leaves the last delay's echoes for the start to wrap into.
            for (var i = 0; i < Length; i++)
            {
                var j = i - d;
                var back = j >= 0 ? echoes[i % d] : 0f;
                var src = j >= 0 ? Data[j] : Data[j + Length];
                echoes[i % d] = (src + back) * feedback;
            }
        }
        var tail = Circular ? (float[])echoes.Clone() : [];
        var dry = new float[d];
        for (var i = 0; i < Length; i++)
        {
            var j = i - d;
            float back, src;
            if (j >= 0)
            {
                back = echoes[i % d];
                src = dry[i % d];
            }
            else
            {
                back = Circular ? tail[(j + Length) % d] : 0f;
                src = Circular ? Data[j + Length] : 0f;
            }
            var echo = (src + back) * feedback;
            echoes[i % d] = echo;
            dry[i % d] = Data[i];
            Data[i] += wet * echo;
        }
    }

    /// <summary>Back to silence, for the next part to render into.</summary>
    public void Clear() => Array.Clear(Data);

    public float Peak()
    {
        var peak = 0f;
        foreach (var x in Data)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }
        return peak;
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] *= gain;
        }
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>; silence stays silence.</summary>
    public void Normalize(float peak)
    {
        var p = Peak();
        if (p > 1e-9f)
        {
            Scale(peak / p);
        }
    }

    public void FadeIn(double seconds) => Fade(0, ToSamples(seconds), rising: true);

    public void FadeOut(double seconds)
    {
        var n = Math.Min(Length, ToSamples(seconds));
        Fade(Length - n, n, rising: false);
    }

    /// <summary>Soft saturation: warms a sum and keeps it inside [-1, 1].</summary>
    public void Saturate(float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] = MathF.Tanh(Data[i] * drive) / norm;
        }
    }

    /// <summary>Removes any constant offset, which would otherwise thump when the sound starts.</summary>
    public void RemoveDc()
    {
        var mean = 0.0;
        foreach (var x in Data)
        {
            mean += x;
        }
        mean /= Length;
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] -= (float)mean;
        }
    }

    public AudioClip ToClip(string name) => new(name, (float[])Data.Clone(), SampleRate);

    private void Fade(int start, int count, bool rising)
    {
        for (var i = 0; i < count && start + i < Length; i++)
        {
            var g = (float)i / count;
            // Raised cosine: no corner at either end of the fade.
            var w = 0.5f - (0.5f * MathF.Cos(MathF.PI * g));
            Data[start + i] *= rising ? w : 1f - w;
        }
    }
}
