using System.Numerics;
using Haulpark.Content.Props;
using Haulpark.Engine.Input;
using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Levels;

/// <summary>Short ways to write level records: props, spawn places and route legs.</summary>
internal static class LevelKit
{
    public static ObstaclePlacement Cone(float x, float z) => new(ObstacleKind.Cone, new GroundPose(x, z, 0));

    public static ObstaclePlacement Barrier(float x, float z, float yaw = 0) => new(ObstacleKind.Barrier, new GroundPose(x, z, yaw));

    public static ParkedCarPlacement Car(CarStyle style, int paint, float x, float z, float yaw) => new(style, paint, new GroundPose(x, z, yaw));

    /// <summary>A spawn place given by where the truck's rear axle stands.</summary>
    public static SpawnPlace SpawnAtRearAxle(float x, float z, float yaw, TruckFootprint? truck = null)
    {
        var t = truck ?? TruckFootprint.BoxTruck;
        var rear = new Vector2(x, z);
        return new SpawnPlace(new GroundPose(rear + (GroundPose.Direction(yaw) * t.RearAxleBehindCentre), yaw));
    }

    public static RouteSegment Forward(RoutePath path) => new(false, path.Points);

    public static RouteSegment Reverse(RoutePath path) => new(true, path.Points);

    /// <summary>A forward leg that ends with key presses once stopped (opening a menu, a choice in it).</summary>
    public static RouteSegment ForwardThenPress(RoutePath path, params Key[] keys) => new(false, path.Points) { KeysAtEnd = keys, PauseAtEnd = 0.8f };

    /// <summary>A reversing leg given as the path of the trailer's axle.</summary>
    public static RouteSegment ReverseTrailer(RoutePath path) => new(true, path.Points) { Trailer = true };

    /// <summary>A bay that suits the box truck: 4 m by 10 m.</summary>
    public static ParkingPlaceDefinition Bay(float x, float z, float yaw, bool backwards = false, float width = 4f, float length = 10f) =>
        new(new GroundPose(x, z, yaw), width, length, backwards);

    /// <summary>The rear-axle point from which the box truck stands parked in <paramref name="bay"/>.</summary>
    public static Vector2 ParkedRearAxle(ParkingPlaceDefinition bay, TruckFootprint? truck = null)
    {
        var t = truck ?? TruckFootprint.BoxTruck;
        return bay.Pose.Position - (bay.Pose.Forward * t.RearAxleBehindCentre);
    }
}
