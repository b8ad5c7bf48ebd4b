/*
 * Checks how a mesh is divided into index ranges with their own bounds. Clusters come either from
 * BeginCluster marks placed while building or from a list given to WithClusters, and both must
 * cover the index array from end to end. The last test pairs a full mesh with a coarse one, which
 * must match it part for part.
 */
using System.Numerics;
using Haulpark.Engine.Rendering;
using Xunit;

namespace Haulpark.Engine.Tests.Rendering;

public class MeshClusterTests
{
    [Fact]
    public void Builder_clusters_cover_the_mesh_with_their_own_boxes()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-10, 0, 0), Vector3.One); // before the first mark: a cluster of its own
        b.BeginCluster().Box(new Vector3(10, 0, 0), Vector3.One);
        // Two marks with nothing between them add no empty cluster: the expected count is three,
        // not four.
        b.BeginCluster().BeginCluster().Box(new Vector3(0, 0, 20), new Vector3(2, 2, 2));
        var mesh = b.Build("three");

        Assert.Equal(3, mesh.PartCount);
        Assert.Equal(0, mesh.Clusters[0].IndexStart);
        Assert.Equal(mesh.Indices.Length, mesh.Clusters[^1].IndexEnd);
        // A unit box centred on x = 10 spans 9.5 to 10.5, so the box belongs to this cluster alone
        // and not to the whole mesh.
        Assert.Equal(new Bounds(new Vector3(9.5f, -0.5f, -0.5f), new Vector3(10.5f, 0.5f, 0.5f)), mesh.Clusters[1].Bounds);
        Assert.Equal(new Vector3(0, 0, 20), mesh.Clusters[2].Bounds.Center);
    }

    [Fact]
    public void A_mesh_without_clusters_is_one_part()
    {
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("box");
        Assert.Empty(mesh.Clusters);
        Assert.Equal(1, mesh.PartCount);
        // With no clusters stored, Part(0) still answers with a range over all the indices and the
        // mesh's own bounds.
        Assert.Equal(new MeshCluster(0, mesh.Indices.Length, mesh.Bounds), mesh.Part(0));
    }

    /// <summary>
    /// Each array is a flat run of start and count pairs. In the last one, the second range starts
    /// at 12 while the first runs to 18.
    /// </summary>
    public static TheoryData<int[]> BadLayouts => new()
    {
        new[] { 3, 33 },     // does not start at 0
        new[] { 0, 35 },     // not whole triangles
        new[] { 0, 18 },     // leaves indices out
        new[] { 0, 18, 12, 12 }, // overlaps
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void Clusters_that_do_not_tile_the_indices_are_refused(int[] startsAndCounts)
    {
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("box"); // 36 indices
        var clusters = new List<MeshCluster>();
        for (var k = 0; k < startsAndCounts.Length; k += 2)
        {
            clusters.Add(new MeshCluster(startsAndCounts[k], startsAndCounts[k + 1], mesh.Bounds));
        }
        Assert.Throws<ArgumentException>(() => mesh.WithClusters(clusters));
    }

    [Fact]
    public void A_coarse_stand_in_needs_one_part_for_each_part()
    {
        var b = new MeshBuilder();
        b.BeginCluster().Box(Vector3.Zero, Vector3.One);
        b.BeginCluster().Box(Vector3.UnitX * 5, Vector3.One);
        var full = b.Build("full");
        var single = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("one");
        // One part against two is refused.
        Assert.Throws<ArgumentException>(() => full.WithCoarse(single, 50f));

        var c = new MeshBuilder();
        c.BeginCluster().Triangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX);
        // A closing mark with no geometry after it gives an empty second part, which is enough to
        // match the full mesh's count.
        c.BeginCluster();
        var coarse = c.Build("coarse");
        // The same instance comes back, so the distance is set on the full mesh itself.
        Assert.Same(full, full.WithCoarse(coarse, 50f));
        Assert.Equal(0, coarse.Part(1).IndexCount);
        Assert.Equal(50f, full.CoarseDistance);
    }
}
