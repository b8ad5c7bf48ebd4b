namespace Haulpark.Kits.Traffic;

/// <summary>A pavement walk: its lanes (one per direction) and the spawn point of every lane, by lane index.</summary>
public sealed class WalkPath
{
    public string Name { get; init; } = "";

    /// <summary>One spawn point per lane, indexed by lane; an entry may be missing.</summary>
    public List<SpawnPoint?> spawnPoints { get; } = [];
}
