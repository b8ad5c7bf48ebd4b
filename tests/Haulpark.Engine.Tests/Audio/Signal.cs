/*
 * Reduces a block of samples to a single number, such as a level, a mean step or a pitch, which
 * the sound tests can then compare with a range. The methods keep no state and never change their
 * input. LowestPeak builds on Power, which it calls once for each whole hertz of its range on a
 * windowed copy of the samples; the others work on the samples directly.
 */
namespace Haulpark.Engine.Tests.Audio;

/// <summary>Small measurements on sample arrays for the sound tests.</summary>
internal static class Signal
{
    public static double Rms(ReadOnlySpan<float> x)
    {
        var sum = 0.0;
        foreach (var v in x)
        {
            sum += v * (double)v;
        }
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    public static double MeanStep(ReadOnlySpan<float> x)
    {
        var sum = 0.0;
        for (var i = 1; i < x.Length; i++)
        {
            sum += Math.Abs(x[i] - x[i - 1]);
        }
        return sum / Math.Max(1, x.Length - 1);
    }

    /// <summary>Frequency whose period best matches the signal, by autocorrelation over a range.</summary>
    public static double AutocorrelationPitch(ReadOnlySpan<float> x, int sampleRate, double minHz, double maxHz)
    {
        // A high frequency has a short period, so maxHz gives the smallest lag. At 8000 samples a
        // second, 25 to 150 Hz scans lags 53 to 320.
        var minLag = (int)(sampleRate / maxHz);
        var maxLag = (int)(sampleRate / minHz);
        // Every lag sums the same n products, so that scores compare fairly. The input must be
        // longer than maxLag, or every score is 0 and minLag wins.
        var n = x.Length - maxLag;
        var best = minLag;
        var bestScore = double.MinValue;
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            var sum = 0.0;
            for (var i = 0; i < n; i++)
            {
                sum += x[i] * (double)x[i + lag];
            }
            if (sum > bestScore)
            {
                bestScore = sum;
                best = lag;
            }
        }
        return sampleRate / (double)best;
    }

    /// <summary>Power at one frequency (Goertzel); window the input first.</summary>
    public static double Power(ReadOnlySpan<float> x, int sampleRate, double hz)
    {
        var w = 2 * Math.PI * hz / sampleRate;
        var coeff = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var s0 = x[i] + (coeff * s1) - s2;
            s2 = s1;
            s1 = s0;
        }
        return (s1 * s1) + (s2 * s2) - (coeff * s1 * s2);
    }

    /// <summary>The lowest clear spectral peak in a range: what the ear takes as the pitch of a tone.</summary>
    public static double LowestPeak(ReadOnlySpan<float> x, int sampleRate, double minHz, double maxHz)
    {
        var windowed = new float[x.Length];
        for (var i = 0; i < x.Length; i++)
        {
            // A Hann window fades both ends to zero, so the cut edges of a strong tone do not
            // smear into false peaks nearby.
            windowed[i] = x[i] * (float)(0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1))));
        }
        x = windowed;
        var count = (int)(maxHz - minHz) + 1;
        var power = new double[count];
        var max = 0.0;
        for (var i = 0; i < count; i++)
        {
            power[i] = Power(x, sampleRate, minHz + i);
            max = Math.Max(max, power[i]);
        }
        for (var i = 1; i < count - 1; i++)
        {
            // Scanning upwards returns a fundamental even when an overtone is louder, up to five
            // times in power. The two ends of the range only serve as neighbours.
            if (power[i] >= 0.2 * max && power[i] >= power[i - 1] && power[i] >= power[i + 1])
            {
                return minHz + i;
            }
        }
        return double.NaN;
    }
}
