namespace Haulpark.Game.Level;

/// <summary>What a counted hit was: each has its own line on the failed screen.</summary>
public enum HitKind
{
    Obstacle,
    ParkedCar,
    TrafficCar,
    Walker,
    RedLight,
}
