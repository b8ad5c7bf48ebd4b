namespace Haulpark.Kits.Ads;

/// <summary>
/// Where the network's work runs: each piece when it falls due by the network's clock, work due at
/// the same moment in the order it was asked for, one at a time.
/// </summary>
internal abstract class AdWorker(Func<DateTime> now, Action<Exception> onFault)
{
    private readonly PriorityQueue<Action, (DateTime Due, long Seq)> _queue = new();
    private long _seq;

    /// <summary>Guards the queue: the thread worker takes work from it on its own thread.</summary>
    protected object Gate { get; } = new();

    /// <summary>Runs <paramref name="work"/> after <paramref name="delay"/> (zero: after the work already due).</summary>
    public void Run(TimeSpan delay, Action work)
    {
        var due = now() + (delay > TimeSpan.Zero ? delay : TimeSpan.Zero);
        lock (Gate)
        {
            _queue.Enqueue(work, (due, _seq++));
            Queued();
        }
    }

    /// <summary>Work waiting, due or not; read under the gate.</summary>
    protected int Pending => _queue.Count;

    /// <summary>Called under the gate when work has joined the queue.</summary>
    protected abstract void Queued();

    /// <summary>Under the gate: the next piece of work that is due, or how long until the next falls due.</summary>
    protected bool TryTakeDue(out Action work, out TimeSpan? wait)
    {
        wait = null;
        work = null!;
        if (!_queue.TryPeek(out _, out var key))
        {
            return false;
        }
        var left = key.Due - now();
        if (left > TimeSpan.Zero)
        {
            wait = left;
            return false;
        }
        work = _queue.Dequeue();
        return true;
    }

    protected void Perform(Action work)
    {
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

/// <summary>
/// The network's own worker thread, as a real SDK has. Its own thread keeps the network's timing away
/// from a busy thread pool; it ends when idle for a while and starts again with the next work. It
/// looks at the clock again at least every <see cref="Recheck"/>, so a clock that is not the
/// system's (a frame clock) still moves it on.
/// </summary>
internal sealed class ThreadAdWorker(Func<DateTime> now, Action<Exception> onFault) : AdWorker(now, onFault)
{
    private static readonly TimeSpan IdleEnd = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Recheck = TimeSpan.FromMilliseconds(50);

    private bool _running;

    protected override void Queued()
    {
        if (!_running)
        {
            _running = true;
            new Thread(Loop) { IsBackground = true, Name = "Ad network" }.Start();
        }
        Monitor.Pulse(Gate);
    }

    private void Loop()
    {
        while (true)
        {
            Action work;
            lock (Gate)
            {
                while (true)
                {
                    if (TryTakeDue(out work, out var wait))
                    {
                        break;
                    }
                    if (wait is { } left)
                    {
                        Monitor.Wait(Gate, left < Recheck ? left : Recheck);
                    }
                    else if (!Monitor.Wait(Gate, IdleEnd) && Pending == 0)
                    {
                        _running = false;
                        return;
                    }
                }
            }
            Perform(work);
        }
    }
}

/// <summary>
/// A worker with no thread of its own: the work that is due by the network's clock runs on the main
/// thread at the start of each frame's main-thread step, so a run on a frame clock (a test, a
/// fixed-step run) raises every event in the same frame every time.
/// </summary>
internal sealed class SteppedAdWorker(Func<DateTime> now, Action<Exception> onFault) : AdWorker(now, onFault)
{
    protected override void Queued()
    {
    }

    /// <summary>Runs every piece of work that is due, including work it queues that is due at once.</summary>
    public void RunDue()
    {
        while (true)
        {
            Action work;
            lock (Gate)
            {
                if (!TryTakeDue(out work, out _))
                {
                    return;
                }
            }
            Perform(work);
        }
    }
}
