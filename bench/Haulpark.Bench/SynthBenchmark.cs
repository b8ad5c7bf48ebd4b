using BenchmarkDotNet.Attributes;
using Haulpark.Engine.Audio;

namespace Haulpark.Bench;

/// <summary>
/// What each sound costs to synthesise on first use, and its memory; and what a muted game pays
/// for the same sound instead.
/// </summary>
[MemoryDiagnoser]
public class SynthBenchmark
{
    [ParamsSource(nameof(Sounds))]
    public GameSound Sound { get; set; }

    public static IEnumerable<GameSound> Sounds => SoundBank.All;

    [Benchmark]
    public AudioClip Generate() => SoundBank.Generate(Sound);

    [Benchmark]
    public AudioClip SilentStandIn() => SoundBank.SilentStandIn(Sound);
}
