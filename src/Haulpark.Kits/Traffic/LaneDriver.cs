using System.Numerics;

namespace Haulpark.Kits.Traffic;

/// <summary>
/// Moves one car or cyclist along its lanes: obeys the junction sides, reserves junction connectors so
/// crossing paths are never used together, keeps its distance to whatever is ahead and never drives
/// into the player's truck.
/// </summary>
internal sealed class LaneDriver(Random random)
{
    private const float Horizon = 45f;
    private const float StandGap = 2f;
    private const float StopLineBack = 0.8f;

    private const float JunctionStopBack = RoadLayout.JunctionStopBack;

    /// <summary>A stop this close to its lane's end is at a junction.</summary>
    private const float JunctionReach = 15f;

    /// <summary>
    /// A truck standing this close ahead of a car, facing across or against its way, both still for <see cref="BackUpAfter"/>
    /// seconds, is most likely one whose turn the car is in: the car backs up, at most <see cref="MaxBackUp"/>, as a driver would.
    /// </summary>
    private const float BackUpWithin = 3f;
    private const float BackUpAfter = 3f;
    private const float MaxBackUp = 8f;
    private const float BackUpSpeed = 1.5f;

    private static float Back(LanePath path, LaneStop stop) =>
        stop.IsApproach && path.Length - stop.Distance < JunctionReach ? JunctionStopBack : StopLineBack;

    public void ChooseNext(LaneCursor c)
    {
        if (c.Next is not null || c.Path is null || c.Path.Next.Count == 0)
        {
            return;
        }
        var options = c.Path.Next;
        if (options.Count == 1)
        {
            c.Next = options[0];
            return;
        }
        // Mostly straight on; turns and U-turns where there is nothing else.
        var straight = options.FirstOrDefault(o => o.Turn == TurnKind.Straight);
        c.Next = straight is not null && random.NextDouble() < 0.5 ? straight : options[random.Next(options.Count)];
    }

    public void Step(TrafficAgent a, float dt, double now, IReadOnlyList<Blocker> blockers)
    {
        var c = a.Cursor;
        if (c.Path is not { } path)
        {
            return;
        }
        ChooseNext(c);
        var p = a.Profile;
        var cap = p.MaxSpeed * path.SpeedFactor;
        var gap = Horizon;
        var front = c.S + p.HalfLength;

        foreach (var stop in path.Stops)
        {
            var line = stop.Distance - Back(path, stop);
            if (front > line + 0.3f)
            {
                continue;
            }
            var need = line - front;
            var turning = path.Length - stop.Distance < JunctionReach && c.Next is { Turn: TurnKind.Left or TurnKind.Right };
            var lamp = turning ? stop.Side.ArrowMoveState : stop.Side.ForwardMoveState;
            var allowed = !stop.IsApproach || a.insideSemaphore || lamp;
            if (!allowed || stop.Side.PassersbiesOnCrosswalk > 0)
            {
                gap = MathF.Min(gap, need);
                // Waiting at the line: a reservation made before the lamps changed would only block the cross traffic.
                if (stop.IsApproach && c.Held is { } held && held == c.Next && !c.HeldEntered)
                {
                    held.Holders--;
                    c.Held = null;
                }
            }
            else if (stop.IsApproach && stop.Side.flicker && !a.insideSemaphore && need < 30f)
            {
                cap = MathF.Min(cap, p.MaxSpeed * 0.5f);
            }
        }

        gap = MathF.Min(gap, Reserve(a, c, path, front, now));
        gap = MathF.Min(gap, Leader(a, c, path));
        var truckGap = Probe(a, c, path, blockers, out var truckStill, out var truckHeading, out var dir);
        gap = MathF.Min(gap, truckGap);

        var comfortable = MathF.Sqrt(2f * p.Braking * 0.55f * MathF.Max(0f, gap - 0.3f));
        var target = MathF.Min(cap, comfortable);
        var v = a.Speed;
        v = target < v ? MathF.Max(target, v - (p.Braking * 1.6f * dt)) : MathF.Min(target, v + (p.Acceleration * dt));
        if (gap <= 0f)
        {
            v = 0f;
        }
        // Backed up for a truck that still stands there: the room stays given until it moves.
        if (c.BackedUp > 0f && truckStill > 0f)
        {
            v = MathF.Min(v, 0f);
        }
        // Not one queued behind the truck: it has nothing to make room for.
        if (v <= 0f && truckGap <= BackUpWithin + c.BackedUp && truckStill >= BackUpAfter && now - a.LastMovedAt >= BackUpAfter && c.BackedUp < MaxBackUp
            && Vector2.Dot(truckHeading, dir) < 0.7f && RoomBehind(a, c, path, BackUpSpeed * dt))
        {
            v = -BackUpSpeed;
            c.BackedUp += BackUpSpeed * dt;
        }
        a.IsBraking = target < a.Speed - 0.05f || (v < 0.3f && gap < 4f);
        a.Speed = v;
        a.Indicator = IndicatorFor(c, path);
        if (v > 0.2f)
        {
            a.LastMovedAt = now;
            c.BackedUp = 0f;
        }
        Advance(a, c, v * dt);
    }

