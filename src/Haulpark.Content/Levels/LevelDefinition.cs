using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Levels;

/// <summary>
/// One parking level as data: adding a level is adding one of these. The route is the autopilot's: legs of
/// rear-axle points (x, z), forwards or in reverse, from the first spawn place into the bay.
/// </summary>
public sealed record LevelDefinition(
    string Title,
    IReadOnlyList<SpawnPlace> SpawnPlaces,
    ParkingPlaceDefinition ParkingPlace,
    IReadOnlyList<ObstaclePlacement> Obstacles,
    IReadOnlyList<ParkedCarPlacement> ParkedCars,
    LevelTimeLimit TimeLimit,
    LevelRewards Rewards,
    IReadOnlyList<RouteSegment> Route)
{
    /// <summary>The truck the layout was made for.</summary>
    public TruckFootprint Truck { get; init; } = TruckFootprint.BoxTruck;

    /// <summary>What the level adds to parking: trailer, cargo, checkpoints, toll, fuel, delayed spawns, countdown.</summary>
    public LevelMissions Missions { get; init; } = LevelMissions.None;

    /// <summary>A parallel bay: alongside the lane between parked cars, reversed into.</summary>
    public bool Parallel { get; init; }

    /// <summary>The route leaves the lot and drives through the town's streets, its lights and its traffic.</summary>
    public bool Streets { get; init; }

    /// <summary>The share of the town's usual traffic on the streets while the level is played, or null for all of it.</summary>
    public float? StreetTraffic { get; init; }

    /// <summary>
    /// The garage number of the truck the job needs, lent for the level whatever the garage holds (the player's
    /// own choice is left as it is), or null to drive the player's truck. <see cref="Truck"/> is its footprint.
    /// </summary>
    public int? NeedsTruck { get; init; }

    /// <summary>The hour the level is played at whatever sky the player chose (dusk, night), or null to follow it.</summary>
    public Game.Lighting.LightingPreset? Lighting { get; init; }
}
