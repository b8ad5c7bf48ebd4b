using Haulpark.Engine.Objects;
using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Levels;

/// <summary>Everything a built level holds that the scene assembly wires to the level's components.</summary>
public sealed class LevelResult(LevelDefinition definition, SceneObject root, ParkingPlaceResult parkingPlace, AutopilotRoute route)
{
    public LevelDefinition Definition { get; } = definition;

    /// <summary>"Level" + index; the level loader shows one of these.</summary>
    public SceneObject Root { get; } = root;

    public List<SceneObject> SpawnPlaces { get; } = [];
    public ParkingPlaceResult ParkingPlace { get; } = parkingPlace;

    /// <summary>Cones and barriers; each gets the obstacle collision script.</summary>
    public List<SceneObject> Obstacles { get; } = [];

    public List<ParkedCarResult> ParkedCars { get; } = [];

    public AutopilotRoute Route { get; } = route;
}
