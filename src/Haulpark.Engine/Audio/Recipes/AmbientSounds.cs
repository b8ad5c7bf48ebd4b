/*
 * Builds a looping city bed by adding layers into one circular buffer that CityLoop creates and
 * returns. Rumble fills the whole loop with filtered noise, then CarPass, DistantHorn and Chirp
 * each add short events at times in seconds. CityLoop draws the timing, pitch and loudness of cars
 * and birds from one seeded generator, so the order of those draws is part of the sound.
 */
using Haulpark.Engine.Audio.Synth;

namespace Haulpark.Engine.Audio.Recipes;

/// <summary>
/// The city in the distance: a traffic rumble, cars passing, far-off horns and birds. Rendered
/// circularly, so passes and chirps that cross the end carry on at the start.
/// </summary>
internal static class AmbientSounds
{
    public const double CityLoopSeconds = 16.0;

    public static SampleBuffer CityLoop(int sampleRate)
    {
        var b = SampleBuffer.OfSeconds(CityLoopSeconds, sampleRate, circular: true);
        // Adding, removing or reordering a draw from this generator changes every car and bird
        // drawn after it.
        var noise = new Noise(101);
        Rumble(b, 102);
        for (var k = 0; k < 6; k++)
        {
            // Slots are 16 / 6 = 2.67 s apart and a pass lasts 2.5 to 4 s, so neighbours often
            // overlap. The last slot opens at 13.33 s, and a pass from there can run on past 16 s
            // into the loop's start.
            CarPass(b, (k * CityLoopSeconds / 6) + noise.Range(0f, 1.5f), noise.Range(2.5f, 4f), noise.Range(0.5f, 1f), 200 + k);
        }
        DistantHorn(b, 4.3, 415, 2);
        DistantHorn(b, 11.7, 349, 1);
        for (var g = 0; g < 5; g++)
        {
            var at = (g * CityLoopSeconds / 5) + noise.Range(0.3f, 2f);
            var chirps = noise.Range(2, 6);
            var pitch = noise.Range(2800f, 4200f);
            for (var c = 0; c < chirps; c++)
            {
                // The gap is drawn anew for each chirp and multiplied by its index, so spacing is
                // uneven: chirp 2 lands 0.22 to 0.32 s after the first.
                Chirp(b, at + (c * noise.Range(0.11f, 0.16f)), pitch * noise.Range(0.95f, 1.08f), noise.Range(0.05f, 0.1f));
            }
        }
        return b;
    }

    private static void Rumble(SampleBuffer b, int seed)
    {
        var sr = b.SampleRate;
        var noise = new Noise(seed);
        // The two noises are drawn interleaved from one generator straight into their filter buffers.
        var low = new SampleBuffer(b.Length, sr, circular: true);
        var mid = new SampleBuffer(b.Length, sr, circular: true);
        for (var i = 0; i < b.Length; i++)
        {
            low.Data[i] = noise.Next();
            mid.Data[i] = noise.Next();
        }
        // Two one-pole filters in series cut the highs more steeply than one would. Each keeps its
        // own state, so they cannot share an instance.
        var lp1 = new OnePole(140f, sr);
        var lp2 = new OnePole(140f, sr);
        low.Process(x => lp2.LowPass(lp1.LowPass(x)));
        var bp = new ResonantFilter(700f, 0.5f, sr);
        mid.Process(x => bp.BandPass(x));
        for (var i = 0; i < b.Length; i++)
        {
            // Slow swells in whole cycles of the loop, so the level joins too.
            var t = i / (double)sr;
            // One and three cycles per loop; the factor stays within 0.6 to 1.4.
            var swell = 1 + (0.25 * Math.Sin(2 * Math.PI * t / CityLoopSeconds)) + (0.15 * Math.Sin((2 * Math.PI * 3 * t / CityLoopSeconds) + 1));
            b.Data[i] += (float)((6.0 * low.Data[i]) + (0.12 * mid.Data[i])) * (float)swell;
        }
    }

    private static void CarPass(SampleBuffer b, double start, double length, float loudness, int seed)
    {
        var sr = b.SampleRate;
        var noise = new Noise(seed);
        var tyres = new ResonantFilter(900f, 0.8f, sr);
        var engineTone = new OnePole(300f, sr);
        var engine = new Oscillator(Waveform.Saw, sr);
        var at = b.ToSamples(start);
        var n = b.ToSamples(length);
        for (var i = 0; i < n; i++)
        {
            // Runs from 0 to just under 1 across the pass. The envelope is exp(-4), about 0.02, at
            // the ends and 1 in the middle, while fall slides from about 0.99 to 0.01, taking the
            // engine from roughly 95 Hz to 70 Hz.
            var s = i / (float)n;
            // Louder as it passes the middle; the pitch falls as it goes by.
            var env = MathF.Exp(-MathF.Pow((s - 0.5f) * 4f, 2f));
            var fall = 1f / (1f + MathF.Exp((s - 0.5f) * 10f));
            tyres.Set(500f + (500f * fall), 0.8f);
            var x = tyres.BandPass(noise.Next()) + (0.3f * engineTone.LowPass(engine.Next(70 + (25 * fall))));
            b.Add(at + i, x * env * loudness * 0.35f);
        }
    }

    private static void DistantHorn(SampleBuffer b, double start, double frequency, int honks)
    {
        var sr = b.SampleRate;
        var far = new OnePole(900f, sr);
        for (var h = 0; h < honks; h++)
        {
            var osc = new Oscillator(Waveform.Saw, sr);
            var at = b.ToSamples(start + (h * 0.28));
            var n = b.ToSamples(0.2);
            var edge = b.ToSamples(0.02);
            for (var i = 0; i < n; i++)
            {
                // Ramps over 20 ms at both ends and is exactly 0 on the first and last sample, so
                // a honk starts and stops without a click.
                var env = Math.Min(1f, Math.Min(i, n - 1 - i) / (float)edge);
                b.Add(at + i, far.LowPass(osc.Next(frequency)) * env * 0.08f);
            }
        }
    }

    private static void Chirp(SampleBuffer b, double start, float pitch, float length)
    {
        var sr = b.SampleRate;
        var phase = 0.0;
        var at = b.ToSamples(start);
        var n = b.ToSamples(length);
        for (var i = 0; i < n; i++)
        {
            var s = i / (float)n;
            // A quick upward sweep with a warble: a small bird's "tweet".
            var f = pitch * (1f + (0.5f * s)) * (1f + (0.04f * MathF.Sin(2 * MathF.PI * 35f * s * length)));
            // Summing the phase keeps the wave continuous while the frequency moves; computing it
            // from time and the current frequency would make it jump. A 3000 Hz chirp ends near
            // 4500 Hz before the warble.
            phase += f / sr;
            b.Add(at + i, (float)Math.Sin(2 * Math.PI * phase) * MathF.Sin(MathF.PI * s) * 0.06f);
        }
    }
}
