namespace Haulpark.Game.Aids;

/// <summary>The parts of the rig the parking sensors watch.</summary>
public enum SensorZone
{
    TruckFront,
    TruckRear,
    TruckLeft,
    TruckRight,
    TrailerRear,
    TrailerLeft,
    TrailerRight,
}
