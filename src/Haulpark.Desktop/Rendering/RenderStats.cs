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

    /// <summary>Triangles submitted by the cameras drawing to the window.</summary>
    public long WindowTriangles { get; internal set; }

    /// <summary>Triangles submitted by render-texture cameras (mirrors, screens).</summary>
    public long OffscreenTriangles { get; internal set; }

    /// <summary>Triangles submitted by the shadow pass.</summary>
    public long ShadowTriangles { get; internal set; }

    public long Triangles => WindowTriangles + OffscreenTriangles + ShadowTriangles;

    internal void Reset()
    {
        DrawCalls = MeshDraws = PostPasses = Instances = Cameras = 0;
        WindowTriangles = OffscreenTriangles = ShadowTriangles = 0;
    }
}
