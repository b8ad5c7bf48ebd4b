using System.Numerics;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Tests;

public class PartCullTests
{
    // The view: from the origin down -z, x from -5 to 25, y from -5 to 5, 1 to 100 m deep.
    private static readonly Frustum View = new(
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreateOrthographicOffCenter(-5, 25, -5, 5, 1, 100));

    private const float CoarseFrom = 15f;

    // Part by part, 10 m ahead: near, near, out of view, far, centre out of view but its box reaching in, far.
    private static readonly float?[] PartX = [0f, 4f, 40f, 20f, -5.5f, 22f];

    /// <summary>One box per part (null: an empty part), each part its own cluster.</summary>
    private static Mesh Parts(string name, float boxSize, params float?[] xs)
    {
        var b = new MeshBuilder();
        var clusters = new List<MeshCluster>();
        foreach (var x in xs)
        {
            var start = b.IndexCount;
            var centre = new Vector3(x ?? 0f, 0f, -10f);
            if (x is not null)
            {
                b.Box(centre, new Vector3(boxSize));
            }
            clusters.Add(new MeshCluster(start, b.IndexCount - start, new Bounds(centre - new Vector3(boxSize / 2), centre + new Vector3(boxSize / 2))));
        }
        return b.Build(name).WithClusters(clusters);
    }

    private static Mesh Fixture()
    {
        // The coarse stand-in of the last part is empty: far away it is not drawn at all.
        var coarse = Parts("coarse", 1f, 0f, 4f, 40f, 20f, -5.5f, null);
        return Parts("full", 2f, PartX).WithCoarse(coarse, CoarseFrom);
    }

    private static (List<IndexRange> Full, List<IndexRange> Coarse, float Nearest) Select(Mesh mesh, MeshChunks full, MeshChunks? coarse, Matrix4x4 world)
    {
        var f = new List<IndexRange>();
        var c = new List<IndexRange>();
        var nearest = PartCull.Select(View, Vector3.Zero, world, mesh, full, coarse, f, c);
        return (f, c, nearest);
    }

    private static MeshChunks Layout(Mesh m, int maxVertices = MeshChunks.MaxVertices) =>
        MeshChunks.Build(m.Indices, m.Vertices.Length, m.Clusters, maxVertices);

    [Fact]
    public void Skips_what_is_out_of_view_draws_far_parts_coarse_and_merges_neighbours()
    {
        var mesh = Fixture();
        var box = mesh.Clusters[0].IndexCount;

        var (full, coarse, nearest) = Select(mesh, Layout(mesh), Layout(mesh.Coarse!), Matrix4x4.Identity);

        // Parts 0 and 1 follow one another: one run. Part 2 is out of view; part 4 reaches in with its box.
        Assert.Equal([new IndexRange(0, 0, 2 * box), new IndexRange(0, 4 * box, box)], full);
        // Part 3 far: the coarse mesh's part 3; part 5 far, and its coarse part is empty.
        Assert.Equal([new IndexRange(0, mesh.Coarse!.Clusters[3].IndexStart, mesh.Coarse.Clusters[3].IndexCount)], coarse);
        Assert.Equal(81f, nearest, 3);
    }

    [Fact]
    public void The_boxes_hold_the_parts_each_list_got()
    {
        var mesh = Fixture();
        var (f, c) = (new List<IndexRange>(), new List<IndexRange>());
        var (fullBox, coarseBox) = (PartBox.Empty, PartBox.Empty);

        PartCull.Select(View, Vector3.Zero, Matrix4x4.Identity, mesh, Layout(mesh), Layout(mesh.Coarse!), f, c, ref fullBox, ref coarseBox);

        // Near: parts 0, 1 and 4 (2 m boxes at x 0, 4, -5.5). Far: part 3 at x 20, with room for its stand-in.
        Assert.Equal(new Vector3(-6.5f, -1f, -11f), fullBox.Min);
        Assert.Equal(new Vector3(5f, 1f, -9f), fullBox.Max);
        Assert.True(coarseBox.Min.X <= 19f && coarseBox.Max.X >= 21f && coarseBox.Max.X < 22f);
    }

    [Fact]
    public void Parts_are_placed_by_the_world_matrix()
    {
        var mesh = Fixture();
        // Moved 30 m to the right: only the part that was 5.5 m to the left is still seen (at x 24.5, far).
        var (full, coarse, _) = Select(mesh, Layout(mesh), Layout(mesh.Coarse!), Matrix4x4.CreateTranslation(30f, 0f, 0f));

        Assert.Empty(full);
        Assert.Equal([new IndexRange(0, mesh.Coarse!.Clusters[4].IndexStart, mesh.Coarse.Clusters[4].IndexCount)], coarse);
    }

