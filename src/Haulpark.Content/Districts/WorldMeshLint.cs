using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Districts;

/// <summary>
/// Checks a district's drawn meshes before anyone looks at them: big merged meshes are split into parts that
/// tile their indices, each part's box holds its triangles and spans no more than a cell and the widest
/// thing kept whole, and a coarse stand-in has as many parts as its mesh, each inside its full part's box.
/// Returns one line per problem; none means the meshes cull and coarsen as they should.
/// </summary>
public static class WorldMeshLint
{
    /// <summary>A mesh with more triangles than this is too dear to be culled whole.</summary>
    public const int MaxWholeTriangles = 4000;

    /// <summary>
    /// How far a coarse part may reach past its full part's box: the stand-in's shells are a little fuller, and
    /// its round shapes (with other segment counts) meet their true radius where the full ones fall short.
    /// </summary>
    public const float CoarseMargin = 0.5f;

    /// <summary>Widest a part may be on the ground: a cell and a triangle kept whole, which is also wider than any building.</summary>
    public const float MaxPartSpan = MeshCells.Size + MeshCells.WholeUpTo;

    /// <summary>A part this small (a backdrop plane) is as cheap drawn as culled, whatever its size.</summary>
    public const int BackdropTriangles = 4;

    /// <summary>Every mesh drawn in a scene, each checked once.</summary>
    public static List<string> Check(Scene scene)
    {
        var problems = new List<string>();
        var seen = new HashSet<long>();
        foreach (var root in scene.Roots)
        {
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
            {
                if (r.Mesh is { } mesh && seen.Add(mesh.Id))
                {
                    problems.AddRange(Check(mesh));
                }
            }
        }
        return problems;
    }

    public static List<string> Check(Mesh mesh)
    {
        var problems = new List<string>();
        var name = $"'{mesh.Name}'";
        if (mesh.Clusters.Count == 0 && mesh.TriangleCount > MaxWholeTriangles)
        {
            problems.Add($"{name} has {mesh.TriangleCount} triangles in one part; it is culled whole.");
        }
        CheckParts(mesh, name, problems);
        if (mesh.Coarse is not { } coarse)
        {
            return problems;
        }
        CheckParts(coarse, $"{name} coarse", problems);
        if (coarse.PartCount != mesh.PartCount)
        {
            problems.Add($"{name} has {mesh.PartCount} parts, its coarse stand-in {coarse.PartCount}.");
            return problems;
        }
        if (coarse.TriangleCount >= mesh.TriangleCount)
        {
            problems.Add($"{name}: the coarse stand-in has {coarse.TriangleCount} triangles, the full mesh {mesh.TriangleCount}.");
        }
        for (var i = 0; i < mesh.PartCount; i++)
        {
            var (full, far) = (mesh.Part(i), coarse.Part(i));
            if (far.IndexCount == 0)
            {
                continue;
            }
            if (full.IndexCount == 0)
            {
                problems.Add($"{name} part {i} is empty but its coarse stand-in is not.");
            }
            else if (!Inside(far.Bounds, full.Bounds, CoarseMargin))
            {
                problems.Add($"{name} part {i}: the coarse part {Show(far.Bounds)} reaches out of the full part {Show(full.Bounds)}.");
            }
        }
        return problems;
    }

    private static void CheckParts(Mesh mesh, string name, List<string> problems)
    {
        var next = 0;
        for (var i = 0; i < mesh.Clusters.Count; i++)
        {
            var c = mesh.Clusters[i];
            if (c.IndexStart != next || c.IndexCount % 3 != 0)
            {
                problems.Add($"{name} part {i} starts at index {c.IndexStart}, not {next}, or holds part of a triangle.");
                return;
            }
            next = c.IndexEnd;
            if (c.IndexCount == 0)
            {
                continue;
            }
            var box = BoxOf(mesh, c);
            if (!Inside(box, c.Bounds, 1e-3f))
            {
                problems.Add($"{name} part {i}: its box {Show(c.Bounds)} does not hold its triangles {Show(box)}.");
            }
            var span = MathF.Max(c.Bounds.Size.X, c.Bounds.Size.Z);
            if (span > MaxPartSpan && c.IndexCount / 3 > BackdropTriangles)
            {
                problems.Add($"{name} part {i} spans {span:0.#} m, more than {MaxPartSpan:0.#} m.");
            }
        }
        if (mesh.Clusters.Count > 0 && next != mesh.Indices.Length)
        {
            problems.Add($"{name}: the parts cover {next} of {mesh.Indices.Length} indices.");
        }
    }

    private static bool Inside(Bounds inner, Bounds outer, float margin)
    {
        var grown = new Bounds(outer.Min - new Vector3(margin), outer.Max + new Vector3(margin));
        return grown.Contains(inner.Min) && grown.Contains(inner.Max);
    }

    private static Bounds BoxOf(Mesh mesh, MeshCluster c)
    {
        var min = mesh.Vertices[mesh.Indices[c.IndexStart]];
        var max = min;
        for (var k = c.IndexStart; k < c.IndexEnd; k++)
        {
            min = Vector3.Min(min, mesh.Vertices[mesh.Indices[k]]);
            max = Vector3.Max(max, mesh.Vertices[mesh.Indices[k]]);
        }
        return new Bounds(min, max);
    }

    private static string Show(Bounds b) => $"({b.Min.X:0.##}, {b.Min.Y:0.##}, {b.Min.Z:0.##})-({b.Max.X:0.##}, {b.Max.Y:0.##}, {b.Max.Z:0.##})";
}
