/*
 * Runs WorldMeshLint over built scenes and over hand-made meshes. Real district and traffic meshes
 * must give no problems, while each mesh from the fault switch breaks one rule and must be
 * reported in the expected words. The last tests cover MeshCells.Split, whose output has to pass
 * the same lint. Boxes and Parted build the small meshes with known parts, and Area measures a
 * surface so that it can be compared before and after a split.
 */
using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Districts.City.Traffic;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Tests.Districts;

/// <summary>Every district's meshes cull by part and coarsen cleanly, and the lint catches each way they can go wrong.</summary>
public class WorldMeshLintTests
{
    public static TheoryData<string> Districts() => [.. DistrictCatalog.All.Select(d => d.SceneName)];

    [Theory]
    [MemberData(nameof(Districts))]
    public void District_meshes_pass_the_lint(string sceneName)
    {
        // Single throws if two districts share a scene name, so that name has to stay unique in
        // the catalog.
        var district = DistrictCatalog.All.Single(d => d.SceneName == sceneName);
        var host = new HeadlessHost();
        List<string>? problems = null;
        host.Load(sceneName + "-meshes", s =>
        {
            district.BuildWorld(s);
            // The check needs the finished world, so it runs inside the load callback after
            // BuildWorld; the list is carried out in a captured variable and asserted later.
            problems = WorldMeshLint.Check(s);
        });
        Assert.True(problems!.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void Traffic_meshes_pass_the_lint_and_have_far_copies()
    {
        var host = new HeadlessHost();
        List<string>? problems = null;
        var bodies = new List<Mesh>();
        host.Load("traffic-meshes", s =>
        {
            foreach (var t in TrafficTemplates.Cars.Concat(TrafficTemplates.Cyclists).Concat(TrafficTemplates.Walkers))
            {
                // The biggest mesh of each agent is the one worth a far copy.
                bodies.Add(t.Clone(s).GetComponentsInChildren<MeshRenderer>(includeHidden: true).Select(r => r.Mesh!).MaxBy(m => m.TriangleCount)!);
            }
            // The templates are cloned into the scene first, because a check before the loop would
            // find an empty scene and pass without testing anything.
            problems = WorldMeshLint.Check(s);
        });
        Assert.True(problems!.Count == 0, string.Join('\n', problems));
        Assert.All(bodies, m => Assert.NotNull(m.Coarse));
    }

    /// <summary>
    /// Gives each centre its own cluster holding one unit box. A box is 12 triangles, or 36
    /// indices, which is where the 0 and 36 offsets in the fault cases come from.
    /// </summary>
    private static Mesh Boxes(string name, params Vector3[] centres)
    {
        var b = new MeshBuilder();
        foreach (var c in centres)
        {
            b.BeginCluster();
            b.Box(c, Vector3.One);
        }
        return b.Build(name);
    }

    /// <summary>
    /// The first string picks an arm of the switch in the test below, the second is a piece of the
    /// message the lint must give. A new row needs its own arm, or the switch throws.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "culled whole", "is culled whole" },
        { "box too small", "does not hold its triangles" },
        { "part too wide", "spans" },
        { "coarse outside", "reaches out of the full part" },
        { "coarse not cheaper", "the coarse stand-in has" },
        { "coarse for an empty part", "is empty but its coarse stand-in is not" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Lint_reports_a_broken_mesh(string fault, string expected)
    {
        var mesh = fault switch
        {
            "culled whole" => new MeshBuilder().Sphere(Vector3.Zero, 1f, 64, 40).Build("Blob"),
            "box too small" => Boxes("Pair", Vector3.Zero, Vector3.One * 5f).WithClusters(
                [new MeshCluster(0, 36, new Bounds(Vector3.Zero, Vector3.One)), new MeshCluster(36, 36, new Bounds(Vector3.One * 4.5f, Vector3.One * 5.5f))]),
            "part too wide" => new MeshBuilder().Box(Vector3.Zero, Vector3.One).Box(new Vector3(90f, 0f, 0f), Vector3.One).BeginCluster().Box(Vector3.One, Vector3.One).Build("Wide"),
            "coarse outside" => Boxes("Near", Vector3.Zero, new Vector3(10f, 0f, 0f)).WithCoarse(
                new MeshBuilder().Box(Vector3.Zero, Vector3.One * 0.5f).BeginCluster().Box(new Vector3(12f, 0f, 0f), Vector3.One * 0.5f).Build("Far"), 50f),
            "coarse not cheaper" => Boxes("Same", Vector3.Zero, Vector3.One * 3f).WithCoarse(Boxes("Same", Vector3.Zero, Vector3.One * 3f), 50f),
            "coarse for an empty part" => Parted(Boxes("Full", Vector3.Zero), [0, 36]).WithCoarse(
                Parted(new MeshBuilder().Box(Vector3.Zero, Vector3.One * 0.5f).Box(Vector3.Zero, Vector3.One * 0.5f).Build("Coarse"), [0, 36]), 50f),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
        var problems = WorldMeshLint.Check(mesh);
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Cuts a mesh into parts at the given index offsets. With [0, 36] a one-box mesh gets an empty
    /// second part, while a two-box mesh has 36 indices there, which is the mismatch the last fault
    /// needs.
    /// </summary>
    private static Mesh Parted(Mesh mesh, int[] starts) => mesh.WithClusters(MeshCells.Clusters(mesh, starts));

    [Fact]
    public void Splitting_by_cell_keeps_the_surface_and_puts_each_piece_in_one_cell()
    {
        var b = new MeshBuilder();
        // A 1200 m ground, a 200 m by 7 m strip and a 2 m square, so the split meets triangles far
        // larger than a cell as well as small ones.
        MeshParts.Flat(b, -600f, -600f, 600f, 600f, 0f);
        MeshParts.Flat(b, -100f, -3.5f, 100f, 3.5f, 0.01f);
        MeshParts.Flat(b, 1f, 1f, 3f, 3f, 0.02f);
        var mesh = b.Build("Ground");
        var split = MeshCells.Split(mesh);

        Assert.Equal(Area(mesh, 0, mesh.Indices.Length), Area(split, 0, split.Indices.Length), 1f);
        // The two huge ground triangles are expected together in part 0, which is why the width
        // check below starts at part 1.
        Assert.Equal(2, split.Part(0).IndexCount / 3);
        Assert.Empty(WorldMeshLint.Check(split));
        for (var i = 1; i < split.PartCount; i++)
        {
            var box = split.Part(i).Bounds;
            Assert.True(box.Size.X <= MeshCells.Size + 0.01f, $"part {i} is {box.Size.X} m wide");
        }
    }

    [Fact]
    public void A_mesh_and_its_stand_in_split_into_the_same_cells()
    {
        var full = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Box(new Vector3(90f, 0f, 0f), Vector3.One).Build("Posts");
        var coarse = new MeshBuilder().Box(Vector3.Zero, Vector3.One * 0.5f).Build("Posts far");

        var split = MeshCells.Split(full, coarse, 50f);

        Assert.Equal(2, split.PartCount);
        Assert.Equal(2, split.Coarse!.PartCount);
        Assert.Equal(0, split.Coarse.Part(1).IndexCount);
        Assert.Empty(WorldMeshLint.Check(split));
    }

    /// <summary>
    /// Sums triangle areas as half the length of the cross product of two edges. The range counts
    /// indices, not triangles, and has to start on a triangle and cover whole ones.
    /// </summary>
    private static float Area(Mesh m, int from, int to)
    {
        var sum = 0f;
        for (var k = from; k < to; k += 3)
        {
            var (a, b, c) = (m.Vertices[m.Indices[k]], m.Vertices[m.Indices[k + 1]], m.Vertices[m.Indices[k + 2]]);
            sum += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        return sum;
    }
}
