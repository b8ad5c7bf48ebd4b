
/*
 * Runs the town for ten simulated minutes and fails if vehicles overlap, agents or walkers stop
 * moving for good, or an exception is logged.
 */
namespace Haulpark.Content.Tests.Traffic;

public class TownTrafficTests
{
    [Fact]
    public void Ten_minutes_of_town_traffic_leave_no_agent_stuck_and_no_two_cars_overlapping()
    {
        var rig = new TownTrafficRig();
        var d = rig.Director;
        Assert.InRange(d.Agents.Count(a => a is Kits.Traffic.TrafficCar), 30, 40);
        Assert.InRange(d.Agents.Count(a => a is Kits.Traffic.Cyclist), 6, 10);
        Assert.InRange(d.WalkersInTown.Count, 40, 60);
        var overlaps = new List<string>();
        var minutes = 10;
        // Ten minutes at 60 steps a second make 36,000 frames.
        for (var frame = 0; frame < minutes * 60 * 60; frame++)
        {
            rig.Host.Step();
            // Overlaps are sampled every half second, 1,200 times in all, because comparing all
            // pairs on each frame would be slow.
            if (frame % 30 == 0)
            {
                overlaps.AddRange(rig.Overlaps().Select(o => $"t={rig.Host.Runtime.Clock.Time:F1} {o}"));
            }
        }
        var now = rig.Host.Runtime.Clock.TimeExact;
        // Stuck means no movement in the last 60 seconds of the run, which leaves room for a wait
        // at a red light.
        var stuckAgents = d.Agents.Where(a => now - a.LastMovedAt > 60).Select(a => $"{a.SceneObject.Name}@{a.Transform.Position}").ToList();
        // Disabled walkers are not expected to move, so they are left out.
        var stuckWalkers = d.WalkersInTown.Where(w => w.Enabled && now - w.LastMovedAt > 60).Select(w => $"{w.SceneObject.Name}@{w.Transform.Position}").ToList();
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps.Take(20)));
        Assert.True(stuckAgents.Count == 0, "stuck: " + string.Join("\n", stuckAgents));
        Assert.True(stuckWalkers.Count == 0, "stuck walkers: " + string.Join("\n", stuckWalkers));
        Assert.DoesNotContain(rig.Host.Log.Captured, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
