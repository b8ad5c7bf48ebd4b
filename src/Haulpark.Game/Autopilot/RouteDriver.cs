using System.Numerics;

namespace Haulpark.Game.Autopilot;

/// <summary>
/// Follows a route leg by leg like a careful driver: pure-pursuit steering, a walking pace that
/// slows into each leg's end, a full stop before changing direction, and a held brake at the end.
/// </summary>
public sealed class RouteDriver(IReadOnlyList<RouteSegment> segments)
{
    private readonly IReadOnlyList<RouteSegment> _segments = segments;
    private int _pathIndex;
    private bool _stopping;
    private int _pauseFrames;
    private int _pressed;

    /// <summary>Frames a second, for the pauses at a leg's end.</summary>
    public const int FramesPerSecond = 60;

    public float CruiseSpeed { get; set; } = 2.6f;
    public float ReverseSpeed { get; set; } = 1.6f;
    public float Deceleration { get; set; } = 1.2f;

    /// <summary>Look-ahead along a trailer-led leg, metres: about the trailer's wheelbase.</summary>
    public float TrailerLookAhead { get; set; } = 8f;

    /// <summary>Distance to a leg's end at which the leg counts as driven.</summary>
    public float ArriveDistance { get; set; } = 0.1f;

    public int SegmentIndex { get; private set; }
    public bool IsDone => SegmentIndex >= _segments.Count;
    public float Remaining { get; private set; }

    /// <summary>Sideways acceleration the driver allows in a bend, m/s².</summary>
    public float BendAcceleration { get; set; } = 1.4f;

    /// <summary>The leg being driven, or null once done.</summary>
    public RouteSegment? Current => IsDone ? null : _segments[SegmentIndex];

    /// <summary>How far along the leg's points the driver has got.</summary>
    public int PathIndex => _pathIndex;

    /// <param name="vehicle">The truck.</param>
    /// <param name="hold">Rear-axle travel left before something on the road ahead (a red light, a car) makes the truck stand.</param>
    public AutopilotCommand Update(IAutopilotVehicle vehicle, float hold = float.PositiveInfinity)
    {
        if (IsDone)
        {
            return new AutopilotCommand(0f, false, true, false, true);
        }
        var seg = _segments[SegmentIndex];
        var rear = new Vector2(vehicle.RearAxle.X, vehicle.RearAxle.Z);
        var fwd3 = vehicle.Forward;
        var heading = Vector2.Normalize(new Vector2(fwd3.X, fwd3.Z));
        var speed = vehicle.ForwardSpeed;
        var along = seg.Reverse ? -speed : speed;

        float steerAngle;
        float remaining;
        if (seg.Trailer && vehicle.TrailerAxle is { } axle3)
        {
            // Backing the trailer: its axle follows the leg, the hitch angle is steered.
            var axle = new Vector2(axle3.X, axle3.Z);
            var tf = vehicle.TrailerForward;
            var trailerHeading = Vector2.Normalize(new Vector2(tf.X, tf.Z));
            var (target, index, left) = PurePursuit.LookAheadPoint(seg.Points, axle, TrailerLookAhead, _pathIndex);
            _pathIndex = index;
            remaining = left;
            steerAngle = TrailerReversing.SteerAngle(axle, trailerHeading, heading, target, vehicle.Wheelbase, vehicle.TrailerWheelbase, speed);
        }
        else
        {
            // On the streets the truck keeps closer to its line: the lanes beside it are full.
            var lookAhead = seg.InTraffic ? Math.Clamp(2.5f + (MathF.Abs(speed) * 0.6f), 2.5f, 5f) : Math.Clamp(2.5f + (MathF.Abs(speed) * 1.2f), 2.5f, 7f);
            var (target, index, left) = PurePursuit.LookAheadPoint(seg.Points, rear, lookAhead, _pathIndex);
            _pathIndex = index;
            remaining = left;
            steerAngle = PurePursuit.SteerAngle(rear, heading, target, vehicle.Wheelbase, seg.Reverse);
        }
        Remaining = remaining;

        var maxSteer = MathF.Max(1f, vehicle.MaxSteerAngle) * MathF.PI / 180f;
        var steer = Math.Clamp(steerAngle / maxSteer, -1f, 1f);

        if (!_stopping && remaining <= ArriveDistance)
        {
            _stopping = true;
        }
        if (_stopping)
        {
            if (MathF.Abs(speed) < 0.08f)
            {
                // A stop with something to do: the keys one by one, a pause after each, before driving on.
                if (_pauseFrames > 0)
                {
                    _pauseFrames--;
                    return new AutopilotCommand(0f, false, true, seg.Reverse, false);
                }
                if (_pressed < seg.KeysAtEnd.Count)
                {
                    var key = seg.KeysAtEnd[_pressed++];
                    _pauseFrames = (int)(MathF.Max(0.1f, seg.PauseAtEnd) * FramesPerSecond);
                    return new AutopilotCommand(0f, false, true, seg.Reverse, false) { Press = key };
                }
                _pressed = 0;
                _stopping = false;
                SegmentIndex++;
                _pathIndex = 0;
                var done = IsDone;
                var nextReverse = !done && _segments[SegmentIndex].Reverse;
                return new AutopilotCommand(0f, false, true, done ? seg.Reverse : nextReverse, done);
            }
            return new AutopilotCommand(steer, false, true, seg.Reverse, false);
        }

        // Speed that still lets the truck stop at the end of the leg, slow enough for the bend ahead.
        var cruise = seg.Reverse ? ReverseSpeed : seg.Speed > 0f ? seg.Speed : CruiseSpeed;
        if (seg.Speed > CruiseSpeed)
        {
            cruise = MathF.Min(cruise, MathF.Max(CruiseSpeed, MathF.Sqrt(BendAcceleration * Bend(seg.Points, _pathIndex))));
        }
        var wanted = MathF.Min(cruise, MathF.Max(0.5f, MathF.Sqrt(2f * Deceleration * MathF.Max(0f, remaining - ArriveDistance))));
        if (!seg.Reverse && hold < float.PositiveInfinity)
        {
            // Something ahead: come to a stand short of it, and wait there.
            var room = hold - 0.3f;
            if (room <= 0f)
            {
                return new AutopilotCommand(steer, false, true, false, false);
            }
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * Deceleration * room));
            if (wanted < 0.35f)
            {
                return new AutopilotCommand(steer, false, true, false, false);
            }
        }
        var throttle = along < wanted - 0.15f;
        var brake = along > wanted + 0.6f || along < -0.3f;
        return new AutopilotCommand(steer, throttle && !brake, brake, seg.Reverse, false);
    }

    /// <summary>The tightest radius in the next stretch of the leg, metres (large on a straight).</summary>
    private static float Bend(IReadOnlyList<Vector2> points, int from)
    {
        var tightest = 1000f;
        for (var i = Math.Max(1, from); i < points.Count - 3 && i < from + 36; i += 2)
        {
            var a = points[i - 1];
            var b = points[i + 1];
            var c = points[Math.Min(points.Count - 1, i + 3)];
            var ab = Vector2.Distance(a, b);
            var bc = Vector2.Distance(b, c);
            var ca = Vector2.Distance(c, a);
            var cross = MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X)));
            if (cross > 1e-5f)
            {
                tightest = MathF.Min(tightest, ab * bc * ca / (2f * cross));
            }
        }
        return tightest;
    }
}
