using Haulpark.Engine.Objects;

namespace Haulpark.Kits.Traffic;

/// <summary>
/// Walks a pedestrian along the pavements and over the crossings. The junction sides write its flags;
/// the <see cref="TrafficDirector"/> moves it every frame while the component is enabled.
/// </summary>
public sealed class PedestrianWalker : Component
{
    /// <summary>The walker is on a crossing.</summary>
    public bool insideSemaphore;

    /// <summary>The walker is on a crossing whose pedestrian light is red: it runs.</summary>
    public bool redSemaphore;

    /// <summary>How far ahead of a walker the player's vehicle stops it, beyond the vehicle's half width.</summary>
    public const float StopReach = 1.6f;

    /// <summary>How far to the side of a walker's way the player's vehicle stops it, beyond the reach of its corners: the walker's half width and a little.</summary>
    public const float StopSide = 0.35f;

    public PedestrianAnimation animationState = PedestrianAnimation.Walk;

    /// <summary>What the walker did before a crossing changed its gait.</summary>
    public PedestrianAnimation lastState = PedestrianAnimation.Walk;

    /// <summary>Current speed, metres a second.</summary>
    public float curMoveSpeed;

    public MovePath movePath = new();

    /// <summary>Walking speed of this walker; running is twice as fast.</summary>
    public float WalkSpeed { get; set; } = 1.3f;

    /// <summary>Game time at which the walker last moved noticeably.</summary>
    public double LastMovedAt { get; internal set; }

    internal WalkCursor Cursor { get; } = new();
}
