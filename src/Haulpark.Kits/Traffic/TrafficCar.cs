namespace Haulpark.Kits.Traffic;

/// <summary>A traffic car (its collider is tagged "Car").</summary>
public sealed class TrafficCar : TrafficAgent
{
}
