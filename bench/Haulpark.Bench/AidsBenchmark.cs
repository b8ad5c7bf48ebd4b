using BenchmarkDotNet.Attributes;
using Haulpark.Content.Scenes.Aids;
using Haulpark.Content.Scenes.City;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Store;
using Haulpark.Game.Aids;
using Haulpark.Game.State;

namespace Haulpark.Bench;

/// <summary>
/// The driving aids' simulation work of one frame, all of them on: the predicted path (model and
/// ribbons), the parking sensors' ray casts, the reversing assist and a recorded sample. "City" is the
/// first city with the box truck standing in its level (the ray casts meet the whole town's tree);
/// "Yard" is the practice yard with the tractor and its trailer beside a wall (seven sensor zones).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AidsBenchmark
{
    private HeadlessHost _host = null!;
    private PathPreview _path = null!;
    private ParkingSensors _sensors = null!;
    private TrailerAssist _assist = null!;
    private RunRecorder _recorder = null!;

    [Params("City", "Yard")]
    public string Place { get; set; } = "City";

    [GlobalSetup]
    public void Setup()
    {
        var store = new SettingsStore();
        store.SetInt(GameKeys.FirstRun, 3);
        store.SetInt(GameKeys.AidTrailerAssist, GameKeys.Owned);
        _host = new HeadlessHost(store);
        _host.Load(Place, Place == "City" ? CityLevelScene.Build : PracticeYardScene.Build);
        _host.StepSeconds(1f);
        _path = _host.Scene.FindFirst<PathPreview>()!;
        _sensors = _host.Scene.FindFirst<ParkingSensors>()!;
        _assist = _host.Scene.FindFirst<TrailerAssist>()!;
        _recorder = _host.Scene.FindFirst<RunRecorder>()!;
    }

    [Benchmark]
    public float AllAidsOneFrame()
    {
        _path.Refresh();
        _sensors.Sense();
        var (_, steer, _) = _assist.Rewrite(-0.5f, 0.3f, false);
        _recorder.Sample(force: true);
        return steer + _sensors.Nearest;
    }
}
