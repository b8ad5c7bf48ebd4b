using System.Collections.Concurrent;

namespace Haulpark.Engine.Hosting;

/// <summary>
/// Hands work from other threads (the ad network's callbacks) to the main thread, which runs it
/// at the next frame in arrival order.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly List<Action> _everyFrame = [];

    public int Pending => _queue.Count;

    /// <summary>
    /// Runs <paramref name="pump"/> on the main thread every frame, just before the queue drains: work
    /// that stands in for another thread (the ad network's stepped worker) then lands in this frame.
    /// </summary>
    public void EveryFrame(Action pump)
    {
        ArgumentNullException.ThrowIfNull(pump);
        if (!_everyFrame.Contains(pump))
        {
            _everyFrame.Add(pump);
        }
    }

    public void StopEveryFrame(Action pump) => _everyFrame.Remove(pump);

    /// <summary>Safe to call from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Runs what had arrived when the frame reached this step; later arrivals wait for the next frame.</summary>
    internal void Drain(Action<Exception> onError)
    {
        for (var i = 0; i < _everyFrame.Count; i++)
        {
            try
            {
                _everyFrame[i]();
            }
            catch (Exception ex)
            {
                onError(ex);
            }
        }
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
