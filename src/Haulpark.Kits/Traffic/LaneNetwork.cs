using System.Numerics;

namespace Haulpark.Kits.Traffic;

/// <summary>
/// The lanes of the town built from its road plan: one lane each way on every road, connectors through
/// every junction (straight on, left, right), U-turns at dead ends, and the conflicts between connectors.
/// </summary>
public sealed class LaneNetwork
{
    private const float ConflictDistance = 2.4f;

    private readonly List<LanePath> _lanes = [];
    private readonly List<LanePath> _connectors = [];
    private readonly HashSet<LanePath> _leavingJunction = [];

    public IReadOnlyList<LanePath> Lanes => _lanes;
    public IReadOnlyList<LanePath> Connectors => _connectors;

    /// <summary>Junctions where three or more roads meet.</summary>
    public List<Vector2> Junctions { get; } = [];

    /// <summary>True for a lane that starts at a junction (a crossing near its start is one it leaves over).</summary>
    public bool LeavesJunction(LanePath lane) => _leavingJunction.Contains(lane);

    public static LaneNetwork Build(RoadLayout layout)
    {
        var net = new LaneNetwork();
        var nodes = new Dictionary<(int, int), List<(LanePath In, LanePath Out, Vector2 Dir)>>();
        static (int, int) Key(Vector2 p) => ((int)MathF.Round(p.X * 10f), (int)MathF.Round(p.Y * 10f));
        var degree = new Dictionary<(int, int), int>();
        foreach (var road in layout.Roads)
        {
            degree[Key(road.From)] = degree.GetValueOrDefault(Key(road.From)) + 1;
            degree[Key(road.To)] = degree.GetValueOrDefault(Key(road.To)) + 1;
        }
        float Trim(Vector2 p) => degree.GetValueOrDefault(Key(p)) switch
        {
            1 => 2f,
            2 => 0.5f,
            _ => layout.JunctionHalf,
        };
        var n = 0;
        foreach (var road in layout.Roads)
        {
            var d = road.To - road.From;
            var length = d.Length();
            if (length < 1f)
            {
                continue;
            }
            d /= length;
            var right = new Vector2(d.Y, -d.X) * layout.LaneOffset;
            var fwd = new LanePath($"road{n}+", [road.From + right + (d * Trim(road.From)), road.To + right - (d * Trim(road.To))]);
            var back = new LanePath($"road{n}-", [road.To - right - (d * Trim(road.To)), road.From - right + (d * Trim(road.From))]);
            n++;
            net._lanes.Add(fwd);
            net._lanes.Add(back);
            // At each end point: the lane arriving there, the lane leaving there, and the direction pointing away.
            Add(nodes, Key(road.To), back, fwd, -d);
            Add(nodes, Key(road.From), fwd, back, d);
            if (degree[Key(road.From)] >= 3)
            {
                net._leavingJunction.Add(fwd);
            }
            if (degree[Key(road.To)] >= 3)
            {
                net._leavingJunction.Add(back);
            }
        }
        foreach (var (key, ends) in nodes)
        {
            if (ends.Count >= 3)
            {
                net.Junctions.Add(new Vector2(key.Item1 / 10f, key.Item2 / 10f));
            }
            net.Connect(ends);
        }
        return net;
    }

    private static void Add(Dictionary<(int, int), List<(LanePath, LanePath, Vector2)>> nodes, (int, int) key, LanePath leaving, LanePath arriving, Vector2 away)
    {
        if (!nodes.TryGetValue(key, out var list))
        {
            list = [];
            nodes[key] = list;
        }
        // "arriving" ends at this node; "leaving" starts at it.
        list.Add((arriving, leaving, away));
    }

