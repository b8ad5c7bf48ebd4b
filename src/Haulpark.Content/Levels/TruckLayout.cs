using System.Numerics;
using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Levels;

/// <summary>A level's layout made over for another truck: the daily challenge's trucks and the levels that lend one.</summary>
public static class TruckLayout
{
    /// <summary>
    /// The same layout for another truck: the spawn placed over the route's first point, and the last point
    /// moved along the bay so the truck stands centred in it. Null when the route does not end straight into the bay.
    /// </summary>
    public static LevelDefinition? For(LevelDefinition level, TruckFootprint truck)
    {
        // Parked, the truck's nose and tail must each reach well into the bay's end volumes.
        var place = level.ParkingPlace;
        if (truck.Length > place.Length - 0.5f || truck.Length * 0.5f < (place.Length * 0.5f) - place.EndDepth + 0.5f)
        {
            return null;
        }
        var last = level.Route[^1];
        if (last.Points.Count < 2 || level.Route[0].Points.Count < 1 || level.SpawnPlaces.Count == 0)
        {
            return null;
        }
        var bay = level.ParkingPlace.Pose;
        var end = last.Points[^1];
        var before = last.Points[^2];
        var along = Vector2.Normalize(end - before);
        if (MathF.Abs(Vector2.Dot(along, bay.Forward)) < 0.999f)
        {
            return null;
        }
        var parked = LevelKit.ParkedRearAxle(level.ParkingPlace, truck);
        var points = last.Points.ToArray();
        points[^1] = parked;
        if (Vector2.Dot(points[^1] - points[^2], along) <= 0.5f)
        {
            return null;
        }
        var spawn = level.SpawnPlaces[0].Pose;
        var start = level.Route[0].Points[0];
        var spawns = level.SpawnPlaces.ToArray();
        spawns[0] = new SpawnPlace(new GroundPose(start + (spawn.Forward * truck.RearAxleBehindCentre), spawn.Yaw));
        return level with
        {
            Truck = truck,
            SpawnPlaces = spawns,
            Route = [.. level.Route.Take(level.Route.Count - 1), last with { Points = points }],
        };
    }

    /// <summary>
    /// The level as a job that needs truck <paramref name="truck"/> (its garage number), lent whatever the garage
    /// holds, laid out for it; the layout must take it.
    /// </summary>
    public static LevelDefinition Lending(LevelDefinition level, int truck) =>
        (TruckFootprint.Of(truck) is { } footprint ? For(level, footprint) : null) is { } lent
            ? lent with { NeedsTruck = truck }
            : throw new ArgumentException($"Level '{level.Title}' cannot be laid out for truck {truck}.", nameof(truck));
}
