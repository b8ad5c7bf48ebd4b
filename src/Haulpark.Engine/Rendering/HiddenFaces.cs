using System.Numerics;

namespace Haulpark.Engine.Rendering;

/// <summary>
/// Drops the faces of a static merged mesh that no eye above the ground and outside its boxes can see: the
/// software rasteriser pays for every vertex it is given, even for a triangle it then culls. Gone are the
/// faces looking down at or under the ground, and those inside a closed box of the same part or pressed
/// against one of its faces, looking into it. Parts keep their order and boxes; unused vertices go.
/// </summary>
public static class HiddenFaces
{
    /// <summary>A face looking down this far above the ground, or lower, is never seen.</summary>
    public const float GroundReach = 0.02f;

    /// <summary>How close to a box's face plane a corner counts as on it, metres.</summary>
    private const float OnFace = 2e-3f;

    // A box thinner than this is a panel, not a solid: its two sides would hide each other.
    private const float Thinnest = 0.01f;

    private const float Cell = 2f;

    /// <summary>A flat ground at height 0.</summary>
    public static float FlatGround(float x, float z) => 0f;

    /// <summary>
    /// The mesh without its hidden faces (the mesh itself when none are), its stand-in likewise against its
    /// own boxes. <paramref name="groundAt"/> gives the ground's height at a point (x, z) of the mesh;
    /// <paramref name="solids"/> are the boxes drawn into it, as its builder recorded them, in its index order.
    /// </summary>
    public static Mesh Drop(Mesh mesh, Func<float, float, float> groundAt, IReadOnlyList<BoxSolid> solids, IReadOnlyList<BoxSolid>? coarseSolids = null)
    {
        var kept = Keep(mesh, groundAt, solids);
        if (mesh.Coarse is { } coarse)
        {
            var far = Keep(coarse, groundAt, coarseSolids ?? []);
            if (!ReferenceEquals(kept, mesh) || !ReferenceEquals(far, coarse))
            {
                kept.WithCoarse(far, mesh.CoarseDistance);
            }
        }
        return kept;
    }