    private void Connect(List<(LanePath In, LanePath Out, Vector2 Away)> ends)
    {
        var made = new List<LanePath>();
        if (ends.Count == 1)
        {
            made.Add(Link(ends[0].In, ends[0].Out, TurnKind.UTurn));
        }
        else
        {
            foreach (var a in ends)
            {
                foreach (var b in ends)
                {
                    if (a.In == b.In)
                    {
                        continue;
                    }
                    var dIn = -a.Away;
                    var dOut = b.Away;
                    var cross = (dIn.X * dOut.Y) - (dIn.Y * dOut.X);
                    var turn = MathF.Abs(cross) < 0.3f ? TurnKind.Straight : cross < 0 ? TurnKind.Right : TurnKind.Left;
                    made.Add(Link(a.In, b.Out, turn));
                }
            }
        }
        foreach (var c in made)
        {
            foreach (var o in made)
            {
                if (c != o && MinDistance(c, o) < ConflictDistance)
                {
                    c.Conflicts.Add(o);
                }
            }
        }
    }

    private LanePath Link(LanePath from, LanePath to, TurnKind turn)
    {
        var p0 = from.Points[^1];
        var p1 = to.Points[0];
        var dIn = Vector2.Normalize(from.Points[^1] - from.Points[^2]);
        var dOut = Vector2.Normalize(to.Points[1] - to.Points[0]);
        var pts = new List<Vector2>();
        const int samples = 10;
        if (turn == TurnKind.UTurn)
        {
            var c = (p0 + p1) * 0.5f;
            var r = Vector2.Distance(p0, p1) * 0.5f;
            for (var i = 0; i <= samples; i++)
            {
                var t = MathF.PI * i / samples;
                pts.Add(c + ((p0 - c) * MathF.Cos(t)) + (dIn * r * MathF.Sin(t)));
            }
        }
        else if (turn == TurnKind.Straight)
        {
            pts.Add(p0);
            pts.Add(p1);
        }
        else
        {
            // The corner where the two lane lines meet is the Bezier's control point.
            var denom = (dIn.X * dOut.Y) - (dIn.Y * dOut.X);
            var t = (((p1.X - p0.X) * dOut.Y) - ((p1.Y - p0.Y) * dOut.X)) / denom;
            var corner = p0 + (dIn * t);
            for (var i = 0; i <= samples; i++)
            {
                var u = (float)i / samples;
                pts.Add(((1 - u) * (1 - u) * p0) + (2 * (1 - u) * u * corner) + (u * u * p1));
            }
        }
        var link = new LanePath($"{from.Name}>{to.Name}", pts, turn, isConnector: true) { From = from };
        link.Next.Add(to);
        from.Next.Add(link);
        _connectors.Add(link);
        return link;
    }

    // A car that has just left a connector may still stand with its rear in the junction, so each
    // connector counts together with the first metres of the lane it leads to.
    private const float ExitReach = 3f;

    private static float MinDistance(LanePath a, LanePath b)
    {
        var pa = Samples(a);
        var pb = Samples(b);
        var best = float.MaxValue;
        foreach (var p in pa)
        {
            foreach (var q in pb)
            {
                best = MathF.Min(best, Vector2.DistanceSquared(p, q));
            }
        }
        return MathF.Sqrt(best);
    }

    private static List<Vector2> Samples(LanePath c)
    {
        var list = new List<Vector2>();
        for (var s = 0f; s <= c.Length; s += 0.5f)
        {
            list.Add(c.PointAt(s, out _));
        }
        if (c.Next.Count > 0)
        {
            var exit = c.Next[0];
            for (var s = 0.5f; s <= MathF.Min(ExitReach, exit.Length); s += 0.5f)
            {
                list.Add(exit.PointAt(s, out _));
            }
        }
        return list;
    }

    /// <summary>Puts a junction side's stop on every lane that runs into its volume (an oriented box in the ground plane).</summary>
    public int BindSide(ITrafficSide side, Vector2 centre, Vector2 axisX, Vector2 half)
    {
        var bound = 0;
        foreach (var lane in _lanes)
        {
            var s = lane.EntersBox(centre, axisX, half);
            if (s < 0f)
            {
                continue;
            }
            var leaving = LeavesJunction(lane) && s < 15f;
            lane.Stops.Add(new LaneStop(s, side, !leaving));
            lane.Stops.Sort((x, y) => x.Distance.CompareTo(y.Distance));
            bound++;
        }
        return bound;
    }
}
