using BenchmarkDotNet.Attributes;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Districts.City.Traffic;
using Haulpark.Engine.Hosting;

namespace Haulpark.Bench;

/// <summary>
/// One headless frame of the first town with its traffic (cars, cyclists, walkers, junctions, sides, lamp
/// views, physics): 0 is the town alone, 1 the real population, 2 and 4 twice and four times as many agents.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TrafficBenchmark
{
    private HeadlessHost _host = null!;

    [Params(0, 1, 2, 4)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 3);
        _host.Load("town", s =>
        {
            CityBuilder.Build(s);
            CityTraffic.Build(s, CityTraffic.Cars * Scale, CityTraffic.Cyclists * Scale, CityTraffic.Walkers * Scale);
        });
        // Past the start, so queues have formed and every junction has cycled once.
        _host.StepSeconds(60f);
        var d = _host.Scene.FindFirst<Kits.Traffic.TrafficDirector>()!;
        Console.WriteLine($"// Scale {Scale}: {d.Agents.Count} cars and cyclists, {d.WalkersInTown.Count} walkers");
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
