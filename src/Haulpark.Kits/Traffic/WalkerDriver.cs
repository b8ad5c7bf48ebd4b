using System.Numerics;

namespace Haulpark.Kits.Traffic;

/// <summary>
/// Moves one walker along the pavements: at a crossing it may cross, waits at the kerb while the
/// pedestrian light is red, and runs when the light turns red while it is on the road. It stops for the
/// player's truck ahead; once the truck has stood still a while it turns round and goes back the way it came,
/// so a truck waiting for it and it waiting for the truck never stand there for good.
/// </summary>
internal sealed class WalkerDriver(Random random)
{
    private const float LaneSpread = 0.45f;
    private const float RunFactor = 2.2f;

    /// <summary>A vehicle stood still this long is one that waits, not one about to drive on.</summary>
    public const float StandingSeconds = 1f;

    /// <summary>Held up this long by a standing vehicle, the walker walks past it close or turns round.</summary>
    public const float PatienceSeconds = 2f;

    /// <summary>How fast a walker who turned round crosses over to its new lane, metres a second.</summary>
    private const float ShiftRate = 0.8f;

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
        if (Blocked(pos, dir, vehicles, out var standing))
        {
            speed = 0f;
            GiveWay(w, c, standing, dt);
        }
        else
        {
            c.Waited = 0f;
        }
        if (c.Shift != 0f && speed > 0f)
        {
            c.Shift = MathF.Abs(c.Shift) <= ShiftRate * dt ? 0f : c.Shift - (MathF.Sign(c.Shift) * ShiftRate * dt);
        }
        var moved = c.Link is { } link ? Cross(w, c, link, speed * dt) : Walk(c, speed * dt);
        w.curMoveSpeed = dt > 0f ? moved / dt : 0f;
        var state = w.curMoveSpeed < 0.1f ? PedestrianAnimation.Idle : running ? PedestrianAnimation.Run : PedestrianAnimation.Walk;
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
    /// Whether a vehicle's circle is in the walker's way ahead; <paramref name="standing"/> tells whether every such
    /// vehicle has stood still for <see cref="StandingSeconds"/>.
    /// </summary>
    private static bool Blocked(Vector2 pos, Vector2 dir, IReadOnlyList<Blocker> vehicles, out bool standing)
    {
        var blocked = false;
        standing = true;
        // Indexed: a foreach over the interface would box its enumerator every call.
        for (var i = 0; i < vehicles.Count; i++)
        {
            var b = vehicles[i];
            if (InWay(b, pos, dir))
            {
                blocked = true;
                standing &= b.StillFor >= StandingSeconds;
            }
        }
        return blocked;
    }

    /// <summary>
    /// True when the circle lies ahead of the walker, within <see cref="PedestrianWalker.StopReach"/>, and near its way. A circle
    /// stands for a box whose corners reach out to 1.42 times its radius; the walker's own half width is added.
    /// </summary>
    public static bool InWay(Blocker b, Vector2 pos, Vector2 dir)
    {
        var d = b.Centre - pos;
        var f = Vector2.Dot(d, dir);
        return f > 0f && f < b.Radius + PedestrianWalker.StopReach && MathF.Abs((d.X * dir.Y) - (d.Y * dir.X)) < (b.Radius * 1.42f) + PedestrianWalker.StopSide;
    }

    /// <summary>
    /// A walker held up by vehicles waits while any of them moves, and at a kerb at red; once they have all stood still
    /// past its patience it turns round.
    /// </summary>
    private static void GiveWay(PedestrianWalker w, WalkCursor c, bool standing, float dt)
    {
        if (!standing || AtRedKerb(w, c))
        {
            return;
        }
        c.Waited += dt;
        if (c.Waited >= PatienceSeconds)
        {
            TurnRound(w, c);
            c.Waited = 0f;
        }
    }

    private static bool AtRedKerb(PedestrianWalker w, WalkCursor c) =>
        c.Link is { } link && c.S <= link.KerbDistance - 0.3f + 0.01f && link.Side is { } side && !side.PeopleMoveState && !w.insideSemaphore;

    /// <summary>Back the way the walker came: the other lane of its walk, or the same crossing the other way.</summary>
    private static void TurnRound(PedestrianWalker w, WalkCursor c)
    {
        if (c.Link is { } link)
        {
            if (ReturnLink(link) is { } back)
            {
                c.Link = back;
                c.S = MathF.Max(0f, back.Path.Length - c.S);
                c.LastRolled = link;
            }
            return;
        }
        // The same spot on the other lane is a lane's width across: start there and drift over while walking.
        c.Lane = 1 - c.Lane;
        c.Shift = -2f * LaneSpread;
        w.movePath.laneIndex = c.Lane;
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
            if (link == c.LastRolled || !Passes(from, to, link.FromDistance, length))
            {
                continue;
            }
            c.LastRolled = link;
            if (random.NextDouble() < 0.45)
            {
                c.Link = link;
                c.S = 0f;
                c.Shift = 0f;
                return ds;
            }
        }
        c.S = ((to % length) + length) % length;
        return ds;
    }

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
        if (c.S <= waitAt + 0.01f && link.Side is { } side && !side.PeopleMoveState && !w.insideSemaphore)
        {
            limit = waitAt;
        }
        var next = MathF.Min(c.S + ds, limit);
        var moved = MathF.Max(0f, next - c.S);
        c.S = next;
        if (c.S >= link.Path.Length - 0.001f)
        {
            c.Loop = link.ToLoop;
            c.Lane = random.Next(2);
            c.S = link.ToDistance;
            c.Link = null;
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
        return p + (new Vector2(dir.Y, -dir.X) * (LaneSpread + c.Shift));
    }
}
