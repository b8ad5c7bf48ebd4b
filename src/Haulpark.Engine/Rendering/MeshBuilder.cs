/*
 * Gathers vertices and triangle indices from simple shapes in shared lists, then turns them into
 * one mesh. The shape methods write their corners through Add, append indices that point at those
 * corners, and return the builder so that calls chain. CurrentColor and BeginCluster act only on
 * geometry added after them, so they must be called before the shapes they are meant for. Build
 * copies the lists without clearing them, so a builder can keep growing, and a later Build holds
 * everything added so far.
 */
using System.Numerics;

namespace Haulpark.Engine.Rendering;

/// <summary>
/// Builds meshes from simple parts. Faces are wound clockwise seen from the front (left-handed world).
/// Several parts can be added to one builder to make one mesh, so a prop costs one draw.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// These four lists grow in step, one entry per vertex, because the Mesh constructor throws
    /// when their lengths differ.
    /// </summary>
    private readonly List<Vector3> _v = [];
    private readonly List<Vector3> _n = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _c = [];
    /// <summary>
    /// Positions in the vertex lists, three per triangle.
    /// </summary>
    private readonly List<int> _i = [];
    /// <summary>
    /// Positions in _i (not vertex numbers) where clusters begin, strictly ascending.
    /// </summary>
    private readonly List<int> _clusterStarts = [];
    private readonly List<BoxSolid> _solids = [];

    public int VertexCount => _v.Count;

    /// <summary>Every box added so far, closed on all six sides, in the order added (see <see cref="HiddenFaces"/>).</summary>
    public IReadOnlyList<BoxSolid> Solids => _solids;

    /// <summary>Vertex colour for the parts added next (multiplied with the material colour).</summary>
    public Color CurrentColor { get; set; } = Color.White;

    /// <summary>Adds a quad a-b-c-d given clockwise as seen from the front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // The normal comes from a, b and c alone, so d should lie in their plane, and those three
        // must not be on one line or the cross product has no direction. For Plane, b - a points
        // to +Z and c - a to +X and +Z, which gives +Y.
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // Taken before the corners are added, since the indices below count from it.
        var start = _v.Count;
        Add(a, normal, new Vector2(0, 0));
        Add(b, normal, new Vector2(0, 1));
        Add(c, normal, new Vector2(1, 1));
        Add(d, normal, new Vector2(1, 0));
        _i.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        return this;
    }

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var start = _v.Count;
        Add(a, normal, new Vector2(0, 0));
        Add(b, normal, new Vector2(0, 1));
        Add(c, normal, new Vector2(1, 1));
        _i.AddRange([start, start + 1, start + 2]);
        return this;
    }

    /// <summary>An axis-aligned box centred on <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var h = size * 0.5f;
        var q = rotation ?? Quaternion.Identity;
        // Recorded before the faces go in, so _i.Count is where this box's 36 indices begin: 0 for
        // the first box in an empty builder, 36 for a second one right after it.
        _solids.Add(new BoxSolid(center, h, q, _i.Count));
        // Takes a corner as signs, scales it to the half size, turns it and only then moves it, so
        // the box rotates about its own centre.
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        // Each face clockwise seen from outside.
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));     // +Z
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)); // -Z
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));     // +X
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1)); // -X
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // +Y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
        return this;
    }

    /// <summary>A flat rectangle on the XZ plane facing up.</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size)
    {
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        return Quad(center + new Vector3(-hx, 0, -hz), center + new Vector3(-hx, 0, hz), center + new Vector3(hx, 0, hz), center + new Vector3(hx, 0, -hz));
    }

    /// <summary>A capped cylinder along <paramref name="axis"/> (default Y) centred on <paramref name="center"/>.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments = 16, Vector3? axis = null)
    {
        // Fewer than three sides would enclose no volume, so smaller counts are raised to 3.
        segments = Math.Max(3, segments);
        var up = Vector3.Normalize(axis ?? Vector3.UnitY);
        var q = RotationFromY(up);
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x, y, z), q);
        var hh = height * 0.5f;
        for (var s = 0; s < segments; s++)
        {
            var a0 = s * MathF.Tau / segments;
            var a1 = (s + 1) * MathF.Tau / segments;
            var (c0, s0) = (MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var (c1, s1) = (MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var start = _v.Count;
            // Side normals point straight out from the axis, and neighbouring segments compute the
            // same one at their common edge, so the side shades as round. The caps go through
            // Triangle and get flat normals.
            var n0 = Vector3.Transform(new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)), q);
            var n1 = Vector3.Transform(new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)), q);
            Add(P(c0, -hh, s0), n0, new Vector2(s / (float)segments, 0));
            Add(P(c0, hh, s0), n0, new Vector2(s / (float)segments, 1));
            Add(P(c1, hh, s1), n1, new Vector2((s + 1) / (float)segments, 1));
            Add(P(c1, -hh, s1), n1, new Vector2((s + 1) / (float)segments, 0));
            _i.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            // The two caps list their rim points in opposite order, so that one faces along the
            // axis and the other against it.
            Triangle(P(0, hh, 0), P(c1, hh, s1), P(c0, hh, s0));
            Triangle(P(0, -hh, 0), P(c0, -hh, s0), P(c1, -hh, s1));
        }
        return this;
    }

    /// <summary>A cone (or truncated cone) along Y from <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float baseRadius, float topRadius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        for (var s = 0; s < segments; s++)
        {
            var a0 = s * MathF.Tau / segments;
            var a1 = (s + 1) * MathF.Tau / segments;
            var b0 = baseCenter + new Vector3(MathF.Cos(a0) * baseRadius, 0, MathF.Sin(a0) * baseRadius);
            var b1 = baseCenter + new Vector3(MathF.Cos(a1) * baseRadius, 0, MathF.Sin(a1) * baseRadius);
            var t0 = baseCenter + new Vector3(MathF.Cos(a0) * topRadius, height, MathF.Sin(a0) * topRadius);
            var t1 = baseCenter + new Vector3(MathF.Cos(a1) * topRadius, height, MathF.Sin(a1) * topRadius);
            // With a top radius this small, t0 and t1 practically coincide: a top cap would have
            // no usable normal, so the side closes in a single triangle at t0.
            if (topRadius > 1e-4f)
            {
                // Quad and Triangle give each side face its own flat normal, so a cone looks
                // faceted where a cylinder's side looks smooth.
                Quad(b0, t0, t1, b1);
                Triangle(baseCenter + new Vector3(0, height, 0), t1, t0);
            }
            else
            {
                Triangle(b0, t0, b1);
            }
            Triangle(baseCenter, b0, b1);
        }
        return this;
    }

    /// <summary>A UV sphere.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var start = _v.Count;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // Runs one step past the last segment: the seam column is stored twice, with u 0 and u
            // 1, so the texture does not run backwards across the last segment. The defaults give
            // 17 * 11 = 187 vertices.
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                Add(center + (n * radius), n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + (r * row) + s;
                var b = a + row;
                // Here b is the vertex one ring below a. At the poles one triangle of each pair
                // shrinks to practically nothing, which is harmless to the normals because they
                // come from the angles.
                _i.AddRange([a, a + 1, b + 1, a, b + 1, b]);
            }
        }
        return this;
    }

    /// <summary>Adds another mesh's triangles moved by a matrix.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        var start = _v.Count;
        for (var k = 0; k < mesh.Vertices.Length; k++)
        {
            var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[k], transform));
            // Colours stored in the mesh win; CurrentColor fills in only when it has none.
            Add(Vector3.Transform(mesh.Vertices[k], transform), n, mesh.Uvs[k], mesh.Colors?[k] ?? CurrentColor);
        }
        foreach (var idx in mesh.Indices)
        {
            // Shifts the index past the vertices already here. Only geometry is taken over: the
            // source mesh's clusters are not, and no solids are recorded for it.
            _i.Add(start + idx);
        }
        return this;
    }

    /// <summary>How many indices have been added so far.</summary>
    public int IndexCount => _i.Count;

    /// <summary>
    /// Starts a new cluster: the triangles added from here on are culled apart from those before (see
    /// <see cref="Mesh.Clusters"/>). Triangles added before the first call form a cluster of their own.
    /// </summary>
    public MeshBuilder BeginCluster()
    {
        // Repeated calls with nothing added between them count as one, so calls at 0, 0 and 36
        // indices store 0 and 36.
        if (_clusterStarts.Count == 0 || _clusterStarts[^1] != _i.Count)
        {
            _clusterStarts.Add(_i.Count);
        }
        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name, [.. _v], [.. _n], [.. _uv], [.. _i], [.. _c]);
        if (_clusterStarts.Count == 0)
        {
            return mesh;
        }
        var starts = new List<int>(_clusterStarts.Count + 1);
        // Triangles added before the first BeginCluster need a start of their own, as WithClusters
        // insists on covering from index 0. Starts 36 and 72 with 108 indices become 0, 36 and 72,
        // each cluster 36 long.
        if (_clusterStarts[0] != 0)
        {
            starts.Add(0);
        }
        starts.AddRange(_clusterStarts);
        var clusters = new List<MeshCluster>(starts.Count);
        for (var k = 0; k < starts.Count; k++)
        {
            var from = starts[k];
            var to = k + 1 < starts.Count ? starts[k + 1] : _i.Count;
            clusters.Add(new MeshCluster(from, to - from, ClusterBounds(from, to)));
        }
        return mesh.WithClusters(clusters);
    }

    private Bounds ClusterBounds(int from, int to)
    {
        // Happens when BeginCluster was the last call before Build; _i[from] would then be past
        // the end of the list.
        if (from == to)
        {
            return new Bounds(Vector3.Zero, Vector3.Zero);
        }
        var min = _v[_i[from]];
        var max = min;
        for (var k = from; k < to; k++)
        {
            // Goes through the indices, so only vertices this cluster uses widen its box.
            var p = _v[_i[k]];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv) => Add(p, n, uv, CurrentColor);

    private void Add(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        _v.Add(p);
        _n.Add(n);
        _uv.Add(uv);
        _c.Add(c);
    }

    private static Quaternion RotationFromY(Vector3 up)
    {
        // The cosine of the angle between the two, provided up has length 1, as Cylinder ensures.
        var dot = Vector3.Dot(Vector3.UnitY, up);
        // Within about 0.8 degrees of Y the cross product below is too short to give a reliable
        // axis, so the tilt is dropped.
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.9999f)
        {
            // Straight down has no single turning axis either; a half turn about X takes +Y to -Y.
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        // For up = +X the dot is 0 and the axis is -Z, so a quarter turn takes Y onto X.
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    // Ready-made meshes shared by everything that needs a plain shape.
    public static Mesh UnitBox { get; } = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("Box");
    /// <summary>
    /// Diameter and height are both 1, so an object's scale is directly its size. The same instance
    /// goes to all users, so changing its arrays, clusters or coarse mesh would show everywhere.
    /// </summary>
    public static Mesh UnitCylinder { get; } = new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 1f, 20).Build("Cylinder");
    public static Mesh UnitSphere { get; } = new MeshBuilder().Sphere(Vector3.Zero, 0.5f).Build("Sphere");
    /// <summary>
    /// A single quad facing +Y, with no underside.
    /// </summary>
    public static Mesh UnitPlane { get; } = new MeshBuilder().Plane(Vector3.Zero, Vector2.One).Build("Plane");
}