    private static Mesh Keep(Mesh mesh, Func<float, float, float> groundAt, IReadOnlyList<BoxSolid> solids)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var boxes = new Boxes(mesh, solids);
        var partOf = new int[idx.Length / 3];
        for (var part = 0; part < mesh.PartCount; part++)
        {
            var c = mesh.Part(part);
            Array.Fill(partOf, part, c.IndexStart / 3, c.IndexCount / 3);
        }
        var hidden = new bool[partOf.Length];
        for (var t = 0; t < hidden.Length; t++)
        {
            var (a, b, d) = (v[idx[3 * t]], v[idx[(3 * t) + 1]], v[idx[(3 * t) + 2]]);
            var cross = Vector3.Cross(b - a, d - a);
            var area = cross.Length();
            if (area > 1e-9f)
            {
                var n = cross / area;
                hidden[t] = (n.Y < -0.99f && UnderGround(a, groundAt) && UnderGround(b, groundAt) && UnderGround(d, groundAt)) || boxes.Hides(t, partOf[t], a, b, d, n);
            }
        }
        var keep = new List<int>(idx.Length);
        var starts = new List<int>(mesh.PartCount);
        for (var part = 0; part < mesh.PartCount; part++)
        {
            var c = mesh.Part(part);
            starts.Add(keep.Count);
            for (var t = c.IndexStart; t < c.IndexEnd; t += 3)
            {
                if (!hidden[t / 3])
                {
                    keep.Add(idx[t]);
                    keep.Add(idx[t + 1]);
                    keep.Add(idx[t + 2]);
                }
            }
        }
        if (keep.Count == idx.Length)
        {
            return mesh;
        }
        return Compact(mesh, keep, starts);
    }

    private static bool UnderGround(Vector3 p, Func<float, float, float> groundAt) => p.Y <= groundAt(p.X, p.Z) + GroundReach;

    /// <summary>The kept triangles over only the vertices they use, in the old order; parts keep their boxes.</summary>
    private static Mesh Compact(Mesh mesh, List<int> keep, List<int> starts)
    {
        var map = new int[mesh.Vertices.Length];
        Array.Fill(map, -1);
        foreach (var i in keep)
        {
            map[i] = 0;
        }
        var count = 0;
        for (var k = 0; k < map.Length; k++)
        {
            if (map[k] == 0)
            {
                map[k] = count++;
            }
        }
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = mesh.Colors is null ? null : new Color[count];
        for (var k = 0; k < map.Length; k++)
        {
            if (map[k] >= 0)
            {
                vertices[map[k]] = mesh.Vertices[k];
                normals[map[k]] = mesh.Normals[k];
                uvs[map[k]] = mesh.Uvs[k];
                if (colors is not null)
                {
                    colors[map[k]] = mesh.Colors![k];
                }
            }
        }
        var indices = new int[keep.Count];
        for (var k = 0; k < indices.Length; k++)
        {
            indices[k] = map[keep[k]];
        }
        var result = new Mesh(mesh.Name, vertices, normals, uvs, indices, colors);
        if (mesh.Clusters.Count == 0)
        {
            return result;
        }
        // The parts keep their old boxes: they still hold what is left, and the stand-ins switch where they did.
        var clusters = new List<MeshCluster>(starts.Count);
        for (var k = 0; k < starts.Count; k++)
        {
            var end = k + 1 < starts.Count ? starts[k + 1] : indices.Length;
            clusters.Add(new MeshCluster(starts[k], end - starts[k], mesh.Clusters[k].Bounds));
        }
        return result.WithClusters(clusters);
    }

    /// <summary>The solid boxes filed by part and ground cell.</summary>
    private sealed class Boxes
    {
        private readonly List<(Vector3 Centre, Vector3 Half, Quaternion ToLocal, Vector3 Min, Vector3 Max, bool Turned)> _boxes = [];
        private readonly Dictionary<(int Part, int X, int Z), List<int>> _cells = [];

        // A box's own twelve triangles need only look at the boxes that overlap it.
        private readonly Dictionary<int, int> _ownerOf = [];
        private readonly List<int[]> _overlapping = [];

        public Boxes(Mesh mesh, IReadOnlyList<BoxSolid> solids)
        {
            var parts = new List<int>();
            foreach (var s in solids)
            {
                if (s.Half.X < Thinnest || s.Half.Y < Thinnest || s.Half.Z < Thinnest)
                {
                    continue;
                }
                var part = PartOf(mesh, s.IndexStart);
                if (part < 0)
                {
                    continue;
                }
                var k = _boxes.Count;
                var m = Matrix4x4.CreateFromQuaternion(s.Rotation);
                var ex = (MathF.Abs(m.M11) * s.Half.X) + (MathF.Abs(m.M21) * s.Half.Y) + (MathF.Abs(m.M31) * s.Half.Z) + OnFace;
                var ey = (MathF.Abs(m.M12) * s.Half.X) + (MathF.Abs(m.M22) * s.Half.Y) + (MathF.Abs(m.M32) * s.Half.Z) + OnFace;
                var ez = (MathF.Abs(m.M13) * s.Half.X) + (MathF.Abs(m.M23) * s.Half.Y) + (MathF.Abs(m.M33) * s.Half.Z) + OnFace;
                var reach = new Vector3(ex, ey, ez);
                _boxes.Add((s.Centre, s.Half, Quaternion.Conjugate(s.Rotation), s.Centre - reach, s.Centre + reach, !s.Rotation.IsIdentity));
                parts.Add(part);
                if (s.IndexStart >= 0 && s.IndexStart + 36 <= mesh.Indices.Length)
                {
                    _ownerOf[s.IndexStart / 3] = k;
                }
                for (var x = CellOf(s.Centre.X - ex); x <= CellOf(s.Centre.X + ex); x++)
                {
                    for (var z = CellOf(s.Centre.Z - ez); z <= CellOf(s.Centre.Z + ez); z++)
                    {
                        if (!_cells.TryGetValue((part, x, z), out var list))
                        {
                            _cells[(part, x, z)] = list = [];
                        }
                        list.Add(k);
                    }
                }
            }
            var seen = new int[_boxes.Count];
            var near = new List<int>();
            for (var k = 0; k < _boxes.Count; k++)
            {
                near.Clear();
                var (_, _, _, min, max, _) = _boxes[k];
                for (var x = CellOf(min.X); x <= CellOf(max.X); x++)
                {
                    for (var z = CellOf(min.Z); z <= CellOf(max.Z); z++)
                    {
                        foreach (var j in _cells[(parts[k], x, z)])
                        {
                            if (j != k && seen[j] != k + 1 && Overlap(_boxes[j].Min, _boxes[j].Max, min, max))
                            {
                                seen[j] = k + 1;
                                near.Add(j);
                            }
                        }
                    }
                }
                _overlapping.Add([.. near]);
            }
        }

        private static bool Overlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
            aMin.X <= bMax.X && aMin.Y <= bMax.Y && aMin.Z <= bMax.Z && bMin.X <= aMax.X && bMin.Y <= aMax.Y && bMin.Z <= aMax.Z;

        /// <summary>Whether triangle <paramref name="t"/> of <paramref name="part"/> lies in one of its boxes, or on a face of one looking into it.</summary>
        public bool Hides(int t, int part, Vector3 a, Vector3 b, Vector3 d, Vector3 normal)
        {
            if (_boxes.Count == 0)
            {
                return false;
            }
            IEnumerable<int> list;
            if (_ownerOf.Count > 0 && Owner(t) is var owner and >= 0)
            {
                list = _overlapping[owner];
            }
            else if (_cells.TryGetValue((part, CellOf(a.X), CellOf(a.Z)), out var cell))
            {
                list = cell;
            }
            else
            {
                return false;
            }
            foreach (var k in list)
            {
                var (c, h, q, min, max, turned) = _boxes[k];
                if (!Within(a, min, max) || !Within(b, min, max) || !Within(d, min, max))
                {
                    continue;
                }
                var (la, lb, ld) = turned ? (Vector3.Transform(a - c, q), Vector3.Transform(b - c, q), Vector3.Transform(d - c, q)) : (a - c, b - c, d - c);
                if (!Inside(la, h) || !Inside(lb, h) || !Inside(ld, h))
                {
                    continue;
                }
                if (Hidden(la, lb, ld, h, turned ? Vector3.Transform(normal, q) : normal))
                {
                    return true;
                }
            }
            return false;
        }

        /// <summary>A triangle inside a box (box space) is hidden, unless it lies on a face plane looking out of it.</summary>
        private static bool Hidden(Vector3 a, Vector3 b, Vector3 d, Vector3 h, Vector3 n)
        {
            for (var axis = 0; axis < 3; axis++)
            {
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var plane = side * h[axis];
                    if (MathF.Abs(a[axis] - plane) <= OnFace && MathF.Abs(b[axis] - plane) <= OnFace && MathF.Abs(d[axis] - plane) <= OnFace)
                    {
                        return n[axis] * side < -0.99f;
                    }
                }
            }
            return true;
        }

        /// <summary>The box whose faces triangle <paramref name="t"/> is, if any (a box is twelve triangles from its start).</summary>
        private int Owner(int t)
        {
            for (var back = 0; back < 12 && back <= t; back++)
            {
                if (_ownerOf.TryGetValue(t - back, out var k))
                {
                    return k;
                }
            }
            return -1;
        }

        private static bool Within(Vector3 p, Vector3 min, Vector3 max) =>
            p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

        private static bool Inside(Vector3 p, Vector3 h) =>
            MathF.Abs(p.X) <= h.X + OnFace && MathF.Abs(p.Y) <= h.Y + OnFace && MathF.Abs(p.Z) <= h.Z + OnFace;

        /// <summary>The part a box was drawn into; a box drawn into another mesh (no index) stands in the whole of one without parts.</summary>
        private static int PartOf(Mesh mesh, int index)
        {
            if (mesh.Clusters.Count == 0)
            {
                return index <= mesh.Indices.Length ? 0 : -1;
            }
            for (var k = 0; k < mesh.Clusters.Count; k++)
            {
                var c = mesh.Clusters[k];
                if (index >= c.IndexStart && index < c.IndexEnd)
                {
                    return k;
                }
            }
            return -1;
        }

        private static int CellOf(float x) => (int)MathF.Floor(x / Cell);
    }
}
