namespace Haulpark.Kits.Traffic;

/// <summary>One queued wish for a new agent at a spawn point. It carries nothing: the point knows its lane.</summary>
public sealed class SpawnRequest
{
}
