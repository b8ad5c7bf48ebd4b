using Haulpark.Engine.Audio.Synth;

namespace Haulpark.Engine.Audio.Recipes;

/// <summary>Short sounds that answer the player: the till, the unboxing, the toll reader and the parking sensor.</summary>
internal static class FeedbackSounds
{
    /// <summary>"Ka-ching": the drawer's mechanical clunk, coins, then the bell.</summary>
    public static SampleBuffer CashTill(int sampleRate)
    {
        var b = SampleBuffer.OfSeconds(1.4, sampleRate);
        Modal.Burst(b, 0, 1.0f, 0.012f, 1200f, 1.5f, 41);
        Modal.Drop(b, 0, 180f, 110f, 0.01f, 0.5f, 0.025f);
        Modal.Burst(b, 0.045, 0.6f, 0.006f, 2600f, 2f, 42);
        var noise = new Noise(43);
        for (var i = 0; i < 7; i++)
        {
            var t = 0.12 + (0.035 * i) + (0.015 * noise.Next01());
            Modal.Ring(b, t, noise.Range(3200f, 6200f), 0.12f, 0.03f);
        }
        // The bell: inharmonic partials, the highest dying first.
        double[] ratios = [1.0, 2.0, 2.76, 4.07, 5.4];
        float[] amps = [1f, 0.45f, 0.6f, 0.3f, 0.18f];
        float[] decays = [0.8f, 0.5f, 0.4f, 0.25f, 0.15f];
        for (var p = 0; p < ratios.Length; p++)
        {
            Modal.Ring(b, 0.09, 1568 * ratios[p], 0.5f * amps[p], decays[p]);
            Modal.Ring(b, 0.11, 2093 * ratios[p], 0.25f * amps[p], decays[p] * 0.8f);
        }
        b.FadeOut(0.1);
        return b;
    }

    /// <summary>Cardboard tearing, a whoosh as the lid lifts, then a rising sparkle.</summary>
    public static SampleBuffer Unbox(int sampleRate)
    {
        var b = SampleBuffer.OfSeconds(1.6, sampleRate);
        var noise = new Noise(51);
        var tear = new ResonantFilter(1800f, 0.8f, sampleRate);
        var grain = 0f;
        var next = 0;
        var tearEnd = b.ToSamples(0.45);
        for (var i = 0; i < tearEnd; i++)
        {
            // Paper fibres give way in tiny bursts of random strength.
            if (i >= next)
            {
                grain = noise.Range(0.2f, 1f);
                next = i + b.ToSamples(noise.Range(0.004f, 0.012f));
            }
            grain *= 0.9985f;
            var t = i / (float)sampleRate;
            var env = MathF.Sin(MathF.PI * t / 0.45f);
            b.Add(i, tear.BandPass(noise.Next()) * grain * env * 0.9f);
        }
        Modal.Burst(b, 0.05, 0.8f, 0.02f, 300f, 1f, 52);
        Modal.Burst(b, 0.35, 0.6f, 0.02f, 260f, 1f, 53);
        var sweep = new ResonantFilter(400f, 1.2f, sampleRate);
        var from = b.ToSamples(0.3);
        var to = b.ToSamples(0.9);
        for (var i = from; i < to; i++)
        {
            var s = (i - from) / (float)(to - from);
            sweep.Set(400f * MathF.Pow(3500f / 400f, s), 1.2f);
            b.Add(i, sweep.BandPass(noise.Next()) * MathF.Sin(MathF.PI * s) * 0.6f);
        }
        var sparkle = new FmInstrument { Ratio = 3.5, Index = 1.8f, IndexDecay = 0.15f, Amp = new Envelope(0.002f, 0.5f, 0f, 0.2f), ShimmerCents = 9, Gain = 0.35f };
        var seq = new Sequencer(60, sampleRate, 1.6, loop: false);
        seq.Melody(sparkle, "-:0.6 C6:0.07 D6 E6 G6 A6 C7 E7:0.4", 0);
        b.Mix(seq.Output);
        b.FadeOut(0.1);
        return b;
    }

    /// <summary>The toll reader's "bi-beep" of an accepted tag.</summary>
    public static SampleBuffer TollBeep(int sampleRate)
    {
        var b = SampleBuffer.OfSeconds(0.5, sampleRate);
        Beep(b, 0.0, 0.11, 1760);
        Beep(b, 0.16, 0.18, 2349.3);
        return b;
    }

    /// <summary>The parking sensor's short pip; the sensors repeat it faster as an obstacle nears.</summary>
    public static SampleBuffer SensorBeep(int sampleRate)
    {
        // The pip, then silence: the sensors start the next one over this tail when they beep fast.
        var b = SampleBuffer.OfSeconds(0.25, sampleRate);
        Beep(b, 0.0, 0.07, 2093);
        return b;
    }

    /// <summary>The reversing alarm: one beep and one silence a second, to loop while the truck backs.</summary>
    public static SampleBuffer ReverseBeep(int sampleRate)
    {
        var b = SampleBuffer.OfSeconds(1.0, sampleRate);
        Beep(b, 0.0, 0.45, 1046.5);
        return b;
    }

    /// <summary>The gear lever going into its gate: a short low knock with a metallic click on top.</summary>
    public static SampleBuffer GearShift(int sampleRate)
    {
        var b = SampleBuffer.OfSeconds(0.3, sampleRate);
        Modal.Drop(b, 0, 140f, 90f, 0.004f, 0.8f, 0.03f);
        Modal.Burst(b, 0.004, 0.5f, 0.004f, 2400f, 2f, 61);
        Modal.Ring(b, 0.006, 1850f, 0.15f, 0.04f);
        b.FadeOut(0.05);
        return b;
    }

    private static void Beep(SampleBuffer b, double start, double length, double frequency)
    {
        var sr = b.SampleRate;
        var sine = new Oscillator(Waveform.Sine, sr);
        var square = new Oscillator(Waveform.Square, sr);
        var soft = new OnePole(4000f, sr);
        var at = b.ToSamples(start);
        var n = b.ToSamples(length);
        var edge = b.ToSamples(0.006);
        for (var i = 0; i < n; i++)
        {
            var env = Math.Min(1f, Math.Min(i, n - 1 - i) / (float)edge);
            var x = (0.8f * sine.Next(frequency)) + (0.2f * soft.LowPass(square.Next(frequency)));
            b.Add(at + i, x * env);
        }
    }
}
