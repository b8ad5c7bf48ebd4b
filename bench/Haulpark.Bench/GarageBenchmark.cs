using BenchmarkDotNet.Attributes;
using Haulpark.Content.Scenes;
using Haulpark.Engine.Hosting;
using Haulpark.Game.Garage;
using Haulpark.Game.State;

namespace Haulpark.Bench;

/// <summary>
/// The garage's browser arrows: one truck change removes the truck on show and builds the next with all
/// its accessories, appliers and paint, then runs the frame that carries out the removal.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GarageBenchmark
{
    private HeadlessHost _host = null!;
    private VehicleSelect _browser = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameScenes.Register(_host.Runtime.Scenes);
        FirstRunSetup.Apply(_host.Runtime.Store);
        _host.Start(SceneNames.Garage);
        _host.Step();
        _browser = _host.Scene.FindFirst<VehicleSelect>()!;
    }

    /// <summary>One arrow press: forward through the trucks, then back, so every press changes the truck.</summary>
    [Benchmark]
    public void TruckChange()
    {
        if (_browser.ID == 0 || (_forward && _browser.ID < _browser.vehicles.Count - 1))
        {
            _forward = true;
            _browser.NextCar();
        }
        else
        {
            _forward = false;
            _browser.PrevCar();
        }
        _host.Step();
    }

    private bool _forward = true;

    /// <summary>Building the whole garage scene, as the entry menu's Garage button does.</summary>
    [Benchmark]
    public void OpenGarage()
    {
        var host = new HeadlessHost();
        GameScenes.Register(host.Runtime.Scenes);
        FirstRunSetup.Apply(host.Runtime.Store);
        host.Start(SceneNames.Garage);
        host.Step();
    }
}
