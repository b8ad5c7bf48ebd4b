namespace Haulpark.Engine.Audio.Synth;

/// <summary>
/// Two-operator FM: bells, electric piano and sparkles. The brightness (modulation index) decays
/// faster than the level, as struck metal does.
/// </summary>
public sealed class FmInstrument : Instrument
{
    public double Ratio { get; init; } = 1.0;
    public float Index { get; init; } = 2f;
    public float IndexDecay { get; init; } = 0.3f;
    public Envelope Amp { get; init; } = new(0.002f, 1.0f, 0f, 0.2f);

    /// <summary>A second, quieter carrier a little out of tune: the shimmer of a real bell.</summary>
    public float ShimmerCents { get; init; }

    public override float Tail => Amp.Release;

    public override void Render(Span<float> output, double frequency, float velocity, float gate, int sampleRate, int seed)
    {
        var shimmer = Math.Pow(2, ShimmerCents / 1200.0);
        var gain = Gain * velocity;
        // Phases advance in double so long notes stay in tune.
        var dc = frequency / sampleRate;
        var dm = dc * Ratio;
        var ds = dc * shimmer;
        double pc = 0, pm = 0, ps = 0;
        var indexStep = MathF.Exp(-1f / (IndexDecay * sampleRate));
        var index = Index;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)sampleRate;
            // The modulation is in cycles here: index / 2π of the radian form.
            var mod = index * SineTable.Sin(pm) * (1f / (2 * MathF.PI));
            var x = SineTable.Sin(pc + mod);
            if (ShimmerCents != 0)
            {
                x = (0.7f * x) + (0.3f * SineTable.Sin(ps + mod));
            }
            output[i] = x * Amp.Level(t, gate) * gain;
            index *= indexStep;
            pc += dc;
            pm += dm;
            ps += ds;
            pc -= Math.Floor(pc);
            pm -= Math.Floor(pm);
            ps -= Math.Floor(ps);
        }
    }
}
