using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;
using Haulpark.Kits.Traffic;

namespace Haulpark.Content.Districts.City.Traffic;

/// <summary>What <see cref="CityTraffic"/> made.</summary>
public sealed record CityTrafficResult(TrafficDirector Director, SignalResult Signals, List<Game.Traffic.lightBlink> Blinkers);

/// <summary>The first town's living streets: signals, road works, and the traffic that obeys them.</summary>
public static class CityTraffic
{
    public const int Cars = 34;
    public const int Cyclists = 8;
    public const int Walkers = 50;

    public static CityTrafficResult Build(Scene scene, int cars = Cars, int cyclists = Cyclists, int walkers = Walkers)
    {
        var root = scene.CreateObject("Traffic");
        var signals = SignalBuilder.Build(root);
        var blinkers = RoadWorks.Build(root);
        return new CityTrafficResult(Director(root, TrafficPlan.Layout(), cars, cyclists, walkers), signals, blinkers);
    }

    /// <summary>The director of a town's traffic on <paramref name="layout"/>, with the first town's agents, ground and kerbs.</summary>
    public static TrafficDirector Director(SceneObject root, RoadLayout layout, int cars, int cyclists, int walkers)
    {
        var director = root.AddComponent(new TrafficDirector
        {
            Layout = layout,
            Cars = cars,
            Cyclists = cyclists,
            Walkers = walkers,
            SideTag = GameTags.PeopleSemaphore,
            GroundY = CityLayout.RoadSurfaceY,
            Kerb = CityLayout.KerbHeight,
        });
        director.PlayerTags.AddRange([GameTags.Player, GameTags.Trailer]);
        director.CarTemplates.AddRange(TrafficTemplates.Cars);
        director.CyclistTemplates.AddRange(TrafficTemplates.Cyclists);
        director.WalkerTemplates.AddRange(TrafficTemplates.Walkers);
        return director;
    }
}
