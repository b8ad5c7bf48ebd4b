namespace Haulpark.Kits.Ads;

/// <summary>
/// The network's own worker thread, as a real SDK has: it runs each piece of work when it falls
/// due, work due at the same moment in the order it was asked for, one at a time. Its own thread
/// keeps the network's timing away from a busy thread pool; it ends when idle for a while and
/// starts again with the next work.
/// </summary>
internal sealed class AdWorker(Action<Exception> onFault)
{
    private static readonly TimeSpan IdleEnd = TimeSpan.FromSeconds(2);

    private readonly object _lock = new();
    private readonly PriorityQueue<Action, (long Due, long Seq)> _queue = new();
    private long _seq;
    private bool _running;

    /// <summary>Runs <paramref name="work"/> on the worker after <paramref name="delay"/> (zero: after the work already due).</summary>
    public void Run(TimeSpan delay, Action work)
    {
        var due = Environment.TickCount64 + (long)Math.Max(0, delay.TotalMilliseconds);
        lock (_lock)
        {
            _queue.Enqueue(work, (due, _seq++));
            if (!_running)
            {
                _running = true;
                new Thread(Loop) { IsBackground = true, Name = "Ad network" }.Start();
            }
            Monitor.Pulse(_lock);
        }
    }

    private void Loop()
    {
        while (true)
        {
            Action work;
            lock (_lock)
            {
                while (true)
                {
                    if (_queue.TryPeek(out _, out var key))
                    {
                        var wait = key.Due - Environment.TickCount64;
                        if (wait <= 0)
                        {
                            work = _queue.Dequeue();
                            break;
                        }
                        Monitor.Wait(_lock, TimeSpan.FromMilliseconds(wait));
                    }
                    else if (!Monitor.Wait(_lock, IdleEnd) && _queue.Count == 0)
                    {
                        _running = false;
                        return;
                    }
                }
            }
            try
            {
                work();
            }
            catch (Exception ex)
            {
                onFault(ex);
            }
        }
    }
}
