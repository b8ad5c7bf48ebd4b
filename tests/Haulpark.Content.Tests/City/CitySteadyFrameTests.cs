using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Tests.City;

/// <summary>The city level with its full traffic and the autopilot driving makes next to no garbage, frame after frame.</summary>
public class CitySteadyFrameTests
{
    // A driving frame allocates nothing: the running clock writes its characters into its label's own
    // buffer. Boxed enumerators, per-frame lists, closures made on a method's entry, labels rebuilt
    // unchanged and a string a frame for the clock all went: this city made 8 KiB a frame before.
    private const long FrameBudget = 0;

    [Fact]
    public void Steady_frames_of_the_city_with_traffic_allocate_nothing()
    {
        // The steady frame relies on the optimised code the JIT makes once a method has run a while (it
        // keeps enumerators off the heap). Beside other tests that JIT code all the time that comes
        // later, so a first run of the level drives until a second of its frames is in budget (or
        // its frames run out); the measured run then starts afresh on the warmed code.
        var warm = CityLevelDriveTests.StartLevel(0);
        var warmPilot = new AutopilotSession();
        Measure(warm, warmPilot, new long[240]);
        var window = new long[60];
        for (var i = 0; i < 40 && warmPilot.Outcome == AutopilotOutcome.Running && Median(Measure(warm, warmPilot, window)) > FrameBudget; i++)
        {
        }

        var host = CityLevelDriveTests.StartLevel(0);
        var pilot = new AutopilotSession();
        Measure(host, pilot, new long[240]);
        var frames = Measure(host, pilot, new long[300]);

        Assert.Equal(AutopilotOutcome.Running, pilot.Outcome);
        // Lights changing phase or a card fading may show on some frames; the typical frame stays in budget.
        Assert.True(Median(frames) <= FrameBudget, $"median frame {Median(frames)} B, over {FrameBudget} B; frames: {string.Join(", ", frames.Take(20))}");
    }

    private static long[] Measure(Engine.Hosting.HeadlessHost host, AutopilotSession pilot, long[] frames)
    {
        for (var i = 0; i < frames.Length; i++)
        {
            pilot.BeforeFrame(host.Runtime, host.Input);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            frames[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return frames;
    }

    private static long Median(long[] frames) => frames.Order().ElementAt(frames.Length / 2);
}
