using System.Numerics;
using Haulpark.Content.Levels;

namespace Haulpark.Content.Districts.City;

/// <summary>
/// The plan of the first town: a grid of two-lane roads at ±<see cref="RoadCentre"/> on both axes, a
/// parking lot between them in the middle (where the levels are played) and eight blocks of buildings around it.
/// </summary>
public static class CityLayout
{
    public const float RoadCentre = 40f;
    public const float RoadWidth = 7f;
    public const float PavementWidth = 3f;
    public const float KerbWidth = 0.25f;
    public const float KerbHeight = 0.15f;

    /// <summary>Half size of the built-up area; roads run on to the edge of the ground.</summary>
    public const float TownHalf = 100f;
    public const float GroundHalf = 120f;

    /// <summary>Half width of the lot's four driveways, in the middle of each side.</summary>
    public const float EntranceHalfWidth = 7f;

    public const float RoadSurfaceY = 0.01f;
    public const float MarkingY = 0.02f;

    /// <summary>Inner edge of the roads around the lot.</summary>
    public const float LotOuterHalf = RoadCentre - (RoadWidth * 0.5f);

    /// <summary>Half size of the open asphalt inside the lot's pavement ring.</summary>
    public const float LotHalf = LotOuterHalf - PavementWidth;

    /// <summary>The open asphalt of the lot: no city collider stands inside it.</summary>
    public static GroundRect LotInterior { get; } = new(Vector2.Zero, new Vector2(LotHalf, LotHalf), 0f);

    /// <summary>The three spans between roads on each axis; the middle one is the lot.</summary>
    public static IReadOnlyList<(float Min, float Max)> Spans { get; } =
    [
        (-TownHalf, -RoadCentre - (RoadWidth * 0.5f)),
        (-LotOuterHalf, LotOuterHalf),
        (RoadCentre + (RoadWidth * 0.5f), TownHalf),
    ];

    /// <summary>The ground's height at (x, z): the blocks and the lot's pavement islands stand a kerb high.</summary>
    public static float GroundAt(float x, float z)
    {
        var (ax, az) = (MathF.Abs(x), MathF.Abs(z));
        var lotRing = ax <= LotOuterHalf && az <= LotOuterHalf && (ax >= LotHalf || az >= LotHalf) && ax >= EntranceHalfWidth && az >= EntranceHalfWidth;
        // The blocks fill the three spans on each axis but the middle of both, the lot.
        var inX = ax <= LotOuterHalf || (ax >= Spans[2].Min && ax <= TownHalf);
        var inZ = az <= LotOuterHalf || (az >= Spans[2].Min && az <= TownHalf);
        var inBlock = inX && inZ && (ax > LotOuterHalf || az > LotOuterHalf);
        return lotRing || inBlock ? KerbHeight : 0f;
    }

    /// <summary>The eight building blocks (x, z) around the lot.</summary>
    public static IEnumerable<(Vector2 Min, Vector2 Max)> Blocks()
    {
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if (i == 1 && j == 1)
                {
                    continue;
                }
                yield return (new Vector2(Spans[i].Min, Spans[j].Min), new Vector2(Spans[i].Max, Spans[j].Max));
            }
        }
    }
}
