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

    public AutopilotCommand Update(IAutopilotVehicle vehicle)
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
            var lookAhead = Math.Clamp(2.5f + (MathF.Abs(speed) * 1.2f), 2.5f, 7f);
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

        // Speed that still lets the truck stop at the end of the leg.
        var cruise = seg.Reverse ? ReverseSpeed : CruiseSpeed;
        var wanted = MathF.Min(cruise, MathF.Max(0.5f, MathF.Sqrt(2f * Deceleration * MathF.Max(0f, remaining - ArriveDistance))));
        var throttle = along < wanted - 0.15f;
        var brake = along > wanted + 0.6f || along < -0.3f;
        return new AutopilotCommand(steer, throttle && !brake, brake, seg.Reverse, false);
    }
}
