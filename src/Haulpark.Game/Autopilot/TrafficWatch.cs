using System.Numerics;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Traffic;
using Haulpark.Kits.Traffic;

namespace Haulpark.Game.Autopilot;

/// <summary>
/// What a careful driver watches on the town's streets, read from the traffic's components: the stop lines
/// whose lamps are closed or closing, the cars and cyclists on or crossing the way ahead, and walkers in it.
/// Gives how far the rear axle may still travel along the route before it must stand. Everything is read
/// from the scene's state, so a fixed-step run decides the same way every time.
/// </summary>
public sealed class TrafficWatch
{
    /// <summary>How far ahead along the route the watch looks, metres of rear-axle travel.</summary>
    public const float Horizon = 32f;

    /// <summary>Room kept to the stop line, and to a car ahead.</summary>
    public const float LineGap = 1.2f;
    public const float CarGap = 3f;
    public const float WalkerGap = 2.5f;

    /// <summary>Over this travel the watch turns from the truck's heading to the route's.</summary>
    public const float SettleDistance = 5f;

    /// <summary>How far ahead a moving agent is projected, seconds.</summary>
    public const float Foresight = 2f;

    /// <summary>Inside this, a light that starts to close is driven through: the truck is over the line well inside the amber.</summary>
    public const float CommitSeconds = 1.5f;

    private readonly List<Point> _ahead = [];
    private readonly HashSet<RedLightRule.StopLine> _committed = [];
    private Scene? _scene;
    private RedLightRule? _rule;
    private TrafficDirector? _director;

    /// <summary>The truck's body round its rear axle: how far it reaches forward and back, and its half width.</summary>
    private float _front;
    private const float Back = 2.1f;
    private const float HalfWidth = 1.25f;

    /// <summary>A point of the route ahead: the rear axle's place and heading there, and the travel to it.</summary>
    private readonly record struct Point(Vector2 At, Vector2 Heading, float S);

    /// <summary>The stop line the truck is standing or slowing for, while a closed light holds it.</summary>
    public RedLightRule.StopLine? HeldBy { get; private set; }

    /// <summary>What the hold comes from: a stop line, a traffic agent or a walker; null when nothing holds.</summary>
    public object? HeldFor { get; private set; }

    /// <summary>Seconds spent standing at a closed light so far (the tests' proof that it waited).</summary>
    public float SecondsAtRed { get; private set; }

