using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Tests.City;

/// <summary>The city level with its full traffic and the autopilot driving makes next to no garbage, frame after frame.</summary>
public class CitySteadyFrameTests
{
    // What a driving frame may still allocate: the running clock's label, one short string a frame (its
    // hundredths change every frame). Boxed enumerators, per-frame lists, closures made on a method's
    // entry or labels rebuilt unchanged cost far more: this city made 8 KiB a frame before they went.
    private const long FrameBudget = 64;

    [Fact]
    public void Steady_frames_of_the_city_with_traffic_allocate_no_more_than_the_clock_label()
    {
        var host = CityLevelDriveTests.StartLevel(0);
        var pilot = new AutopilotSession();
        for (var i = 0; i < 240; i++)
        {
            pilot.BeforeFrame(host.Runtime, host.Input);
            host.Step();
        }
        var frames = new long[300];
        for (var i = 0; i < frames.Length; i++)
        {
            pilot.BeforeFrame(host.Runtime, host.Input);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            frames[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(AutopilotOutcome.Running, pilot.Outcome);
        // Lights changing phase or a card fading may show on some frames; the typical frame stays in budget.
        var sorted = frames.Order().ToList();
        Assert.True(sorted[sorted.Count / 2] <= FrameBudget, $"median frame {sorted[sorted.Count / 2]} B, over {FrameBudget} B; frames: {string.Join(", ", frames.Take(20))}");
    }
}
