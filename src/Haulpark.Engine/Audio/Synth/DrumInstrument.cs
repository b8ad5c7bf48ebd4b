/*
 * Renders one drum hit from a sine, filtered noise or both, with the kind choosing the recipe.
 * Render starts each call with new noise, filters and phase, so nothing carries over between hits.
 * Its envelopes run from the start of the span whatever the gate, while Tail tells how long a hit
 * needs.
 */
namespace Haulpark.Engine.Audio.Synth;

/// <summary>Synthesised drum hits; pitch and gate are ignored, each kind has its own length.</summary>
public sealed class DrumInstrument(DrumKind kind) : Instrument
{
    public DrumKind Kind { get; } = kind;

    /// <summary>Scales the drum's tuning (1 = as designed).</summary>
    public float Tune { get; init; } = 1f;

    /// <summary>
    /// These lengths cut the decays short: a kick's body, falling by 1/e every 0.16 s, still has
    /// about 6% left at 0.45 s, so the fade closing Render is needed.
    /// </summary>
    public override float Tail => Kind switch
    {
        DrumKind.Kick => 0.45f,
        DrumKind.Snare => 0.3f,
        DrumKind.ClosedHat => 0.06f,
        DrumKind.OpenHat => 0.35f,
        DrumKind.Clap => 0.3f,
        _ => 0.1f,
    };

    public override void Render(Span<float> output, double frequency, float velocity, float gate, int sampleRate, int seed)
    {
        var noise = new Noise(seed);
        var gain = Gain * velocity;
        var hp = new ResonantFilter(7000f * Tune, 0.7f, sampleRate);
        var bp = new ResonantFilter(1800f * Tune, 1.2f, sampleRate);
        var phase = 0.0;
        // Exponential decays kept as running products: exp() per sample is the slow part of a drum.
        var fast = 1f;
        var body = 1f;
        var click = 1f;
        // Per-sample factors that leave 1/e after the given seconds, so a decay lasts equally long
        // at any sample rate.
        var fastStep = MathF.Exp(-1f / (0.035f * sampleRate));
        var bodyStep = MathF.Exp(-1f / ((Kind == DrumKind.Kick ? 0.16f : 0.05f) * sampleRate));
        var clickStep = MathF.Exp(-1f / (0.004f * sampleRate));
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)sampleRate;
            float x;
            switch (Kind)
            {
                case DrumKind.Kick:
                    {
                        // Pitch falls from a click to a round low body.
                        var f = 48f * Tune * (1f + (2.2f * fast));
                        // At Tune 1 the pitch starts at 48 × 3.2 = 153.6 Hz and sinks towards 48;
                        // summing cycles keeps the wave unbroken as it moves.
                        phase += f / sampleRate;
                        x = (SineTable.Sin(phase) * body) + (0.15f * noise.Next() * click);
                        fast *= fastStep;
                        body *= bodyStep;
                        click *= clickStep;
                        break;
                    }
                case DrumKind.Snare:
                    {
                        phase += 185f * Tune / sampleRate;
                        // Two draws a sample, so each filter gets its own noise.
                        var rattle = bp.BandPass(noise.Next()) + (0.3f * hp.HighPass(noise.Next()));
                        x = (0.6f * SineTable.Sin(phase) * body) + (0.9f * rattle * MathF.Exp(-t / 0.09f));
                        body *= bodyStep;
                        break;
                    }
                case DrumKind.ClosedHat:
                    x = hp.HighPass(noise.Next()) * MathF.Exp(-t / 0.015f);
                    break;
                case DrumKind.OpenHat:
                    x = hp.HighPass(noise.Next()) * MathF.Exp(-t / 0.11f);
                    break;
                case DrumKind.Clap:
                    {
                        // A few quick slaps, then the room.
                        var slap = t % 0.011f;
                        // Three 11 ms slaps fill the first 33 ms, then the envelope restarts at 1
                        // for one longer decay.
                        var env = t < 0.033f ? MathF.Exp(-slap / 0.003f) : MathF.Exp(-(t - 0.033f) / 0.07f);
                        x = bp.BandPass(noise.Next()) * env * 1.6f;
                        break;
                    }
                default:
                    {
                        // The shaker lands here: a half sine peaking at 45 ms and silent from 90
                        // ms, inside its 0.1 s tail.
                        var env = MathF.Sin(MathF.PI * Math.Min(1f, t / 0.09f));
                        x = hp.HighPass(noise.Next()) * env * 0.6f;
                        break;
                    }
            }
            output[i] = x * gain;
        }
        // The last samples fade so a cut-off tail does not click.
        var fade = Math.Min(output.Length, sampleRate / 200);
        // Works back from the end, so the very last sample becomes 0; at 44100 Hz this spans 220
        // samples.
        for (var i = 0; i < fade; i++)
        {
            output[output.Length - 1 - i] *= i / (float)fade;
        }
    }
}
