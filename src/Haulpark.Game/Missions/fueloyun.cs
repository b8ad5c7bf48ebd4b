namespace Haulpark.Game.Missions;

/// <summary>A fuel station whose offers the scene shows on its own; the station leaves the menu alone.</summary>
#pragma warning disable CS8981 // The game\'s own lower-case name, kept as it is.
public sealed class fueloyun : FuelPump
#pragma warning restore CS8981
{
}
