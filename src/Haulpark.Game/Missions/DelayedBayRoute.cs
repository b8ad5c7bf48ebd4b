using Haulpark.Engine.Objects;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Missions;

namespace Haulpark.Game.Missions;

/// <summary>Hands the autopilot the route to whichever place the delayed bay turned up at, once it has.</summary>
public sealed class DelayedBayRoute : Component
{
    public geciktirpark? Delayed;
    public AutopilotRoute? Route;
    public List<IReadOnlyList<RouteSegment>> Routes = [];

    protected override void OnFrame()
    {
        if (Delayed is not { IsPlaced: true } || Route is null || Route.Segments.Count > 0)
        {
            return;
        }
        var i = Delayed.ChosenSpot;
        if (i >= 0 && i < Routes.Count)
        {
            Route.Segments.AddRange(Routes[i]);
        }
    }
}
