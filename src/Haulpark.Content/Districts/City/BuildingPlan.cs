using System.Numerics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Districts.City;

/// <summary>One building: footprint (x, z), floors, facade colour and the side its door faces.</summary>
public sealed record BuildingPlan(Vector2 Min, Vector2 Max, int Floors, Color Facade, Vector2 FrontNormal, int Seed)
{
    public const float FloorHeight = 3.1f;
    public const float BaseHeight = 0.3f;

    public Vector2 Size => Max - Min;
    public Vector2 Centre => (Min + Max) * 0.5f;

    /// <summary>Height of the walls without the parapet.</summary>
    public float Height => BaseHeight + (Floors * FloorHeight);
}