    /// <summary>Whether the agent may back <paramref name="ds"/> along its lane: it stays on the lane, clear of whoever is behind.</summary>
    private static bool RoomBehind(TrafficAgent a, LaneCursor c, LanePath path, float ds)
    {
        var half = a.Profile.HalfLength;
        if (path.IsConnector || c.S - ds < half + StandGap)
        {
            return false;
        }
        foreach (var o in path.Occupants)
        {
            if (o != a && o.Cursor.S < c.S && c.S - ds - o.Cursor.S - half - o.Profile.HalfLength < StandGap)
            {
                return false;
            }
        }
        return true;
    }

    private static int IndicatorFor(LaneCursor c, LanePath path)
    {
        var turn = path.IsConnector ? path.Turn : (path.Length - c.S < 30f ? c.Next?.Turn : null);
        return turn switch
        {
            TurnKind.Left or TurnKind.UTurn => -1,
            TurnKind.Right => 1,
            _ => 0,
        };
    }

    /// <summary>Free distance before the junction when the connector ahead cannot be reserved yet.</summary>
    private static float Reserve(TrafficAgent a, LaneCursor c, LanePath path, float front, double now)
    {
        if (path.IsConnector || c.Next is not { } next || next.Conflicts.Count == 0 || c.Held == next)
        {
            return Horizon;
        }
        var hold = path.Length - 0.3f;
        foreach (var stop in path.Stops)
        {
            if (stop.IsApproach && path.Length - stop.Distance < JunctionReach)
            {
                hold = stop.Distance - JunctionStopBack;
                if (!(a.insideSemaphore || (next.Turn is TurnKind.Left or TurnKind.Right ? stop.Side.ArrowMoveState : stop.Side.ForwardMoveState)))
                {
                    // Red: the stop itself holds the agent, and a claim made on the green lapses.
                    Unclaim(c);
                    return Horizon;
                }
            }
        }
        var need = hold - front;
        var decide = (a.Speed * a.Speed / (2f * a.Profile.Braking * 0.55f)) + 4f;
        if (need > decide && front <= hold + 0.3f)
        {
            Unclaim(c);
            return Horizon;
        }
        if (TryReserve(a, c, next, now))
        {
            return Horizon;
        }
        return front > hold + 0.3f ? path.Length - 0.3f - front : need;
    }

    private static bool TryReserve(TrafficAgent a, LaneCursor c, LanePath next, double now)
    {
        if (c.Claimed != next)
        {
            Unclaim(c);
            c.Claimed = next;
            if (now < next.ClaimedAt)
            {
                next.ClaimedAt = now;
                next.Claimant = a;
            }
        }
        var mine = next.Claimant == a ? next.ClaimedAt : now;
        foreach (var other in next.Conflicts)
        {
            if (other.Holders > 0 || (other.Claimant is not null && other.ClaimedAt < mine))
            {
                return false;
            }
        }
        var exit = next.Next.Count > 0 ? next.Next[0] : null;
        if (exit is not null)
        {
            // Walkers on the crossing just past the junction would leave the agent standing in it.
            foreach (var stop in exit.Stops)
            {
                if (!stop.IsApproach && stop.Distance < 8f && stop.Side.PassersbiesOnCrosswalk > 0)
                {
                    return false;
                }
            }
            foreach (var o in exit.Occupants)
            {
                if (o.Cursor.S < (a.Profile.HalfLength * 2f) + o.Profile.HalfLength + 2f && o.Speed < 1f)
                {
                    return false;
                }
            }
        }
        Unclaim(c);
        c.Held = next;
        c.HeldEntered = false;
        next.Holders++;
        return true;
    }

    private static void Unclaim(LaneCursor c)
    {
        if (c.Claimed is { } claimed)
        {
            if (claimed.Claimant is not null && claimed.Claimant.Cursor == c)
            {
                claimed.Claimant = null;
                claimed.ClaimedAt = double.PositiveInfinity;
            }
            c.Claimed = null;
        }
    }

