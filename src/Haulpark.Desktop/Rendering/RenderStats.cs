namespace Haulpark.Desktop.Rendering;

/// <summary>What the latest frame cost the card.</summary>
public sealed class RenderStats
{
    /// <summary>Mesh draws (batched groups, one-off transparent draws, the shadow pass), the sky dome and full-screen passes.</summary>
    public int DrawCalls { get; internal set; }
    public int MeshDraws { get; internal set; }
    public int PostPasses { get; internal set; }
    public int Instances { get; internal set; }
    public int Cameras { get; internal set; }

    /// <summary>Triangles the mesh draws sent, every instance counted (shadow pass included).</summary>
    public long Triangles { get; internal set; }

    internal void Reset()
    {
        DrawCalls = MeshDraws = PostPasses = Instances = Cameras = 0;
        Triangles = 0;
    }
}
