/*
 * Renders three kinds of collision, with Make choosing the recipe by number. Each recipe starts a
 * fresh buffer, layers decaying rings, noise bursts or a falling tone onto it, and fades the tail
 * before returning it. The metal and heavy sounds are saturated once all layers are in, so the
 * layers distort together as one hit.
 */
using Haulpark.Engine.Audio.Synth;

namespace Haulpark.Engine.Audio.Recipes;

/// <summary>Collisions: a plastic cone tap, a metal bang and a heavy thud.</summary>
internal static class ImpactSounds
{
    /// <summary>
    /// Any kind other than 0 or 1, negatives included, gives the heavy thud.
    /// </summary>
    public static SampleBuffer Make(int kind, int sampleRate) => kind switch
    {
        0 => ConeTap(sampleRate),
        1 => MetalBang(sampleRate),
        _ => HeavyThud(sampleRate),
    };

    private static SampleBuffer ConeTap(int sampleRate)
    {
        var b = SampleBuffer.OfSeconds(0.3, sampleRate);
        // Hollow plastic: a few low modes that die within a few tens of milliseconds.
        Modal.Ring(b, 0, 310, 0.8f, 0.05f);
        Modal.Ring(b, 0, 760, 0.5f, 0.035f);
        Modal.Ring(b, 0, 1320, 0.35f, 0.025f);
        Modal.Ring(b, 0, 2150, 0.2f, 0.015f);
        Modal.Burst(b, 0, 0.8f, 0.002f, 4000f, 0.8f, 61);
        Modal.Burst(b, 0, 0.4f, 0.03f, 500f, 1.2f, 62);
        b.FadeOut(0.03);
        return b;
    }

    private static SampleBuffer MetalBang(int sampleRate)
    {
        var b = SampleBuffer.OfSeconds(1.6, sampleRate);
        // The three arrays are read by the same index, so they must stay equally long; higher
        // modes die sooner.
        double[] modes = [162, 387, 691, 1054, 1480, 2210, 3120];
        float[] amps = [0.7f, 1f, 0.8f, 0.6f, 0.5f, 0.35f, 0.25f];
        float[] decays = [0.6f, 0.5f, 0.38f, 0.3f, 0.22f, 0.15f, 0.1f];
        for (var m = 0; m < modes.Length; m++)
        {
            // Each mode with a slightly detuned twin: sheet metal beats as it rings.
            Modal.Ring(b, 0, modes[m], 0.3f * amps[m], decays[m]);
            // The twin sits 0.7% higher, so beating quickens with pitch: about 1.1 Hz apart at 162
            // Hz, 22 Hz at 3120 Hz.
            Modal.Ring(b, 0, modes[m] * 1.007, 0.2f * amps[m], decays[m] * 0.9f, 1.3);
        }
        Modal.Burst(b, 0, 1.2f, 0.015f, 3000f, 0.9f, 71);
        Modal.Drop(b, 0, 110f, 60f, 0.02f, 0.7f, 0.05f);
        b.Saturate(1.3f);
        b.FadeOut(0.15);
        return b;
    }

    private static SampleBuffer HeavyThud(int sampleRate)
    {
        var b = SampleBuffer.OfSeconds(0.9, sampleRate);
        Modal.Drop(b, 0, 75f, 38f, 0.06f, 1f, 0.18f);
        var lp = new OnePole(500f, sampleRate);
        var noise = new Noise(81);
        var n = b.ToSamples(0.3);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            // Rises over 1 ms to avoid a click, then decays; by the 0.3 s cut-off the level is
            // exp(-6), about 0.0025, so the stop goes unheard.
            b.Add(i, lp.LowPass(noise.Next()) * 2.2f * MathF.Exp(-t / 0.05f) * Math.Min(1f, t / 0.001f));
        }
        // Loose bits settling after the hit.
        for (var k = 0; k < 6; k++)
        {
            Modal.Burst(b, noise.Range(0.06f, 0.25f), noise.Range(0.08f, 0.2f), 0.006f, noise.Range(1500f, 3000f), 2f, 90 + k);
        }
        b.Saturate(1.6f);
        b.FadeOut(0.1);
        return b;
    }
}
