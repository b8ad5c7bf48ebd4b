namespace Haulpark.Desktop.Rendering;

/// <summary>Copies of one mesh that share textures and shading mode: drawn with one instanced call.</summary>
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
    public List<InstanceData> Items { get; } = [];
    public int First { get; set; }
    public float SortDistance { get; set; }
}
