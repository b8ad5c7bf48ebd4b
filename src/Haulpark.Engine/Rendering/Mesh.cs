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

    public override string ToString() => $"Mesh '{Name}' ({Vertices.Length} vertices)";
}
