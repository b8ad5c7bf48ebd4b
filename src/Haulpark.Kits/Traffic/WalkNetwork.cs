using System.Numerics;

namespace Haulpark.Kits.Traffic;

/// <summary>One crossing between two walks: walkers step off the kerb at one end and on at the other.</summary>
public sealed class WalkLink
{
    internal WalkLink(WalkLoop fromLoop, float fromDistance, WalkLoop toLoop, float toDistance, IReadOnlyList<Vector2> path)
    {
        FromLoop = fromLoop;
        FromDistance = fromDistance;
        ToLoop = toLoop;
        ToDistance = toDistance;
        Path = new LanePath($"{fromLoop.Path.Name}~{toLoop.Path.Name}", path);
        KerbDistance = Vector2.Distance(path[0], path[1]);
        FarKerbDistance = KerbDistance + Vector2.Distance(path[1], path[2]);
    }

    public WalkLoop FromLoop { get; }
    public float FromDistance { get; }
    public WalkLoop ToLoop { get; }
    public float ToDistance { get; }

    /// <summary>From the walk, to the near kerb, over the road, to the far walk.</summary>
    public LanePath Path { get; }

    /// <summary>Distance along <see cref="Path"/> of the near kerb, where walkers wait for the green.</summary>
    public float KerbDistance { get; }

    /// <summary>Distance along <see cref="Path"/> of the far kerb, where the road ends.</summary>
    public float FarKerbDistance { get; }

    public ITrafficSide? Side { get; internal set; }
}

/// <summary>A closed pavement walk and the crossings that start from it.</summary>
public sealed class WalkLoop
{
    internal WalkLoop(WalkPath path, LanePath line)
    {
        Path = path;
        Line = line;
    }

    public WalkPath Path { get; }

    /// <summary>The loop's centre line, closed (its last point is its first).</summary>
    public LanePath Line { get; }

    /// <summary>Crossings that start on this walk, by distance along it.</summary>
    public List<WalkLink> Links { get; } = [];
}

/// <summary>The pavement walks of the town and the crossings between them.</summary>
public sealed class WalkNetwork
{
    public List<WalkLoop> Loops { get; } = [];

    public List<WalkLink> Links { get; } = [];

    public static WalkNetwork Build(RoadLayout layout)
    {
        var net = new WalkNetwork();
        var n = 0;
        foreach (var loop in layout.WalkLoops)
        {
            if (loop.Count < 3)
            {
                continue;
            }
            var name = $"walk{n++}";
            net.Loops.Add(new WalkLoop(new WalkPath { Name = name }, new LanePath(name, [.. loop, loop[0]])));
        }
        foreach (var c in layout.Crossings)
        {
            if (net.Nearest(c.From) is not { } a || net.Nearest(c.To) is not { } b || a.Loop == b.Loop)
            {
                continue;
            }
            var pa = a.Loop.Line.PointAt(a.Distance, out _);
            var pb = b.Loop.Line.PointAt(b.Distance, out _);
            var there = new WalkLink(a.Loop, a.Distance, b.Loop, b.Distance, [pa, c.From, c.To, pb]);
            var back = new WalkLink(b.Loop, b.Distance, a.Loop, a.Distance, [pb, c.To, c.From, pa]);
            a.Loop.Links.Add(there);
            b.Loop.Links.Add(back);
            net.Links.Add(there);
            net.Links.Add(back);
        }
        return net;
    }

    private (WalkLoop Loop, float Distance)? Nearest(Vector2 p)
    {
        (WalkLoop, float)? best = null;
        var bestD = 6f * 6f;
        foreach (var loop in Loops)
        {
            for (var s = 0f; s < loop.Line.Length; s += 0.25f)
            {
                var d = Vector2.DistanceSquared(loop.Line.PointAt(s, out _), p);
                if (d < bestD)
                {
                    bestD = d;
                    best = (loop, s);
                }
            }
        }
        return best;
    }

    /// <summary>Gives every crossing whose middle lies in the side's volume that side; returns how many.</summary>
    public int BindSide(ITrafficSide side, Vector2 centre, Vector2 axisX, Vector2 half)
    {
        var axisZ = new Vector2(-axisX.Y, axisX.X);
        var bound = 0;
        foreach (var link in Links)
        {
            var mid = ((link.Path.Points[1] + link.Path.Points[2]) * 0.5f) - centre;
            if (MathF.Abs(Vector2.Dot(mid, axisX)) <= half.X && MathF.Abs(Vector2.Dot(mid, axisZ)) <= half.Y)
            {
                link.Side = side;
                bound++;
            }
        }
        return bound;
    }
}
