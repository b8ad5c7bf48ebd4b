using System.Numerics;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// Copies of one mesh that share textures and shading mode: drawn with one instanced call (one per chunk),
/// or, for a mesh culled part by part, one renderer's visible index runs.
/// </summary>
internal sealed class DrawGroup
{
    public GpuMesh Mesh { get; set; } = null!;
    public uint MainTex { get; set; }
    public uint EmissionMap { get; set; }
    public uint ReflectionTex { get; set; }
    public bool Unlit { get; set; }
    public bool FlipMainV { get; set; }
    public bool Glossy { get; set; }
    public bool Transparent { get; set; }

    /// <summary>Every copy's world matrix is the identity (the merged town), so the program can skip it.</summary>
    public bool StaticWorld { get; set; }

    /// <summary>The world box round everything the batch draws (its drawn parts, or all its copies); infinite when unknown.</summary>
    public Vector3 BoxMin { get; set; }
    public Vector3 BoxMax { get; set; }
    public List<InstanceData> Items { get; } = [];
    public int First { get; set; }
    public float SortDistance { get; set; }

    /// <summary>Drawn as <see cref="Ranges"/> only, not the whole mesh.</summary>
    public bool Ranged { get; set; }
    public List<IndexRange> Ranges { get; } = [];
}
