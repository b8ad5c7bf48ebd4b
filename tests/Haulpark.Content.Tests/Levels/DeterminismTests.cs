using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Game.Autopilot;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Levels;

/// <summary>
/// A fixed-step run is a function of its level, seed and inputs: the same run on a machine that other
/// threads keep busy stores the same result and moves the truck through the same poses, bit for bit.
/// Replays, ghosts and the autopilot tests rely on it.
/// </summary>
public sealed class DeterminismTests
{
    private sealed record Run(string Store, List<(Vector3 Position, Quaternion Rotation)> Poses, AutopilotOutcome Outcome);

    private static Run Drive(int level)
    {
        var host = AutopilotCampaignTests.StartLevel(level, seed: 7);
        var session = new AutopilotSession();
        var poses = new List<(Vector3, Quaternion)>();
        for (var frame = 0; frame < 60 * 120 && session.Outcome == AutopilotOutcome.Running; frame++)
        {
            session.BeforeFrame(host.Runtime, host.Input);
            host.Step();
            if (host.Scene.FindWithTag(GameTags.Player) is { } truck)
            {
                var root = truck.Transform.Root;
                poses.Add((root.Position, root.Rotation));
            }
        }
        // A few more frames past the finish, so whatever the finish writes is in the store too.
        host.Step(30);
        return new Run(host.Runtime.Store.ToJson(), poses, session.Outcome);
    }

    // Twice as many spinning threads as cores: every step of the run competes for a core.
    private static (CancellationTokenSource Stop, Thread[] Threads) BusyMachine()
    {
        var stop = new CancellationTokenSource();
        var threads = Enumerable.Range(0, Environment.ProcessorCount * 2).Select(_ => new Thread(() =>
        {
            var x = 0.0;
            while (!stop.IsCancellationRequested)
            {
                x = Math.Sqrt(x + 1.0);
            }
        })
        { IsBackground = true }).ToArray();
        foreach (var t in threads)
        {
            t.Start();
        }
        return (stop, threads);
    }

    [Theory]
    [InlineData(6)] // the town, with traffic and walkers
    [InlineData(11)] // a harbour level with a trailer
    public void A_level_run_twice_once_on_a_busy_machine_gives_the_same_result_and_poses(int level)
    {
        var quiet = Drive(level);
        var (stop, threads) = BusyMachine();
        Run? busy = null;
        try
        {
            // On a thread of its own too: whatever hangs on the thread (hash codes, thread statics) differs.
            var other = new Thread(() => busy = Drive(level));
            other.Start();
            other.Join();
        }
        finally
        {
            stop.Cancel();
            foreach (var t in threads)
            {
                t.Join();
            }
        }

        Assert.NotNull(busy);
        Assert.Equal(AutopilotOutcome.Finished, quiet.Outcome);
        Assert.Equal(quiet.Outcome, busy.Outcome);
        Assert.Equal(quiet.Poses.Count, busy.Poses.Count);
        var first = quiet.Poses.Zip(busy.Poses).Select((p, i) => (p, i)).FirstOrDefault(x => x.p.First != x.p.Second);
        Assert.True(first.p == default, $"the runs part at frame {first.i}: {first.p.First} against {first.p.Second}");
        Assert.Equal(quiet.Store, busy.Store);
    }
}
