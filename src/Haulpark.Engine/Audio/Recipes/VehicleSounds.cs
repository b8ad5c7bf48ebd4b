using Haulpark.Engine.Audio.Synth;

namespace Haulpark.Engine.Audio.Recipes;

/// <summary>The truck's own sounds: air brake, diesel engine loop, car alarm.</summary>
internal static class VehicleSounds
{
    /// <summary>Idle speed the engine loop is recorded at; pitch 1 plays it at this speed.</summary>
    public const float IdleRpm = 800f;

    /// <summary>A six-cylinder four-stroke fires three times a turn: 800 rpm gives 40 firings a second.</summary>
    public const float FiringHz = IdleRpm / 60f * 3f;

    public const double EngineLoopSeconds = 2.0;

    public static SampleBuffer AirBrake(int sampleRate)
    {
        var b = SampleBuffer.OfSeconds(1.1, sampleRate);
        // The pop of the valve: a low knock and a sharp click.
        Modal.Drop(b, 0, 140f, 80f, 0.01f, 0.6f, 0.02f);
        Modal.Burst(b, 0, 1.2f, 0.004f, 2500f, 1f, 5);
        var noise = new Noise(17);
        var hp = new ResonantFilter(1500f, 0.7f, sampleRate);
        var band = new ResonantFilter(5500f, 1.5f, sampleRate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)sampleRate;
            // The hiss sinks in pitch as the pressure falls.
            band.Set(3000f + (2500f * MathF.Exp(-t / 0.4f)), 1.5f);
            var n = noise.Next();
            var hiss = (0.5f * hp.HighPass(n)) + band.BandPass(n);
            var env = Math.Min(1f, t / 0.008f) * MathF.Exp(-t / 0.33f);
            // The first tenth of a second sputters.
            var sputter = t < 0.1f ? 0.75f + (0.25f * MathF.Sin(2 * MathF.PI * 60f * t)) : 1f;
            b.Add(i, hiss * env * sputter * 0.7f);
        }
        b.FadeOut(0.05);
        return b;
    }

    /// <summary>
    /// Diesel idle at <see cref="IdleRpm"/>. The loop holds a whole number of firings and is
    /// rendered circularly, so it repeats without a seam at any pitch.
    /// </summary>
    public static SampleBuffer EngineLoop(int sampleRate)
    {
        var b = SampleBuffer.OfSeconds(EngineLoopSeconds, sampleRate, circular: true);
        var firings = (int)Math.Round(EngineLoopSeconds * FiringHz);
        var noise = new Noise(23);
        // Cylinders are never quite equal: a repeating six-step pattern of strengths.
        float[] cylinder = [1.0f, 0.92f, 1.06f, 0.96f, 1.03f, 0.9f];
        for (var k = 0; k < firings; k++)
        {
            var start = k / (double)FiringHz;
            var g = cylinder[k % 6] * (1f + (0.06f * noise.Next()));
            Modal.Ring(b, start, 120, 0.9f * g, 0.007f);
            Modal.Ring(b, start, 240, 0.3f * g, 0.004f, 1.0);
            // Diesel clatter: a short knock in the upper mids.
            Modal.Burst(b, start + 0.0015, 0.5f * g, 0.003f, 950f, 2f, 100 + k);
        }
        // Exhaust breath: low noise pulsing with the firings.
        var lp = new OnePole(350f, sampleRate);
        var bed = new Noise(29);
        var bedBuffer = new SampleBuffer(b.Length, sampleRate, circular: true);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)sampleRate;
            var pulse = 1.0 + (0.6 * Math.Sin(2 * Math.PI * FiringHz * t));
            bedBuffer.Data[i] = (float)(bed.Next() * pulse);
            // The fundamental and its octave, in whole cycles over the loop.
            b.Data[i] += (float)((0.22 * Math.Sin(2 * Math.PI * FiringHz * t)) + (0.12 * Math.Sin(4 * Math.PI * FiringHz * t)));
        }
        bedBuffer.Process(x => lp.LowPass(x));
        b.Mix(bedBuffer, 0, 0.5f);
        var tone = new OnePole(2200f, sampleRate);
        b.Process(x => tone.LowPass(x));
        return b;
    }

    /// <summary>
    /// A piezo siren: three rising whoops then a fast two-tone warble. The pitch path is scaled to
    /// a whole number of cycles, so the alarm also loops without a click.
    /// </summary>
    public static SampleBuffer CarAlarm(int sampleRate)
    {
        const double length = 3.0;
        var b = SampleBuffer.OfSeconds(length, sampleRate, circular: true);
        var freq = new double[b.Length];
        var cycles = 0.0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)sampleRate;
            double f;
            if (t < 1.5)
            {
                var s = (t % 0.5) / 0.5;
                f = 650 * Math.Pow(1450.0 / 650, s);
            }
            else
            {
                f = ((int)((t - 1.5) * 8) % 2) == 0 ? 950 : 1250;
            }
            freq[i] = f;
            cycles += f / sampleRate;
        }
        var scale = Math.Round(cycles) / cycles;
        var osc = new Oscillator(Waveform.Square, sampleRate);
        for (var i = 0; i < b.Length; i++)
        {
            b.Data[i] = osc.Next(freq[i] * scale);
        }
        var band = new ResonantFilter(1400f, 0.6f, sampleRate);
        var soft = new OnePole(5000f, sampleRate);
        b.Process(x => soft.LowPass(band.BandPass(x)));
        return b;
    }
}
