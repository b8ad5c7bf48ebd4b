using System.Numerics;
using Haulpark.Kits.Traffic;

namespace Haulpark.Content.Districts.City.Traffic;

/// <summary>Where a signalled crossing of the first town stands: across a road, at a junction or between junctions.</summary>
public sealed record SignalledCrossing(Vector2 Centre, bool RoadAlongX, Vector2? Junction);

/// <summary>
/// The first town's plan as the traffic sees it: the four roads with their junctions and dead ends, the
/// pavement walks round every block and round the lot, and the signalled crossings that join them.
/// </summary>
public static class TrafficPlan
{
    /// <summary>Where the roads stop: road works close them a little short of the ground's edge.</summary>
    public const float RoadEnd = 112f;

    /// <summary>Distance of a junction's crossings from its centre.</summary>
    public const float CrossingOffset = (CityLayout.RoadWidth * 0.5f) + 2.5f;

    /// <summary>Half width of a zebra along its road.</summary>
    public const float ZebraHalf = 1.5f;

    /// <summary>Distance of the crossings between junctions from the middle of their road (clear of the lot's driveways).</summary>
    public const float MidCrossing = 17f;

    /// <summary>Distance of the pavement walks from the kerb.</summary>
    public const float WalkInset = CityLayout.PavementWidth * 0.5f;

    public static IReadOnlyList<Vector2> Junctions { get; } =
        [.. from x in new[] { -1f, 1f } from z in new[] { -1f, 1f } select new Vector2(x, z) * CityLayout.RoadCentre];

    /// <summary>The four crossings between junctions, one on each side of the lot.</summary>
    public static IReadOnlyList<SignalledCrossing> MidBlock { get; } =
    [
        new(new Vector2(MidCrossing, CityLayout.RoadCentre), true, null),
        new(new Vector2(-MidCrossing, -CityLayout.RoadCentre), true, null),
        new(new Vector2(CityLayout.RoadCentre, -MidCrossing), false, null),
        new(new Vector2(-CityLayout.RoadCentre, MidCrossing), false, null),
    ];

    /// <summary>Every crossing: four at each junction, then the ones between junctions.</summary>
    public static IEnumerable<SignalledCrossing> Crossings()
    {
        foreach (var j in Junctions)
        {
            foreach (var s in new[] { -1f, 1f })
            {
                yield return new SignalledCrossing(j + new Vector2(s * CrossingOffset, 0), true, j);
                yield return new SignalledCrossing(j + new Vector2(0, s * CrossingOffset), false, j);
            }
        }
        foreach (var m in MidBlock)
        {
            yield return m;
        }
    }

    public static RoadLayout Layout()
    {
        var layout = new RoadLayout
        {
            LaneOffset = CityLayout.RoadWidth * 0.25f,
            JunctionHalf = CityLayout.RoadWidth * 0.5f,
        };
        const float c = CityLayout.RoadCentre;
        const float e = RoadEnd;
        foreach (var at in new[] { -c, c })
        {
            layout.Roads.Add(new RoadSegment(new Vector2(-e, at), new Vector2(-c, at)));
            layout.Roads.Add(new RoadSegment(new Vector2(-c, at), new Vector2(c, at)));
            layout.Roads.Add(new RoadSegment(new Vector2(c, at), new Vector2(e, at)));
            layout.Roads.Add(new RoadSegment(new Vector2(at, -e), new Vector2(at, -c)));
            layout.Roads.Add(new RoadSegment(new Vector2(at, -c), new Vector2(at, c)));
            layout.Roads.Add(new RoadSegment(new Vector2(at, c), new Vector2(at, e)));
        }
        // Round every block on its pavement, and round the lot on its pavement ring.
        foreach (var (min, max) in CityLayout.Blocks())
        {
            layout.WalkLoops.Add(MeshParts.RoundedRect(min + new Vector2(WalkInset), max - new Vector2(WalkInset), 2f, 2));
        }
        var ring = CityLayout.LotOuterHalf - WalkInset;
        layout.WalkLoops.Add([new(-ring, -ring), new(-ring, ring), new(ring, ring), new(ring, -ring)]);
        const float hw = CityLayout.RoadWidth * 0.5f;
        foreach (var x in Crossings())
        {
            var across = x.RoadAlongX ? Vector2.UnitY : Vector2.UnitX;
            layout.Crossings.Add(new WalkCrossing(x.Centre - (across * hw), x.Centre + (across * hw)));
        }
        return layout;
    }
}
