using System.Numerics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.City;

/// <summary>
/// The ground grid the merged world meshes are clustered by, so the renderer culls a street corner at a
/// time instead of a whole town. The chase camera sees 100 to 200 m, so a few dozen cells are in view.
/// </summary>
public static class MeshCells
{
    /// <summary>Side of a cell in metres. Cells are centred on the origin, so the ring roads run through their middles.</summary>
    public const float Size = 40f;

    /// <summary>Triangles up to this wide are kept whole in the cell of their centre; wider ones are cut at the cell lines.</summary>
    public const float WholeUpTo = 20f;

    /// <summary>Triangles wider than this (the backdrop planes: grass, water) stay whole in a part of their own.</summary>
    public const float BackdropFrom = 400f;

    /// <summary>The cell holding a ground point.</summary>
    public static (int X, int Z) Of(Vector2 p) => ((int)MathF.Floor((p.X / Size) + 0.5f), (int)MathF.Floor((p.Y / Size) + 0.5f));

    /// <summary>Items grouped by the cell of their ground point, cells in a fixed order.</summary>
    public static IEnumerable<IGrouping<(int X, int Z), T>> Group<T>(IEnumerable<T> items, Func<T, Vector2> at) =>
        items.GroupBy(i => Of(at(i))).OrderBy(g => g.Key.X).ThenBy(g => g.Key.Z);

    /// <summary>
    /// The same surface clustered by cell: wide triangles are cut at the cell lines, every triangle goes to
    /// the cell of its centre, and the backdrop planes form one part of their own at the start.
    /// </summary>
    public static Mesh Split(Mesh mesh)
    {
        var v = new List<Vector3>(mesh.Vertices);
        var n = new List<Vector3>(mesh.Normals);
        var uv = new List<Vector2>(mesh.Uvs);
        var c = new List<Color>(mesh.Colors ?? Enumerable.Repeat(Color.White, mesh.Vertices.Length));
        var backdrop = new List<int>();
        var cells = new SortedDictionary<(int X, int Z), List<int>>();
        var src = mesh.Indices;
        for (var t = 0; t < src.Length; t += 3)
        {
            int a = src[t], b = src[t + 1], d = src[t + 2];
            var width = Width(v[a], v[b], v[d]);
            if (width > BackdropFrom)
            {
                backdrop.AddRange([a, b, d]);
            }
            else if (width <= WholeUpTo)
            {
                Bucket(cells, (v[a] + v[b] + v[d]) / 3f).AddRange([a, b, d]);
            }
            else
            {
                foreach (var piece in Cut([Corner(a), Corner(b), Corner(d)]))
                {
                    var centre = Vector3.Zero;
                    foreach (var p in piece)
                    {
                        centre += p.P;
                    }
                    var list = Bucket(cells, centre / piece.Count);
                    var first = v.Count;
                    foreach (var p in piece)
                    {
                        v.Add(p.P);
                        n.Add(Vector3.Normalize(p.N));
                        uv.Add(p.Uv);
                        c.Add(p.C);
                    }
                    for (var k = 1; k < piece.Count - 1; k++)
                    {
                        list.AddRange([first, first + k, first + k + 1]);
                    }
                }
            }
        }
        Vertex Corner(int i) => new(v[i], n[i], uv[i], c[i]);

        var indices = new List<int>(src.Length);
        var starts = new List<int>();
        foreach (var run in cells.Values.Prepend(backdrop))
        {
            if (run.Count > 0)
            {
                starts.Add(indices.Count);
                indices.AddRange(run);
            }
        }
        var split = new Mesh(mesh.Name, [.. v], [.. n], [.. uv], [.. indices], [.. c]);
        return split.WithClusters(Clusters(split, starts));
    }

    /// <summary>Parts of a mesh from the index where each starts (the first at 0), each with the box round its vertices.</summary>
    public static List<MeshCluster> Clusters(Mesh mesh, IReadOnlyList<int> starts)
    {
        var list = new List<MeshCluster>(starts.Count);
        for (var k = 0; k < starts.Count; k++)
        {
            var from = starts[k];
            var to = k + 1 < starts.Count ? starts[k + 1] : mesh.Indices.Length;
            var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
            if (to > from)
            {
                var min = mesh.Vertices[mesh.Indices[from]];
                var max = min;
                for (var i = from; i < to; i++)
                {
                    var p = mesh.Vertices[mesh.Indices[i]];
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
                bounds = new Bounds(min, max);
            }
            list.Add(new MeshCluster(from, to - from, bounds));
        }
        return list;
    }

    private static float Width(Vector3 a, Vector3 b, Vector3 d)
    {
        var min = Vector3.Min(a, Vector3.Min(b, d));
        var max = Vector3.Max(a, Vector3.Max(b, d));
        return MathF.Max(max.X - min.X, max.Z - min.Z);
    }

    private static List<int> Bucket(SortedDictionary<(int X, int Z), List<int>> cells, Vector3 at)
    {
        var key = Of(new Vector2(at.X, at.Z));
        if (!cells.TryGetValue(key, out var list))
        {
            cells[key] = list = [];
        }
        return list;
    }

    /// <summary>A convex polygon cut along every cell line it crosses, first across X, then across Z.</summary>
    private static List<List<Vertex>> Cut(List<Vertex> polygon)
    {
        var pieces = new List<List<Vertex>> { polygon };
        foreach (var alongX in new[] { true, false })
        {
            var next = new List<List<Vertex>>();
            foreach (var piece in pieces)
            {
                var rest = piece;
                var lo = rest.Min(p => Axis(p.P, alongX));
                var hi = rest.Max(p => Axis(p.P, alongX));
                // Cell lines sit half a cell off the multiples of the cell size.
                for (var k = MathF.Ceiling((lo / Size) - 0.5f); (k + 0.5f) * Size < hi; k++)
                {
                    var line = (k + 0.5f) * Size;
                    if (line <= lo)
                    {
                        continue;
                    }
                    var (below, above) = Halve(rest, line, alongX);
                    if (below.Count >= 3)
                    {
                        next.Add(below);
                    }
                    rest = above;
                }
                if (rest.Count >= 3)
                {
                    next.Add(rest);
                }
            }
            pieces = next;
        }
        return pieces;
    }

    private static float Axis(Vector3 p, bool alongX) => alongX ? p.X : p.Z;

    private static (List<Vertex> Below, List<Vertex> Above) Halve(List<Vertex> polygon, float line, bool alongX)
    {
        var below = new List<Vertex>();
        var above = new List<Vertex>();
        for (var i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            var dp = Axis(p.P, alongX) - line;
            var dq = Axis(q.P, alongX) - line;
            if (dp <= 0f)
            {
                below.Add(p);
            }
            if (dp >= 0f)
            {
                above.Add(p);
            }
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
            {
                var cut = Vertex.Lerp(p, q, dp / (dp - dq));
                below.Add(cut);
                above.Add(cut);
            }
        }
        return (below, above);
    }

    private readonly record struct Vertex(Vector3 P, Vector3 N, Vector2 Uv, Color C)
    {
        public static Vertex Lerp(Vertex a, Vertex b, float t) =>
            new(Vector3.Lerp(a.P, b.P, t), Vector3.Lerp(a.N, b.N, t), Vector2.Lerp(a.Uv, b.Uv, t), Color.Lerp(a.C, b.C, t));
    }
}
