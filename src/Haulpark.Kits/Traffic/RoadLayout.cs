using System.Numerics;

namespace Haulpark.Kits.Traffic;

/// <summary>One straight two-way road between two points of the town plan (x, z), one lane each way.</summary>
public sealed record RoadSegment(Vector2 From, Vector2 To);

/// <summary>A zebra for walkers from one pavement walk to another (points on or near the two walks).</summary>
public sealed record WalkCrossing(Vector2 From, Vector2 To);

/// <summary>
/// The town's road plan as the traffic needs it: roads that meet at shared end points (junctions), closed
/// pavement walks and the crossings between them.
/// </summary>
public sealed class RoadLayout
{
    public List<RoadSegment> Roads { get; } = [];

    /// <summary>Distance from a road's centre line to the centre of each lane.</summary>
    public float LaneOffset { get; init; } = 1.75f;

    /// <summary>Half size of a junction box: lanes end and connectors start there.</summary>
    public float JunctionHalf { get; init; } = 3.5f;

    /// <summary>Closed pavement walks (loops), in order round the loop.</summary>
    public List<IReadOnlyList<Vector2>> WalkLoops { get; } = [];

    public List<WalkCrossing> Crossings { get; } = [];

    /// <summary>
    /// How far before a junction's crossing cars wait at red: well back, so a lorry turning out of the cross
    /// street can swing its nose over the first metres of their lane. The towns paint their stop bars there.
    /// </summary>
    public const float JunctionStopBack = 7f;
}