    /// <summary>
    /// The rear-axle travel left before the truck must stand, or infinity with nothing in the way.
    /// <paramref name="path"/> is the leg's points and <paramref name="from"/> the index the driver has reached.
    /// </summary>
    public float Hold(Scene scene, IAutopilotVehicle vehicle, IReadOnlyList<Vector2> path, int from, float dt)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _rule = scene.FindFirst<RedLightRule>();
            _director = _rule?.Director ?? scene.FindFirst<TrafficDirector>();
            _committed.Clear();
            _atJunction.Clear();
        }
        HeldBy = null;
        HeldFor = null;
        if (_rule is null && _director is null)
        {
            return float.PositiveInfinity;
        }
        var rear = Flat(vehicle.RearAxle);
        var heading = Vector2.Normalize(Flat(vehicle.Forward));
        var nose = Flat(vehicle.Position) + (heading * vehicle.NoseAhead);
        _front = Vector2.Dot(nose - rear, heading);
        Walk(path, from, rear, heading);
        var hold = float.PositiveInfinity;
        if (_rule is not null)
        {
            hold = MathF.Min(hold, Lights(MathF.Max(0f, vehicle.ForwardSpeed)));
        }
        if (_director is not null)
        {
            _nearest = hold;
            hold = MathF.Min(hold, Agents(rear, heading, scene.Runtime.Clock.TimeExact));
            hold = MathF.Min(hold, Walkers(scene.Runtime.Clock.TimeExact));
        }
        SecondsAtRed += HeldBy is not null && MathF.Abs(vehicle.ForwardSpeed) < 0.1f ? dt : 0f;
        return hold;
    }

    /// <summary>The stop lines the route crosses ahead whose lamps are closed, or closing too far off to pass inside the amber.</summary>
    private float Lights(float speed)
    {
        var hold = float.PositiveInfinity;
        foreach (var line in _rule!.Lines)
        {
            var s = Crossing(line);
            var open = line.Side.ForwardMoveState || line.Side.ArrowMoveState;
            if (s is not { } toLine || (open && !line.Side.flicker))
            {
                _committed.Remove(line);
                continue;
            }
            if (_committed.Contains(line) || (open && toLine < (speed * CommitSeconds) + 0.5f))
            {
                // Too close to stop kindly: over the line while it still counts as amber.
                _committed.Add(line);
                continue;
            }
            // At a junction the truck waits at the painted bar, back in its lane, as the cars do.
            var gap = AtJunction(line) ? RoadLayout.JunctionStopBack - 0.5f : LineGap;
            if (toLine - gap < hold)
            {
                hold = toLine - gap;
                HeldBy = line;
            }
        }
        if (HeldBy is not null)
        {
            HeldFor = HeldBy;
        }
        return hold;
    }

    private readonly Dictionary<RedLightRule.StopLine, bool> _atJunction = [];

    private bool AtJunction(RedLightRule.StopLine line)
    {
        if (!_atJunction.TryGetValue(line, out var at))
        {
            at = _director?.Network?.Junctions.Any(j => Vector2.Distance(j, line.At) < 12f) ?? false;
            _atJunction[line] = at;
        }
        return at;
    }

    /// <summary>The rear-axle travel until the nose crosses <paramref name="line"/> along its lane, or null when the route does not.</summary>
    private float? Crossing(RedLightRule.StopLine line)
    {
        var last = float.NaN;
        foreach (var a in _ahead)
        {
            var n = a.At + (a.Heading * _front);
            var rel = n - line.At;
            var past = Vector2.Dot(rel, line.Along);
            var across = MathF.Abs((rel.X * line.Along.Y) - (rel.Y * line.Along.X));
            var onLane = across < RedLightRule.LaneReach && Vector2.Dot(a.Heading, line.Along) > 0.5f;
            if (onLane && past >= 0f && last < 0f)
            {
                return a.S - past;
            }
            last = onLane ? past : float.NaN;
        }
        return null;
    }

    /// <summary>Cars and cyclists in the way of the body ahead, now or within a few seconds, unless they are the ones waiting for the truck.</summary>
    private float Agents(Vector2 rear, Vector2 heading, double now)
    {
        var hold = float.PositiveInfinity;
        foreach (var a in _director!.Agents)
        {
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }
            var p = Flat(a.Transform.Position);
            if (Vector2.DistanceSquared(p, rear) > (Horizon + 60f) * (Horizon + 60f))
            {
                continue;
            }
            var dir = Flat(a.Transform.Forward);
            dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : Vector2.UnitY;
            // One standing still, or waiting for the truck, is passed close: keeping the usual room from it
            // would leave both waiting.
            var moving = a.Speed > 0.2f && now - a.LastMovedAt < 0.5;
            var (alongRoom, sideRoom) = !moving || Yields(p, dir, a.HalfLength, rear, heading) ? (0.2f, 0.1f) : (0.6f, 0.5f);
            var gap = CarGap;
            for (var t = 0f; t <= Foresight; t += 0.5f)
            {
                var s = FirstTouch(p + (dir * (a.Speed * t)), dir, a.HalfLength + alongRoom, a.HalfWidth + sideRoom);
                if (s < float.PositiveInfinity)
                {
                    Take(ref hold, s - gap, a);
                    break;
                }
                if (!moving)
                {
                    break;
                }
            }
        }
        return hold;
    }

    private float Walkers(double now)
    {
        var hold = float.PositiveInfinity;
        foreach (var w in _director!.WalkersInTown)
        {
            if (!w.IsActiveAndEnabled)
            {
                continue;
            }
            var p = Flat(w.Transform.Position);
            var dir = Flat(w.Transform.Forward);
            dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : Vector2.UnitY;
            // A walker standing still is most likely waiting for the truck: only one right in the way holds it, and the
            // truck stands for that one, so the walker sees a truck that waits and turns round.
            var moving = w.curMoveSpeed > 0.3f && now - w.LastMovedAt < 0.3;
            var room = moving ? 0.6f : 0.1f;
            for (var t = 0f; t <= 2f; t += 0.5f)
            {
                var s = FirstTouch(p + (dir * (w.curMoveSpeed * t)), dir, room, room);
                // One standing right beside the body already is waiting for the truck to clear: standing too helps no one.
                if (!moving && s < 1.5f)
                {
                    break;
                }
                if (s < float.PositiveInfinity)
                {
                    Take(ref hold, s - WalkerGap, w);
                    break;
                }
                if (!moving)
                {
                    break;
                }
            }
        }
        return hold;
    }

    private float _nearest;

    private void Take(ref float hold, float at, object blocker)
    {
        hold = MathF.Min(hold, at);
        if (at < _nearest)
        {
            _nearest = at;
            HeldFor = blocker;
        }
    }

    /// <summary>True when the truck stands in the agent's way ahead of it: the agent is waiting for the truck, not the other way round.</summary>
    private bool Yields(Vector2 p, Vector2 dir, float halfLength, Vector2 rear, Vector2 heading)
    {
        for (var u = -Back; u <= _front; u += 1.5f)
        {
            var d = rear + (heading * u) - p;
            var f = Vector2.Dot(d, dir);
            var side = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));
            if (f > halfLength && f < halfLength + 12f && side < 2.4f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Rear-axle travel to the first place ahead where the truck's body would overlap a box (centre, along <paramref name="dir"/>, half sizes).</summary>
    private float FirstTouch(Vector2 centre, Vector2 dir, float halfLength, float halfWidth)
    {
        var right = new Vector2(dir.Y, -dir.X);
        var reach = halfLength + halfWidth + _front + Back + HalfWidth;
        foreach (var a in _ahead)
        {
            if (Vector2.DistanceSquared(a.At, centre) > reach * reach)
            {
                continue;
            }
            var mid = a.At + (a.Heading * ((_front - Back) * 0.5f));
            if (Overlap(mid, a.Heading, (_front + Back) * 0.5f, HalfWidth, centre, dir, right, halfLength, halfWidth))
            {
                return a.S;
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>Two oriented rectangles overlap unless one of their four axes separates them.</summary>
    private static bool Overlap(Vector2 c1, Vector2 f1, float l1, float w1, Vector2 c2, Vector2 f2, Vector2 r2, float l2, float w2)
    {
        var r1 = new Vector2(f1.Y, -f1.X);
        var d = c2 - c1;
        return !Separates(f1) && !Separates(r1) && !Separates(f2) && !Separates(r2);

        bool Separates(Vector2 axis)
        {
            var ext1 = (l1 * MathF.Abs(Vector2.Dot(f1, axis))) + (w1 * MathF.Abs(Vector2.Dot(r1, axis)));
            var ext2 = (l2 * MathF.Abs(Vector2.Dot(f2, axis))) + (w2 * MathF.Abs(Vector2.Dot(r2, axis)));
            return MathF.Abs(Vector2.Dot(d, axis)) > ext1 + ext2;
        }
    }

    /// <summary>The route ahead every metre or so: the rear axle's place, its heading and the travel to it, starting where the truck stands.</summary>
    private void Walk(IReadOnlyList<Vector2> path, int from, Vector2 rear, Vector2 heading)
    {
        _ahead.Clear();
        _ahead.Add(new Point(rear, heading, 0f));
        var s = 0f;
        var last = rear;
        for (var i = Math.Max(0, from) + 1; i < path.Count && s < Horizon; i++)
        {
            var q = path[i];
            var step = Vector2.Distance(last, q);
            if (step < 1f || Vector2.Dot(q - last, heading) < 0f && s == 0f)
            {
                continue;
            }
            s += step;
            // The first metres keep to the truck's own heading: it straightens onto the route as it goes.
            var along = (q - last) / step;
            var h = Vector2.Normalize(Vector2.Lerp(heading, along, MathF.Min(1f, s / SettleDistance)));
            _ahead.Add(new Point(q, h, s));
            last = q;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