    /// <summary>Free distance to the nearest agent ahead on this path or the next ones.</summary>
    private static float Leader(TrafficAgent a, LaneCursor c, LanePath path)
    {
        var best = Horizon;
        var half = a.Profile.HalfLength;
        foreach (var o in path.Occupants)
        {
            if (o != a && o.Cursor.S > c.S)
            {
                best = MathF.Min(best, o.Cursor.S - c.S - half - o.Profile.HalfLength - StandGap);
            }
        }
        if (best < Horizon || c.Next is not { } next)
        {
            return best;
        }
        var offset = path.Length - c.S;
        best = MathF.Min(best, Nearest(next.Occupants, offset, half));
        if (next.IsConnector && next.From is { } from)
        {
            // Agents just turned off the same lane are still in the way at the start of their connectors.
            foreach (var sibling in from.Next)
            {
                if (sibling != next)
                {
                    foreach (var o in sibling.Occupants)
                    {
                        if (o.Cursor.S < o.Profile.HalfLength + half + 3f)
                        {
                            best = MathF.Min(best, offset + o.Cursor.S - half - o.Profile.HalfLength - StandGap);
                        }
                    }
                }
            }
        }
        if (best >= Horizon && next.Next.Count > 0 && offset + next.Length < Horizon)
        {
            best = MathF.Min(best, Nearest(next.Next[0].Occupants, offset + next.Length, half));
        }
        return best;
    }

    private static float Nearest(List<TrafficAgent> occupants, float offset, float half)
    {
        var best = Horizon;
        foreach (var o in occupants)
        {
            best = MathF.Min(best, offset + o.Cursor.S - half - o.Profile.HalfLength - StandGap);
        }
        return best;
    }

    /// <summary>
    /// Free distance to the player's truck, its trailer or a walker straight ahead, how long the nearest of them has
    /// stood still and where it faces; <paramref name="dir"/> is the agent's own heading.
    /// </summary>
    private static float Probe(TrafficAgent a, LaneCursor c, LanePath path, IReadOnlyList<Blocker> blockers, out float stillFor, out Vector2 heading, out Vector2 dir)
    {
        var pos = Position(a, path, c.S, out dir);
        var right = new Vector2(dir.Y, -dir.X);
        var best = Horizon;
        stillFor = 0f;
        heading = default;
        // Indexed: a foreach over the interface would box its enumerator every call.
        for (var i = 0; i < blockers.Count; i++)
        {
            var b = blockers[i];
            var d = b.Centre - pos;
            var f = Vector2.Dot(d, dir);
            if (f <= 0f || f > Horizon)
            {
                continue;
            }
            // A circle stands for a box whose corners reach out to 1.42 times its radius, and the player's circles miss a
            // turning lorry's corners: a wider berth for them than for a walker.
            var reach = b.Radius > 0.5f ? (b.Radius * 1.42f) + 0.4f : b.Radius + 0.35f;
            var free = f - a.Profile.HalfLength - b.Radius - 1.2f;
            if (MathF.Abs(Vector2.Dot(d, right)) < a.Profile.HalfWidth + reach && free < best)
            {
                best = free;
                stillFor = b.StillFor;
                heading = b.Heading;
            }
        }
        return best;
    }

    public static Vector2 Position(TrafficAgent a, LanePath path, float s, out Vector2 dir)
    {
        var p = path.PointAt(s, out dir);
        return p + (new Vector2(dir.Y, -dir.X) * a.Profile.SideOffset);
    }

    private void Advance(TrafficAgent a, LaneCursor c, float ds)
    {
        c.S += ds;
        while (c.Path is { } path && c.S > path.Length)
        {
            ChooseNext(c);
            if (c.Next is not { } next)
            {
                c.S = path.Length;
                a.Speed = 0f;
                break;
            }
            c.S -= path.Length;
            Move(a, path, next);
            c.Path = next;
            c.Next = null;
            ChooseNext(c);
        }
        // A held connector is given back once the agent has driven it and its rear has left it.
        if (c.Held is { } held && c.Path == held)
        {
            c.HeldEntered = true;
        }
        if (c.Held is { } done && c.HeldEntered && c.Path != done && !(c.Path?.IsConnector ?? false) && c.S > a.Profile.HalfLength + 0.5f)
        {
            done.Holders--;
            c.Held = null;
            c.HeldEntered = false;
        }
    }

    public static void Move(TrafficAgent a, LanePath? from, LanePath to)
    {
        from?.Occupants.Remove(a);
        to.Occupants.Add(a);
    }

    /// <summary>Lets go of everything the agent holds (it is being removed).</summary>
    public static void Release(TrafficAgent a)
    {
        var c = a.Cursor;
        c.Path?.Occupants.Remove(a);
        if (c.Held is { } held)
        {
            held.Holders--;
            c.Held = null;
        }
        Unclaim(c);
    }
}
