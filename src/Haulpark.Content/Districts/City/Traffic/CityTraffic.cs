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
        var director = root.AddComponent(new TrafficDirector
        {
            Layout = TrafficPlan.Layout(),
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
        return new CityTrafficResult(director, signals, blinkers);
    }
}
