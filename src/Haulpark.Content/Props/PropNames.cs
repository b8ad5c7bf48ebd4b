/*
 * Shares the names of prop roots and children between the code that builds them and any lookup by
 * name.
 */
namespace Haulpark.Content.Props;

/// <summary>Object names inside prop hierarchies that scene assembly looks up.</summary>
public static class PropNames
{
    public const string TrafficCone = "TrafficCone";
    public const string RoadBarrier = "RoadBarrier";
    /// <summary>
    /// BuildCar appends the style to this, giving for example "ParkedCarSedan".
    /// </summary>
    public const string ParkedCar = "ParkedCar";
    public const string ParkingMarking = "ParkingMarking";

    public const string AlarmLightLeft = "AlarmLightL";
    public const string AlarmLightRight = "AlarmLightR";
    public const string Glass = "Glass";
    public const string Glow = "Glow";
}
