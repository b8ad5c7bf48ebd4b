using Haulpark.Engine.Objects;

namespace Haulpark.Kits.Traffic;

/// <summary>
/// A car or a cyclist of the town traffic. The junctions write <see cref="insideSemaphore"/>; the
/// <see cref="TrafficDirector"/> moves the agent along its lanes every frame.
/// </summary>
public abstract class TrafficAgent : Component
{
    /// <summary>The agent is in a junction or on a crossing: it drives on past a side that closed.</summary>
    public bool insideSemaphore;

    /// <summary>Current speed along the lane, metres a second.</summary>
    public float Speed { get; internal set; }

    /// <summary>Game time at which the agent last moved noticeably.</summary>
    public double LastMovedAt { get; internal set; }

    internal LaneCursor Cursor { get; } = new();

    internal AgentProfile Profile { get; set; } = AgentProfile.Car;

    /// <summary>The agent's footprint half length along its heading.</summary>
    public float HalfLength => Profile.HalfLength;

    /// <summary>The agent's footprint half width.</summary>
    public float HalfWidth => Profile.HalfWidth;

    /// <summary>True while the agent is braking (brake lights on).</summary>
    public bool IsBraking { get; internal set; }

    /// <summary>-1 indicating left, 1 right, 0 none.</summary>
    public int Indicator { get; internal set; }
}
