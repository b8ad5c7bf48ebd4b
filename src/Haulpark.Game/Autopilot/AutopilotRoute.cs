using Haulpark.Engine.Objects;

namespace Haulpark.Game.Autopilot;

/// <summary>The route a level stores for the autopilot: legs in driving order, the last ending in the parking place.</summary>
public sealed class AutopilotRoute : Component
{
    public List<RouteSegment> Segments { get; } = [];
}
