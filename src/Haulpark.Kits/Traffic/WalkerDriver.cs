/*
 * Advances a walker by one time step, keeping all progress in the walker and its cursor; the
 * driver itself holds just the random source. Step takes position and heading from Position, lets
 * Blocked zero the speed, then hands the distance to Walk on a pavement loop or to Cross on a
 * link. Walk may put a link in the cursor, and Cross clears it on landing, so the cursor decides
 * which of them runs next.
 */
using System.Numerics;

namespace Haulpark.Kits.Traffic;

/// <summary>
/// Moves one walker along the pavements: at a crossing it may cross, waits at the kerb while the
/// pedestrian light is red, and runs when the light turns red while it is on the road.
/// </summary>
internal sealed class WalkerDriver(Random random)
{
    /// <summary>
    /// Sideways shift from the loop's line; the two lanes take opposite sides, so they run 0.9
    /// apart on a straight.
    /// </summary>
    private const float LaneSpread = 0.45f;
    private const float RunFactor = 2.2f;

    public void Step(PedestrianWalker w, float dt, double now, IReadOnlyList<Blocker> vehicles)
    {
        var c = w.Cursor;
        if (c.Loop is null)
        {
            return;
        }
        var running = w.insideSemaphore && w.redSemaphore;
        var speed = w.WalkSpeed * (running ? RunFactor : 1f);
        var pos = Position(c, out var dir);
        if (Blocked(pos, dir, vehicles))
        {
            speed = 0f;
        }
        var moved = c.Link is { } link ? Cross(w, c, link, speed * dt) : Walk(c, speed * dt);
        // Speed comes from the distance really covered, so a walker held at the kerb reads as idle
        // even though its wanted speed is not zero.
        w.curMoveSpeed = dt > 0f ? moved / dt : 0f;
        var state = w.curMoveSpeed < 0.1f ? PedestrianAnimation.Idle : running ? PedestrianAnimation.Run : PedestrianAnimation.Walk;
        // Frozen while the walker is inside the crossing, so lastState keeps its gait from before
        // it entered.
        if (!w.insideSemaphore)
        {
            w.lastState = state == PedestrianAnimation.Run ? PedestrianAnimation.Walk : state;
        }
        w.animationState = state;
        if (w.curMoveSpeed >= 0.1f)
        {
            w.LastMovedAt = now;
        }
    }

    /// <summary>
    /// The dot product is the distance ahead and the cross product the distance sideways, which
    /// holds for a heading of length one. A blocker of radius 1 stops the walker within 2.6 ahead
    /// and 1.5 to either side; one behind never does.
    /// </summary>
    private static bool Blocked(Vector2 pos, Vector2 dir, IReadOnlyList<Blocker> vehicles)
    {
        // Indexed: a foreach over the interface would box its enumerator every call.
        for (var i = 0; i < vehicles.Count; i++)
        {
            var b = vehicles[i];
            var d = b.Centre - pos;
            var f = Vector2.Dot(d, dir);
            if (f > 0f && f < b.Radius + 1.6f && MathF.Abs((d.X * dir.Y) - (d.Y * dir.X)) < b.Radius + 0.5f)
            {
                return true;
            }
        }
        return false;
    }

    private float Walk(WalkCursor c, float ds)
    {
        var loop = c.Loop!;
        var length = loop.Line.Length;
        var sign = c.Lane == 0 ? 1f : -1f;
        var from = c.S;
        var to = from + (sign * ds);
        foreach (var link in loop.Links)
        {
            // LastRolled stops a second roll for the link just refused or just used to get here.
            if (link == c.LastRolled || !Passes(from, to, link.FromDistance, length))
            {
                continue;
            }
            c.LastRolled = link;
            if (random.NextDouble() < 0.45)
            {
                c.Link = link;
                c.S = 0f;
                return ds;
            }
        }
        // The remainder keeps the sign of a negative number, so the length is added: on a loop of
        // 100, -0.5 becomes 99.5.
        c.S = ((to % length) + length) % length;
        return ds;
    }

    /// <summary>
    /// Leaves out the start and includes the end, so a link on a step boundary counts once. On a
    /// loop of 100, a step from 99.5 to 100.5 also passes a link at 0.3. Allows for one wrap, so a
    /// step must be shorter than the loop.
    /// </summary>
    private static bool Passes(float from, float to, float at, float length)
    {
        if (to >= from)
        {
            return (at > from && at <= to) || (to > length && at <= to - length);
        }
        return (at < from && at >= to) || (to < 0f && at >= to + length);
    }

    private float Cross(PedestrianWalker w, WalkCursor c, WalkLink link, float ds)
    {
        var waitAt = link.KerbDistance - 0.3f;
        var limit = link.Path.Length;
        // With the kerb at 2, a walker up to 1.71 is held at 1.7; one further on, or already
        // inside the crossing, carries on whatever the light.
        if (c.S <= waitAt + 0.01f && link.Side is { } side && !side.PeopleMoveState && !w.insideSemaphore)
        {
            limit = waitAt;
        }
        var next = MathF.Min(c.S + ds, limit);
        // Inside the 0.01 tolerance the limit can lie just behind the walker, which would
        // otherwise give a negative distance.
        var moved = MathF.Max(0f, next - c.S);
        c.S = next;
        if (c.S >= link.Path.Length - 0.001f)
        {
            c.Loop = link.ToLoop;
            c.Lane = random.Next(2);
            c.S = link.ToDistance;
            c.Link = null;
            // Must be set on landing: the walker arrives at the return link and could turn
            // straight back.
            c.LastRolled = ReturnLink(link);
            w.movePath.walkPath = c.Loop.Path;
            w.movePath.laneIndex = c.Lane;
        }
        return moved;
    }

    // The crossing back where the walker landed, so it is not rolled for at once (a loop, not a closure: walkers land every frame).
    private static WalkLink? ReturnLink(WalkLink link)
    {
        foreach (var l in link.ToLoop.Links)
        {
            if (l.ToLoop == link.FromLoop && MathF.Abs(l.FromDistance - link.ToDistance) < 1f)
            {
                return l;
            }
        }
        return null;
    }

    public static Vector2 Position(WalkCursor c, out Vector2 dir)
    {
        if (c.Link is { } link)
        {
            return link.Path.PointAt(c.S, out dir);
        }
        var p = c.Loop!.Line.PointAt(c.S, out dir);
        if (c.Lane != 0)
        {
            dir = -dir;
        }
        // The shift uses the heading after the flip: heading (0, 1) moves +0.45 in X, and (0, -1)
        // moves -0.45.
        return p + (new Vector2(dir.Y, -dir.X) * LaneSpread);
    }
}
