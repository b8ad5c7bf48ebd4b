using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Game.Traffic;
using Haulpark.Kits.Traffic;

namespace Haulpark.Content.Tests.Levels;

/// <summary>The autopilot on a route through the town: it meets a red light, stands at the line and only goes on green.</summary>
public class RedLightWaitTests
{
    [Fact]
    public void The_autopilot_stands_at_a_red_light_before_the_line_and_crosses_it_only_once_it_opens()
    {
        // Two corners: its first junction is red when the truck gets there on the campaign's seed.
        var level = DistrictCatalog.SecondRoundStart + 3;
        var host = AutopilotCampaignTests.StartLevel(level);
        var session = new AutopilotSession();
        var manager = host.Scene.FindWithTag(GameTags.Manager)!.GetComponent<ParkingManager>()!;
        var rule = host.Scene.FindFirst<RedLightRule>()!;
        var standingAtRed = 0;
        var warned = false;
        for (var i = 0; i < 60 * 240 && session.Outcome == AutopilotOutcome.Running; i++)
        {
            session.BeforeFrame(host.Runtime, host.Input);
            host.Step();
            warned |= rule.Warned;
            if (session.Watch.HeldBy is { } line && !(line.Side.ForwardMoveState || line.Side.ArrowMoveState))
            {
                var truck = host.Scene.FindWithTag(GameTags.Player)!.Transform;
                var nose = new Vector2(truck.Position.X, truck.Position.Z) + (Vector2.Normalize(new Vector2(truck.Forward.X, truck.Forward.Z)) * rule.NoseAhead);
                var before = -Vector2.Dot(nose - line.At, line.Along);
                // Standing still, short of the line (at a junction back at the painted bar), while its lamps are closed.
                if (MathF.Abs(host.Scene.FindWithTag(GameTags.Player)!.GetComponent<Kits.Vehicles.CarController>()!.ForwardSpeed) < 0.1f && before is > 0f and < RoadLayout.JunctionStopBack + 1f)
                {
                    standingAtRed++;
                }
            }
        }
        Assert.Equal(AutopilotOutcome.Finished, session.Outcome);
        Assert.Equal(0, manager.Hits(HitKind.RedLight));
        Assert.Equal(0, manager.CollisionCount);
        // The seed meets a red on the way: several seconds of standing at the line prove the wait was real.
        Assert.True(standingAtRed > 60 * 5, $"stood {standingAtRed / 60f:0.0} s at a red line");
        Assert.True(session.Watch.SecondsAtRed > 5f);
        Assert.True(warned, "the HUD never warned of the red light ahead");
    }
}
