namespace Haulpark.Engine.Rendering;

/// <summary>
/// A part of a mesh that can be culled on its own: a run of the mesh's indices (whole triangles) and the
/// box round the vertices they use, in the mesh's own space. A big merged mesh (a block of buildings, the
/// town's trees) is drawn only where its parts are in view.
/// </summary>
public readonly record struct MeshCluster(int IndexStart, int IndexCount, Bounds Bounds)
{
    public int IndexEnd => IndexStart + IndexCount;
}
