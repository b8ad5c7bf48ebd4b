using System.Numerics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Districts.City;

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
        var cut = new Cells(mesh);
        return cut.Assemble(cut.Runs.Keys, cut.Backdrop.Count > 0);
    }

    /// <summary>
    /// A mesh and its coarse stand-in split by the same cells, so part i of both covers the same ground (a
    /// cell with nothing in one of them gets an empty part there); the coarse one is drawn from
    /// <paramref name="coarseDistance"/> on.
    /// </summary>
    public static Mesh Split(Mesh full, Mesh coarse, float coarseDistance)
    {
        var (near, far) = (new Cells(full), new Cells(coarse));
        var keys = near.Runs.Keys.Union(far.Runs.Keys).Order().ToList();
        var backdrop = near.Backdrop.Count > 0 || far.Backdrop.Count > 0;
        return near.Assemble(keys, backdrop).WithCoarse(far.Assemble(keys, backdrop), coarseDistance);
    }

    /// <summary>A mesh's triangles sorted into cells, the wide ones cut at the cell lines first.</summary>
    private sealed class Cells
    {
        private readonly string _name;
        private readonly List<Vector3> _v;
        private readonly List<Vector3> _n;
        private readonly List<Vector2> _uv;
        private readonly List<Color> _c;

        public Cells(Mesh mesh)
        {
            _name = mesh.Name;
            _v = [.. mesh.Vertices];
            _n = [.. mesh.Normals];
            _uv = [.. mesh.Uvs];
            _c = [.. mesh.Colors ?? Enumerable.Repeat(Color.White, mesh.Vertices.Length)];
            var src = mesh.Indices;
            for (var t = 0; t < src.Length; t += 3)
            {
                int a = src[t], b = src[t + 1], d = src[t + 2];
                var width = Width(_v[a], _v[b], _v[d]);
                if (width > BackdropFrom)
                {
                    Backdrop.AddRange([a, b, d]);
                }
                else if (width <= WholeUpTo)
                {
                    Run((_v[a] + _v[b] + _v[d]) / 3f).AddRange([a, b, d]);
                }
                else
                {
                    foreach (var piece in Cut([Corner(a), Corner(b), Corner(d)]))
                    {
                        Add(piece);
                    }
                }
            }
        }

        public List<int> Backdrop { get; } = [];
        public SortedDictionary<(int X, int Z), List<int>> Runs { get; } = [];

        /// <summary>The mesh with its parts: the backdrop first (when asked for), then the given cells in order.</summary>
        public Mesh Assemble(IEnumerable<(int X, int Z)> keys, bool backdrop)
        {
            var indices = new List<int>();
            var starts = new List<int>();
            var runs = keys.Select(k => Runs.TryGetValue(k, out var run) ? run : []);
            foreach (var run in backdrop ? runs.Prepend(Backdrop) : runs)
            {
                starts.Add(indices.Count);
                indices.AddRange(run);
            }
            var mesh = new Mesh(_name, [.. _v], [.. _n], [.. _uv], [.. indices], [.. _c]);
            return mesh.WithClusters(Clusters(mesh, starts));
        }

        private Vertex Corner(int i) => new(_v[i], _n[i], _uv[i], _c[i]);

        private List<int> Run(Vector3 at)
        {
            var key = Of(new Vector2(at.X, at.Z));
            if (!Runs.TryGetValue(key, out var list))
            {
                Runs[key] = list = [];
            }
            return list;
        }

        private void Add(List<Vertex> piece)
        {
            var centre = Vector3.Zero;
            foreach (var p in piece)
            {
                centre += p.P;
            }
            var list = Run(centre / piece.Count);
            var first = _v.Count;
            foreach (var p in piece)
            {
                _v.Add(p.P);
                _n.Add(Vector3.Normalize(p.N));
                _uv.Add(p.Uv);
                _c.Add(p.C);
            }
            for (var k = 1; k < piece.Count - 1; k++)
            {
                list.AddRange([first, first + k, first + k + 1]);
            }
        }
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