    [Fact]
    public void Without_a_coarse_mesh_far_parts_draw_in_full()
    {
        var mesh = Parts("full", 2f, PartX);
        var box = mesh.Clusters[0].IndexCount;

        var (full, coarse, _) = Select(mesh, Layout(mesh), null, Matrix4x4.Identity);

        Assert.Equal([new IndexRange(0, 0, 2 * box), new IndexRange(0, 3 * box, 3 * box)], full);
        Assert.Empty(coarse);
    }

    [Fact]
    public void Nothing_in_view_draws_nothing()
    {
        var mesh = Fixture();
        var (full, coarse, nearest) = Select(mesh, Layout(mesh), Layout(mesh.Coarse!), Matrix4x4.CreateTranslation(0f, 50f, 0f));

        Assert.Empty(full);
        Assert.Empty(coarse);
        Assert.Equal(float.PositiveInfinity, nearest);
    }

    [Fact]
    public void A_part_of_the_view_culls_what_lies_outside_it()
    {
        var mesh = Fixture();
        // The left half of the view: x from -5 to 10.
        var half = Frustum.Of(Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreateOrthographicOffCenter(-5, 25, -5, 5, 1, 100), new Vector4(0f, 0f, 0.5f, 1f));
        var full = new List<IndexRange>();
        var coarse = new List<IndexRange>();

        PartCull.Select(half, Vector3.Zero, Matrix4x4.Identity, mesh, Layout(mesh), Layout(mesh.Coarse!), full, coarse);

        var box = mesh.Clusters[0].IndexCount;
        Assert.Equal([new IndexRange(0, 0, 2 * box), new IndexRange(0, 4 * box, box)], full);
        Assert.Empty(coarse);
    }

    [Theory]
    [InlineData(MeshChunks.MaxVertices)]
    [InlineData(30)] // a chunk ends inside a part
    [InlineData(24)] // a box a chunk
    public void Chunks_keep_every_part_findable_and_runs_inside_their_chunk(int maxVertices)
    {
        var mesh = Parts("full", 2f, 0f, 4f, null, 20f, -5.5f, 22f, 8f);
        var layout = Layout(mesh, maxVertices);

        Assert.All(layout.Chunks, c => Assert.True((c.Vertices?.Length ?? mesh.Vertices.Length) <= maxVertices));
        for (var p = 0; p < mesh.PartCount; p++)
        {
            // The part's runs, read back through the chunks, are its triangles in order.
            var back = new List<int>();
            foreach (var run in layout.PartRuns(p))
            {
                var chunk = layout.Chunks[run.Chunk];
                Assert.InRange(run.Start + run.Count, 1, chunk.Indices.Length);
                for (var i = run.Start; i < run.Start + run.Count; i++)
                {
                    back.Add(chunk.Vertices is { } map ? map[chunk.Indices[i]] : chunk.Indices[i]);
                }
            }
            Assert.Equal(mesh.Indices.AsSpan(mesh.Clusters[p].IndexStart, mesh.Clusters[p].IndexCount).ToArray(), back);
        }

        // Every part is in view (the empty one between them too): merged as far as the chunks allow, never past one.
        var (full, _, _) = Select(mesh, layout, null, Matrix4x4.Identity);
        Assert.All(full, r => Assert.InRange(r.Start + r.Count, 1, layout.Chunks[r.Chunk].Indices.Length));
        Assert.Equal(mesh.Indices.Length, full.Sum(r => r.Count));
        Assert.Equal(layout.Chunks.Count, full.Count);
    }

    [Theory]
    [InlineData(5f, 1f, false)]
    [InlineData(14f, 1f, false)]
    [InlineData(16f, 1f, true)]
    [InlineData(200f, 1f, true)]
    [InlineData(8f, 2f, true)] // a render texture of half the window's pixels: coarse from 7.5 m
    [InlineData(14f, 0.5f, false)] // never finer than the window
    public void A_whole_mesh_is_coarse_beyond_the_distance_from_its_box(float away, float detailScale, bool coarse)
    {
        var car = new MeshBuilder().Box(Vector3.Zero, new Vector3(2f)).Build("car")
            .WithCoarse(new MeshBuilder().Box(Vector3.Zero, new Vector3(2f)).Build("car coarse"), CoarseFrom);
        // The box's near face is 1 m short of its centre.
        Assert.Equal(coarse, PartCull.UsesCoarse(Vector3.Zero, Matrix4x4.CreateTranslation(0f, 0f, -(away + 1f)), car, detailScale));
        Assert.False(PartCull.UsesCoarse(Vector3.Zero, Matrix4x4.CreateTranslation(0f, 0f, -(away + 1f)), new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("plain")));
    }
}
