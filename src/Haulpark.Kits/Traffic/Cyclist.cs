namespace Haulpark.Kits.Traffic;

/// <summary>A cyclist of the town traffic (its collider is tagged "Bcycle"); rides the car lanes near the kerb.</summary>
public sealed class Cyclist : TrafficAgent
{
}
