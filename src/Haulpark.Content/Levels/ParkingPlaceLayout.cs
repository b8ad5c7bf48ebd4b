using System.Numerics;

namespace Haulpark.Content.Levels;

/// <summary>
/// Where the trigger volumes of a bay go, in the bay's own frame (x across, y along towards the front end).
/// Corner 1 is front-left, 2 front-right, 3 back-right, 4 back-left, seen from the parked driver's seat.
/// </summary>
public static class ParkingPlaceLayout
{
    public static Vector2 CornerCentre(ParkingPlaceDefinition p, int number)
    {
        var size = CornerSize(p);
        var x = (p.Width - size.X) * 0.5f;
        var y = (p.Length - size.Y) * 0.5f;
        return number switch
        {
            1 => new Vector2(-x, y),
            2 => new Vector2(x, y),
            3 => new Vector2(x, -y),
            _ => new Vector2(-x, -y),
        };
    }

    public static Vector2 FrontCentre(ParkingPlaceDefinition p) => new(0, (p.Length - p.EndDepth) * 0.5f);

    public static Vector2 BackCentre(ParkingPlaceDefinition p) => new(0, -(p.Length - p.EndDepth) * 0.5f);

    /// <summary>
    /// Across, a corner stops short of the bay's middle line; along, it reaches <see cref="ParkingPlaceDefinition.CornerSize"/>
    /// in, so a truck a little off centre in a long bay still covers all four corners.
    /// </summary>
    public static Vector2 CornerSize(ParkingPlaceDefinition p) => new(MathF.Min(p.CornerSize, p.Width * 0.45f), p.CornerSize);

    public static Vector2 EndSize(ParkingPlaceDefinition p) => new(p.Width, p.EndDepth);

    public static GroundRect Corner(ParkingPlaceDefinition p, int number) => World(p, CornerCentre(p, number), CornerSize(p));

    public static GroundRect Front(ParkingPlaceDefinition p) => World(p, FrontCentre(p), EndSize(p));

    public static GroundRect Back(ParkingPlaceDefinition p) => World(p, BackCentre(p), EndSize(p));

    private static GroundRect World(ParkingPlaceDefinition p, Vector2 local, Vector2 size) =>
        new(p.Pose.ToWorld(local), size * 0.5f, p.Pose.Yaw);
}
