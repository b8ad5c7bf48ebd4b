using System.Collections.Concurrent;

namespace Haulpark.Engine.Hosting;

/// <summary>
/// Hands work from other threads (the ad network's callbacks) to the main thread, which runs it
/// at the next frame in arrival order.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int Pending => _queue.Count;

    /// <summary>Safe to call from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Runs what had arrived when the frame reached this step; later arrivals wait for the next frame.</summary>
    internal void Drain(Action<Exception> onError)
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                onError(ex);
            }
        }
    }
}
