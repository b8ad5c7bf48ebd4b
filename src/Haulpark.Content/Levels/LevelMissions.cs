using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Levels;

/// <summary>
/// The missions a level adds to plain parking, as data. Each part is optional; a level with none is a plain
/// parking level. The scene assembly builds and wires whatever is set, and the lint checks each part.
/// </summary>
public sealed record LevelMissions
{
    public static LevelMissions None { get; } = new();

    /// <summary>A semi-trailer to hitch first: the tractor takes the chosen truck's place and the bay shows once hitched.</summary>
    public TrailerMission? Trailer { get; init; }

    /// <summary>
    /// A second trailer stop: the rig starts with a trailer on, drops it in a marked place, hitches a second
    /// trailer standing elsewhere and parks with that one. The bay shows once both are done.
    /// </summary>
    public SecondTrailerStop? SecondTrailer { get; init; }

    /// <summary>Cargo pieces ("kaya") on the ground for the truck to pick up, in route order.</summary>
    public IReadOnlyList<Vector2> Cargo { get; init; } = [];

    /// <summary>Gates of a checkpoint route, in driving order; the elapsed timer runs on these levels.</summary>
    public IReadOnlyList<GroundPose> Checkpoints { get; init; } = [];

    /// <summary>A toll gate across the route; its sensor charges the toll.</summary>
    public GroundPose? Toll { get; init; }

    /// <summary>A fuel station on the route, and a truck that starts with a low tank.</summary>
    public FuelMission? Fuel { get; init; }

    /// <summary>
    /// Other places the bay may appear at, two seconds into the level, each with the legs that reach it from
    /// the end of the level's own route. Empty: the bay is where the record puts it, from the start.
    /// </summary>
    public IReadOnlyList<DelayedBay> DelayedBays { get; init; } = [];

    /// <summary>A car that turns up two seconds into the level at one of these spots.</summary>
    public DelayedCars? DelayedCars { get; init; }

    /// <summary>A stand-alone countdown on the level manager: the level fails when it runs out.</summary>
    public float? CountdownSeconds { get; init; }
}

/// <summary>
/// Where the uncoupled trailer stands (the pose of its root; its nose faces the yaw). With <see cref="Dock"/>
/// the level ends by reversing the trailer against a loading dock behind the bay.
/// </summary>
public sealed record TrailerMission(GroundPose Pose, bool Dock = false);

/// <summary>
/// The drop place (its centre; the dropped trailer's nose faces the yaw) and the pose of the second trailer's
/// root. The first trailer starts coupled behind the truck at its spawn place; the route's first leg that ends
/// with the uncouple key leaves it in the drop place.
/// </summary>
public sealed record SecondTrailerStop(GroundPose DropPlace, GroundPose Second)
{
    /// <summary>The drop place's size: a trailer's width and length with room to spare.</summary>
    public const float Width = 4.2f;
    public const float Length = 14.5f;
}

/// <summary>
/// The pump's volume (centre and yaw) and the fuel the truck starts with, in tank units. A self-service
/// station does not pop its menu up: the driver opens it with the HUD's fuel button (or F).
/// </summary>
public sealed record FuelMission(GroundPose Station, float StartFuel, bool SelfService = false);

/// <summary>One more place the bay may appear at, and the route legs that take the truck there instead.</summary>
public sealed record DelayedBay(GroundPose Pose, IReadOnlyList<RouteSegment> Route);

/// <summary>Spots a car may turn up at, and the body styles it may have.</summary>
public sealed record DelayedCars(IReadOnlyList<GroundPose> Spots, IReadOnlyList<CarStyle> Styles);
