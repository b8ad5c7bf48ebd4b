using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Districts.City.Traffic;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Kits.Traffic;
using static Haulpark.Content.Districts.OldTown.OldTownPlan;

namespace Haulpark.Content.Districts.OldTown;

/// <summary>
/// The ring road round the old town and the four roads out of it: drawn with their raised pavements and
/// the houses along them, and laid out for the traffic kit with a signalled junction where each road out
/// meets the ring.
/// </summary>
public static class OldTownTraffic
{
    public const int Cars = 22;
    public const int Cyclists = 5;
    public const int Walkers = 36;

    private const float Half = CityLayout.RoadWidth * 0.5f;
    private const float Walk = CityLayout.PavementWidth;
    private const float Kerb = CityLayout.KerbHeight;

    /// <summary>The ring's centre line, anticlockwise from the east junction, with a node at each junction.</summary>
    public static IReadOnlyList<Vector2> Ring { get; } =
    [
        new(RingX, 0f), new(RingX, RingZ - RingChamfer), new(RingX - RingChamfer, RingZ), new(0f, RingZ),
        new(-RingX + RingChamfer, RingZ), new(-RingX, RingZ - RingChamfer), new(-RingX, 0f), new(-RingX, -RingZ + RingChamfer),
        new(-RingX + RingChamfer, -RingZ), new(0f, -RingZ), new(RingX - RingChamfer, -RingZ), new(RingX, -RingZ + RingChamfer),
    ];

    /// <summary>The junctions (each the start of a road out) and the way that road leaves.</summary>
    public static IReadOnlyList<(Vector2 At, Vector2 Out)> Junctions { get; } =
    [
        (new(RingX, 0f), Vector2.UnitX), (new(0f, RingZ), Vector2.UnitY), (new(-RingX, 0f), -Vector2.UnitX), (new(0f, -RingZ), -Vector2.UnitY),
    ];

    public static RoadLayout Layout()
    {
        var layout = new RoadLayout { LaneOffset = CityLayout.RoadWidth * 0.25f, JunctionHalf = Half };
        for (var i = 0; i < Ring.Count; i++)
        {
            layout.Roads.Add(new RoadSegment(Ring[i], Ring[(i + 1) % Ring.Count]));
        }
        foreach (var (at, dir) in Junctions)
        {
            layout.Roads.Add(new RoadSegment(at, at + (dir * (SpurEnd - Vector2.Dot(at, dir)))));
        }
        layout.WalkLoops.Add(Offset(Ring, -(Half + (Walk * 0.5f))));
        foreach (var q in Quadrants())
        {
            layout.WalkLoops.Add(Offset(q, -(Walk * 0.5f)));
        }
        foreach (var (centre, along) in Crossings())
        {
            var across = new Vector2(along.Y, -along.X);
            layout.Crossings.Add(new WalkCrossing(centre - (across * Half), centre + (across * Half)));
        }
        return layout;
    }

    /// <summary>Every zebra (centre and the road's direction there): one on each arm of each junction.</summary>
    public static IEnumerable<(Vector2 Centre, Vector2 Along)> Crossings()
    {
        foreach (var j in Signals())
        {
            foreach (var d in j.Approaches)
            {
                yield return (j.Centre - (d * TrafficPlan.CrossingOffset), d);
            }
        }
    }

    /// <summary>The junctions as the signal builder takes them: traffic arrives along the ring from both sides and down the road out.</summary>
    public static List<SignalJunction> Signals() =>
        [.. Junctions.Select((j, n) =>
        {
            var ring = new Vector2(j.Out.Y, -j.Out.X);
            return new SignalJunction(j.At, [ring, -ring, -j.Out], n % 2 == 0);
        })];

    /// <summary>How deep the blocks outside the ring reach from the kerb, and how far they run along the roads out.</summary>
    private const float OuterDepth = 14f;
    private const float AlongX = 118f;
    private const float AlongZ = 108f;

