using System.Numerics;
using Haulpark.Engine.Input;

namespace Haulpark.Game.Autopilot;

/// <summary>One leg of a drive: ground points (x, z) to follow, forwards or in reverse.</summary>
public sealed record RouteSegment(bool Reverse, IReadOnlyList<Vector2> Points)
{
    /// <summary>
    /// The points are the path of the trailer's axle rather than the truck's: a reversing leg is driven by
    /// steering the hitch angle, the way a driver backs a semi-trailer.
    /// </summary>
    public bool Trailer { get; init; }

    /// <summary>Keys the driver presses one after the other once the truck has stopped at the leg's end (opening a menu, a choice in it).</summary>
    public IReadOnlyList<Key> KeysAtEnd { get; init; } = [];

    /// <summary>The leg runs on the town's streets: the driver watches the lights, the traffic and the walkers.</summary>
    public bool InTraffic { get; init; }

    /// <summary>The pace on this leg, m/s, or 0 for the driver's own; the driver still slows for bends and at the end.</summary>
    public float Speed { get; init; }

    /// <summary>Seconds to wait at the leg's end before the next leg.</summary>
    public float PauseAtEnd { get; init; }
}
