using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Districts.City;

/// <summary>
/// Builds a merged mesh and its coarse stand-in side by side, a part at a time, so that part i of the
/// coarse mesh always stands for part i of the full one (a building, or the trees of a cell).
/// </summary>
public sealed class DetailBuilder
{
    private readonly List<int> _fullStarts = [0];
    private readonly List<int> _coarseStarts = [0];

    public MeshBuilder Full { get; } = new();
    public MeshBuilder Coarse { get; } = new();

    /// <summary>Starts the next part in both meshes; a part left empty in both is dropped.</summary>
    public void BeginPart()
    {
        if (Full.IndexCount == _fullStarts[^1] && Coarse.IndexCount == _coarseStarts[^1])
        {
            return;
        }
        _fullStarts.Add(Full.IndexCount);
        _coarseStarts.Add(Coarse.IndexCount);
    }

    /// <summary>
    /// The full mesh with its parts, carrying the coarse one from <paramref name="coarseDistance"/> metres on;
    /// given the ground's height, both without the faces nobody sees (<see cref="HiddenFaces"/>).
    /// </summary>
    public Mesh Build(string name, float coarseDistance, Func<float, float, float>? groundAt = null)
    {
        if (_fullStarts.Count > 1 && _fullStarts[^1] == Full.IndexCount && _coarseStarts[^1] == Coarse.IndexCount)
        {
            _fullStarts.RemoveAt(_fullStarts.Count - 1);
            _coarseStarts.RemoveAt(_coarseStarts.Count - 1);
        }
        var full = Full.Build(name);
        var coarse = Coarse.Build($"{name} coarse");
        var built = full.WithClusters(MeshCells.Clusters(full, _fullStarts))
            .WithCoarse(coarse.WithClusters(MeshCells.Clusters(coarse, _coarseStarts)), coarseDistance);
        return groundAt is null ? built : HiddenFaces.Drop(built, groundAt, Full.Solids, Coarse.Solids);
    }
}
