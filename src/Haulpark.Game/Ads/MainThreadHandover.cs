using Haulpark.Engine.Hosting;

namespace Haulpark.Game.Ads;

/// <summary>
/// Turns a handler that must run on the main thread into one the ad network may call from any
/// thread: the call is queued and runs at the next frame, in the order the calls came.
/// </summary>
public sealed class MainThreadHandover(MainThreadQueue queue)
{
    public EventHandler<T> Of<T>(EventHandler<T> handler) => (sender, args) => queue.Post(() => handler(sender, args));
}
