using System.Numerics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// Which parts of a mesh a view draws, and at what detail. Every pass that draws meshes (the cameras,
/// mirrors and other render-texture cameras, the shadow casters) chooses its parts here.
/// </summary>
internal static class PartCull
{
    private const float CoarseMargin = 0.5f;

    /// <summary>
    /// Appends the index runs of <paramref name="mesh"/> (placed by <paramref name="world"/>) that
    /// <paramref name="frustum"/> sees: a part whose box (its full extent, moved by the world matrix)
    /// lies outside is skipped; a part whose box is farther than <see cref="Mesh.CoarseDistance"/> from
    /// <paramref name="eye"/> goes to <paramref name="coarse"/> as the coarse mesh's part (an empty coarse
    /// part draws nothing), the others to <paramref name="full"/>. Runs that follow one another in a
    /// chunk are merged into one. The lists are the caller's, appended to, never cleared.
    /// </summary>
    /// <param name="frustum">The view's planes.</param>
    /// <param name="eye">Where detail is judged from (for the shadow casters: the main camera).</param>
    /// <param name="world">The renderer's world matrix (identity for the static city).</param>
    /// <param name="mesh">The mesh, with its parts' boxes.</param>
    /// <param name="fullLayout">Where the mesh's parts lie in its chunks.</param>
    /// <param name="coarseLayout">Where the coarse mesh's parts lie, null without a coarse mesh.</param>
    /// <param name="full">Runs of the mesh to draw.</param>
    /// <param name="coarse">Runs of the coarse mesh to draw.</param>
    /// <param name="detailScale">How many times coarser than the window the view's pixels are: the coarse distance is divided by it.</param>
    /// <returns>The squared distance from the eye to the nearest drawn part, infinity when none is.</returns>
    public static float Select(in Frustum frustum, Vector3 eye, in Matrix4x4 world, Mesh mesh, MeshChunks fullLayout, MeshChunks? coarseLayout, List<IndexRange> full, List<IndexRange> coarse, float detailScale = 1f)
    {
        var fullBox = PartBox.Empty;
        var coarseBox = PartBox.Empty;
        return Select(frustum, eye, world, mesh, fullLayout, coarseLayout, full, coarse, ref fullBox, ref coarseBox, detailScale);
    }

    /// <summary>As the other, also growing <paramref name="fullBox"/> and <paramref name="coarseBox"/> round the parts each list got.</summary>
    public static float Select(in Frustum frustum, Vector3 eye, in Matrix4x4 world, Mesh mesh, MeshChunks fullLayout, MeshChunks? coarseLayout, List<IndexRange> full, List<IndexRange> coarse, ref PartBox fullBox, ref PartBox coarseBox, float detailScale = 1f)
    {
        var identity = world.IsIdentity;
        var coarseSq = coarseLayout is null ? float.PositiveInfinity : CoarseSq(mesh, detailScale);
        var nearest = float.PositiveInfinity;
        var parts = Math.Min(mesh.PartCount, fullLayout.PartCount);
        for (var i = 0; i < parts; i++)
        {
            var b = mesh.Part(i).Bounds;
            var (center, extent) = identity ? (b.Center, b.Size * 0.5f) : WorldBox(b, world);
            if (!frustum.Intersects(center, extent))
            {
                continue;
            }
            var d = DistanceSq(eye, center, extent);
            var far = d > coarseSq;
            var runs = far ? coarseLayout!.PartRuns(Math.Min(i, coarseLayout.PartCount - 1)) : fullLayout.PartRuns(i);
            if (runs.Length == 0)
            {
                continue;
            }
            nearest = MathF.Min(nearest, d);
            Append(far ? coarse : full, runs);
            if (far)
            {
                // A stand-in may reach a little past its full part's box.
                coarseBox.Add(center, extent + new Vector3(CoarseMargin));
            }
            else
            {
                fullBox.Add(center, extent);
            }
        }
        return nearest;
    }

    /// <summary>Whether a whole (unclustered) mesh is drawn with its coarse stand-in: its box is beyond the coarse distance.</summary>
    public static bool UsesCoarse(Vector3 eye, in Matrix4x4 world, Mesh mesh, float detailScale = 1f)
    {
        if (mesh.Coarse is null)
        {
            return false;
        }
        var (center, extent) = WorldBox(mesh.Bounds, world);
        return DistanceSq(eye, center, extent) > CoarseSq(mesh, detailScale);
    }

    // A render texture with fewer pixels than the window shows a part as small from nearer by.
    private static float CoarseSq(Mesh mesh, float detailScale)
    {
        var d = mesh.CoarseDistance / Math.Clamp(detailScale, 1f, 4f);
        return d * d;
    }

    /// <summary>The world-axes box round a local box moved by <paramref name="world"/> (row vectors).</summary>
    public static (Vector3 Center, Vector3 Extent) WorldBox(Bounds local, in Matrix4x4 world)
    {
        var c = Vector3.Transform(local.Center, world);
        var e = local.Size * 0.5f;
        var extent = new Vector3(
            (MathF.Abs(world.M11) * e.X) + (MathF.Abs(world.M21) * e.Y) + (MathF.Abs(world.M31) * e.Z),
            (MathF.Abs(world.M12) * e.X) + (MathF.Abs(world.M22) * e.Y) + (MathF.Abs(world.M32) * e.Z),
            (MathF.Abs(world.M13) * e.X) + (MathF.Abs(world.M23) * e.Y) + (MathF.Abs(world.M33) * e.Z));
        return (c, extent);
    }

    private static float DistanceSq(Vector3 eye, Vector3 center, Vector3 extent)
    {
        var outside = Vector3.Max(Vector3.Abs(eye - center) - extent, Vector3.Zero);
        return outside.LengthSquared();
    }

    private static void Append(List<IndexRange> into, ReadOnlySpan<IndexRange> runs)
    {
        foreach (var r in runs)
        {
            if (into.Count > 0 && into[^1] is var last && last.Chunk == r.Chunk && last.Start + last.Count == r.Start)
            {
                into[^1] = last with { Count = last.Count + r.Count };
            }
            else
            {
                into.Add(r);
            }
        }
    }
}

/// <summary>A world box grown part by part (empty: min above max).</summary>
internal struct PartBox
{
    public Vector3 Min;
    public Vector3 Max;

    public static PartBox Empty => new() { Min = new Vector3(float.PositiveInfinity), Max = new Vector3(float.NegativeInfinity) };

    public void Add(Vector3 center, Vector3 extent)
    {
        Min = Vector3.Min(Min, center - extent);
        Max = Vector3.Max(Max, center + extent);
    }
}
