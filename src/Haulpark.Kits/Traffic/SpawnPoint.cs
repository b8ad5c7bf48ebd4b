using Haulpark.Engine.Objects;

namespace Haulpark.Kits.Traffic;

/// <summary>
/// Queues spawn requests for one lane and, whenever nothing stands in its spawn area, takes one request
/// off the queue and spawns one agent on its lane, in its direction.
/// </summary>
public sealed class SpawnPoint : Component
{
    private readonly Queue<SpawnRequest> _requests = new();

    /// <summary>Radius of the spawn area that must be clear of agents and of the player's truck.</summary>
    public float AreaRadius { get; set; } = 3f;

    /// <summary>Set by the director: spawns one agent here and returns false when it cannot.</summary>
    internal Func<SpawnPoint, bool>? Spawner { get; set; }

    internal WalkPath? Path { get; set; }

    internal int LaneIndex { get; set; }

    /// <summary>Requests waiting for a clear spawn area.</summary>
    public int PendingRequests => _requests.Count;

    public void AddSpawnRequest(SpawnRequest request)
    {
        if (request is null)
        {
            Log.Write($"SpawnPoint '{SceneObject.Name}': a missing spawn request is ignored");
            return;
        }
        _requests.Enqueue(request);
    }

    /// <summary>Called by the director once a frame: at most one spawn.</summary>
    internal void ServeOne()
    {
        if (_requests.Count == 0 || Spawner is null)
        {
            return;
        }
        if (Spawner(this))
        {
            _requests.Dequeue();
        }
    }
}