    /// <summary>
    /// The block outside the ring between two roads out, as a closed outline (x, z): a band of houses round
    /// the ring's corner with an arm along each road out.
    /// </summary>
    private static IEnumerable<List<Vector2>> Quadrants()
    {
        var edge = Offset(Ring, Half);
        var back = Offset(Ring, Half + OuterDepth);
        foreach (var (sx, sz) in new[] { (1f, 1f), (-1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            bool InCorner(Vector2 p) => p.X * sx > RingX * 0.5f && p.Y * sz > RingZ * 0.5f;
            const float d = OuterDepth;
            var loop = new List<Vector2>
            {
                new(sx * Half, sz * (RingZ + Half)), new(sx * Half, sz * AlongZ), new(sx * (Half + d), sz * AlongZ), new(sx * (Half + d), sz * (RingZ + Half + d)),
            };
            loop.AddRange(back.Where(InCorner).OrderByDescending(p => p.Y * sz));
            loop.AddRange([new(sx * (RingX + Half + d), sz * (Half + d)), new(sx * AlongX, sz * (Half + d)), new(sx * AlongX, sz * Half), new(sx * (RingX + Half), sz * Half)]);
            loop.AddRange(edge.Where(InCorner).OrderBy(p => p.Y * sz));
            yield return MeshParts.SignedArea(loop) < 0f ? [.. Enumerable.Reverse(loop)] : loop;
        }
    }

    /// <summary>A closed outline moved out (positive) or in (negative) by <paramref name="by"/>, corners mitred.</summary>
    public static List<Vector2> Offset(IReadOnlyList<Vector2> loop, float by)
    {
        var ccw = MeshParts.SignedArea(loop) > 0f;
        var n = loop.Count;
        var result = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            var prev = loop[(i - 1 + n) % n];
            var p = loop[i];
            var next = loop[(i + 1) % n];
            var n0 = Outward(prev, p, ccw);
            var n1 = Outward(p, next, ccw);
            var m = n0 + n1;
            var scale = by / MathF.Max(0.2f, 1f + Vector2.Dot(n0, n1));
            result.Add(p + (m * scale));
        }
        return result;
    }

    private static Vector2 Outward(Vector2 a, Vector2 b, bool ccw)
    {
        var d = Vector2.Normalize(b - a);
        var right = new Vector2(d.Y, -d.X);
        return ccw ? right : -right;
    }

    /// <summary>Draws the roads, their pavements and markings, and the houses and trees along them.</summary>
    public static void Roads(WorldKit kit, OldTownHouses houses)
    {
        var asphalt = CityPalette.Asphalt;
        for (var i = 0; i < Ring.Count; i++)
        {
            Strip(kit, Ring[i], Ring[(i + 1) % Ring.Count], asphalt);
        }
        foreach (var (at, dir) in Junctions)
        {
            Strip(kit, at, at + (dir * (SpurEnd + 10f - Vector2.Dot(at, dir))), asphalt);
        }
        // Dashed centre lines, kept clear of the junctions.
        kit.Matt.CurrentColor = CityPalette.MarkingWhite;
        var lines = Ring.Select((p, i) => (p, Ring[(i + 1) % Ring.Count])).Concat(Junctions.Select(j => (j.At, j.At + (j.Out * (SpurEnd - Vector2.Dot(j.At, j.Out))))));
        foreach (var (a, b) in lines)
        {
            var len = Vector2.Distance(a, b);
            var d = (b - a) / len;
            for (var s = 0f; s + 3f < len; s += 6f)
            {
                var p = a + (d * s);
                if (Junctions.Any(j => Vector2.Distance(j.At, p) < 12f) || Junctions.Any(j => Vector2.Distance(j.At, p + (d * 3f)) < 12f))
                {
                    continue;
                }
                Band(kit.Matt, p, p + (d * 3f), 0.07f, 0.025f);
            }
        }
        var kerb = new List<Vector2> { new(0f, 0f), new(0f, Kerb), new(0.05f, Kerb), new(Walk, Kerb) };
        kit.Matt.CurrentColor = CityPalette.Pavement;
        MeshParts.SweepLoop(kit.Matt, Offset(Ring, -Half), kerb, 0f);
        foreach (var q in Quadrants())
        {
            kit.Matt.CurrentColor = CityPalette.Pavement;
            MeshParts.SweepLoop(kit.Matt, q, kerb, 0f);
        }

        // Houses face the ring from outside, and line the roads out for a stretch.
        foreach (var (sx, sz) in new[] { (1f, 1f), (-1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var fx = sx * (RingX + Half + Walk);
            var fz = sz * (RingZ + Half + Walk);
            houses.Row(new Vector2(fx, sz * (Half + Walk)), new Vector2(fx, sz * (RingZ - RingChamfer - 2f)), new Vector2(-sx, 0), 10f, shops: false);
            houses.Row(new Vector2(sx * (RingX - RingChamfer - 2f), fz), new Vector2(sx * (Half + Walk), fz), new Vector2(0, -sz), 10f, shops: false);
            houses.Row(new Vector2(fx + (sx * 10f), sz * (Half + Walk)), new Vector2(sx * (AlongX - 1f), sz * (Half + Walk)), new Vector2(0, -sz), 10f, shops: true);
            houses.Row(new Vector2(sx * (Half + Walk), fz + (sz * 10f)), new Vector2(sx * (Half + Walk), sz * (AlongZ - 1f)), new Vector2(-sx, 0), 10f, shops: true);
            for (var k = 0; k < 6; k++)
            {
                OldTownWorld.Tree(kit, new Vector2(sx * (RingX + 24f + (k * 11f)), sz * (RingZ + 26f + ((k % 3) * 9f))));
            }
            OldTownWorld.Tree(kit, new Vector2(sx * (RingX + 8f), sz * (RingZ + 8f)));
        }
    }

    private static void Strip(WorldKit kit, Vector2 a, Vector2 b, Color colour)
    {
        var d = Vector2.Normalize(b - a);
        kit.Matt.CurrentColor = colour;
        Band(kit.Matt, a - (d * Half), b + (d * Half), Half, 0.01f);
    }

    private static void Band(MeshBuilder m, Vector2 a, Vector2 b, float halfWidth, float y)
    {
        var d = Vector2.Normalize(b - a);
        var r = new Vector2(d.Y, -d.X) * halfWidth;
        Vector3 P(Vector2 p) => new(p.X, y, p.Y);
        MeshParts.Quad(m, P(a - r), P(b - r), P(b + r), P(a + r), Vector3.UnitY);
    }

    /// <summary>The signals, and the traffic that obeys them.</summary>
    public static TrafficDirector Build(Scene scene, int cars = Cars, int cyclists = Cyclists, int walkers = Walkers)
    {
        var root = scene.CreateObject("Traffic");
        SignalBuilder.Build(root, Signals(), []);
        return CityTraffic.Director(root, Layout(), cars, cyclists, walkers);
    }
}
