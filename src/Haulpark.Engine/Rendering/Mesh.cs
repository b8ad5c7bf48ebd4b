using System.Numerics;

namespace Haulpark.Engine.Rendering;

/// <summary>
/// Triangle mesh data. Triangles are wound clockwise when seen from their front side
/// (the world is left-handed); the host converts for its graphics API.
/// </summary>
public sealed class Mesh
{
    private static long _nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
        {
            throw new ArgumentException("Every vertex needs a normal, a texture coordinate and (if any) a colour.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must come in threes.");
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Id = Interlocked.Increment(ref _nextId);
        Bounds = Bounds.FromPoints(vertices);
    }

    public string Name { get; }

    /// <summary>Stable identity for the host's caches.</summary>
    public long Id { get; }

    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public Color[]? Colors { get; }
    public Bounds Bounds { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// The parts that may be culled one by one, in index order, not overlapping and covering every index.
    /// Empty for a mesh that is culled whole (it then counts as one part).
    /// </summary>
    public IReadOnlyList<MeshCluster> Clusters { get; private set; } = [];

    /// <summary>
    /// A cheaper stand-in drawn for the parts farther than <see cref="CoarseDistance"/> from the eye: it has
    /// as many parts as this mesh and its part i stands in for part i (an empty part draws nothing there).
    /// </summary>
    public Mesh? Coarse { get; private set; }

    /// <summary>From this distance (eye to the nearest point of a part's box, metres) the coarse part is drawn.</summary>
    public float CoarseDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>How many parts the mesh has for culling (1 when it has no clusters).</summary>
    public int PartCount => Clusters.Count == 0 ? 1 : Clusters.Count;

    /// <summary>Part <paramref name="i"/>: a cluster, or the whole mesh when there are none.</summary>
    public MeshCluster Part(int i) => Clusters.Count == 0 ? new MeshCluster(0, Indices.Length, Bounds) : Clusters[i];

    /// <summary>Sets the parts; they must be in index order, whole triangles, and cover every index once.</summary>
    public Mesh WithClusters(IReadOnlyList<MeshCluster> clusters)
    {
        var next = 0;
        foreach (var c in clusters)
        {
            if (c.IndexStart != next || c.IndexCount < 0 || c.IndexCount % 3 != 0)
            {
                throw new ArgumentException($"{this}: clusters must follow one another in whole triangles from index 0 (cluster at {c.IndexStart}, expected {next}).");
            }
            next = c.IndexEnd;
        }
        if (clusters.Count > 0 && next != Indices.Length)
        {
            throw new ArgumentException($"{this}: clusters cover {next} of {Indices.Length} indices.");
        }
        Clusters = [.. clusters];
        return this;
    }

    /// <summary>Sets the coarse stand-in drawn from <paramref name="distance"/> metres on; it needs as many parts as this mesh.</summary>
    public Mesh WithCoarse(Mesh coarse, float distance)
    {
        if (coarse.PartCount != PartCount)
        {
            throw new ArgumentException($"{this}: the coarse mesh has {coarse.PartCount} parts, this one {PartCount}.");
        }
        if (!(distance >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "The coarse distance must be 0 or more.");
        }
        Coarse = coarse;
        CoarseDistance = distance;
        return this;
    }

    public override string ToString() => $"Mesh '{Name}' ({Vertices.Length} vertices)";
}
