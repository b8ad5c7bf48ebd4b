using System.Numerics;

namespace Haulpark.Content.Props;

/// <summary>Ground footprints (width across, length along) of the props, shared by their colliders and the layout checks.</summary>
public static class PropFootprint
{
    public static Vector2 Of(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Barrier => new Vector2(1.9f, 0.6f),
        _ => new Vector2(0.42f, 0.42f),
    };

    public static Vector2 Of(CarStyle style) => new(CarShape.For(style).Width, CarShape.For(style).Length);
}
