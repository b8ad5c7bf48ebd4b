/*
 * Checks that work posted from other threads waits for the next Step and then runs on the thread
 * that calls it. Eight workers post 500 items each, and every item records its worker and its
 * number.
 */
using Haulpark.Engine.Hosting;

namespace Haulpark.Engine.Tests.Hosting;

public class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_many_threads_runs_on_the_main_thread_next_frame_none_lost_in_order()
    {
        var host = new HeadlessHost();
        host.Load("s", _ => { });
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Thread, int Seq)>();
        var wrongThread = 0;
        const int threads = 8, each = 500;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < each; i++)
            {
                // The lambda captures the variable and not its value, so each pass needs its own
                // copy; i is shared by the whole loop.
                var seq = i;
                host.Runtime.MainThread.Post(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread)
                    {
                        wrongThread++;
                    }
                    seen.Add((t, seq));
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Assert.Empty(seen);

        host.Step();
        Assert.Equal(threads * each, seen.Count);
        Assert.Equal(0, wrongThread);
        foreach (var group in seen.GroupBy(s => s.Thread))
        {
            // Order is promised only within one worker; items of different workers may interleave.
            Assert.Equal(Enumerable.Range(0, each), group.Select(g => g.Seq));
        }
    }
}
