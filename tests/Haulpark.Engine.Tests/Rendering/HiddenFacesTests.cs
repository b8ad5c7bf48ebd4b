using System.Numerics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Tests.Rendering;

public class HiddenFacesTests
{
    /// <summary>Each triangle left as the centre of its face (rounded to cm) and the way it looks.</summary>
    private static List<(Vector3 Centre, Vector3 Normal)> Faces(Mesh mesh)
    {
        var faces = new List<(Vector3, Vector3)>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            faces.Add((Round((a + b + c) / 3f), Round(Vector3.Normalize(Vector3.Cross(b - a, c - a)))));
        }
        return faces;
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    [Fact]
    public void A_stack_on_the_ground_loses_its_bottoms_and_keeps_what_shows()
    {
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#804020") };
        b.Box(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));       // on the ground
        b.Box(new Vector3(0f, 2.5f, 0f), new Vector3(2f, 1f, 2f));     // on top of it
        b.Box(new Vector3(10f, 1.5f, 0f), new Vector3(1f, 1f, 1f));    // hanging a metre up
        var mesh = b.Build("stack");

        var kept = HiddenFaces.Drop(mesh, HiddenFaces.FlatGround, b.Solids);

        var faces = Faces(kept);
        var down = -Vector3.UnitY;
        Assert.DoesNotContain(faces, f => f.Normal == down && f.Centre.X < 5f);
        Assert.Equal(2, faces.Count(f => f.Normal == down && f.Centre.X > 5f));
        // The top box shows four sides and its top; the lower box its sides and the rim of its top round it.
        Assert.Equal(10, faces.Count(f => f.Centre.Y > 2f && f.Centre.X < 5f && f.Normal != down));
        Assert.Equal(2, faces.Count(f => f.Normal == Vector3.UnitY && f.Centre.Y == 2f && f.Centre.X < 5f));
        Assert.Equal(mesh.TriangleCount - 4, kept.TriangleCount);
        // The two quads gone took their vertices with them; what is left keeps its colour and uv.
        Assert.Equal(mesh.Vertices.Length - 8, kept.Vertices.Length);
        Assert.All(kept.Colors!, c => Assert.Equal(Color.FromHex("#804020"), c));
        Assert.All(kept.Indices, i => Assert.InRange(i, 0, kept.Vertices.Length - 1));
    }

    [Fact]
    public void A_trim_against_a_wall_loses_its_back_and_a_panel_keeps_both_sides()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 3f, 0f), new Vector3(6f, 6f, 6f));
        b.Box(new Vector3(0f, 2f, 3.05f), new Vector3(1.2f, 0.1f, 0.16f));  // a sill 2 cm into the wall
        b.Box(new Vector3(0f, 8f, 0f), new Vector3(2f, 0f, 2f));             // a flat panel, no solid
        var mesh = b.Build("wall");

        var faces = Faces(HiddenFaces.Drop(mesh, HiddenFaces.FlatGround, b.Solids));

        Assert.DoesNotContain(faces, f => f.Normal == -Vector3.UnitZ && f.Centre.Z == 2.97f);
        Assert.Contains(faces, f => f.Normal == Vector3.UnitZ && f.Centre.Z == 3.13f);
        // The wall behind the sill is only partly covered, so it stays whole.
        Assert.Equal(2, faces.Count(f => f.Normal == Vector3.UnitZ && f.Centre.Z == 3f));
        Assert.Equal(4, faces.Count(f => f.Centre.Y == 8f && MathF.Abs(f.Normal.Y) == 1f));
    }

    [Fact]
    public void Parts_and_the_stand_in_keep_their_order_and_boxes()
    {
        var full = new MeshBuilder();
        var far = new MeshBuilder();
        full.Box(new Vector3(0f, 1f, 0f), Vector3.One * 2f);
        far.Box(new Vector3(0f, 1f, 0f), Vector3.One * 2f);
        full.BeginCluster().Box(new Vector3(20f, 3f, 0f), Vector3.One * 2f);
        far.BeginCluster().Box(new Vector3(20f, 3f, 0f), Vector3.One * 2f);
        var mesh = full.Build("parts").WithCoarse(far.Build("parts far"), 50f);
        // A box of part 0 hides nothing in part 1, even where it reaches.
        var solids = full.Solids.Append(new BoxSolid(new Vector3(20f, 3f, 0f), Vector3.One * 5f, Quaternion.Identity, 0)).ToList();

        var kept = HiddenFaces.Drop(mesh, HiddenFaces.FlatGround, solids, far.Solids);

        Assert.Equal([30, 36], kept.Clusters.Select(c => c.IndexCount));
        Assert.Equal(mesh.Clusters.Select(c => c.Bounds), kept.Clusters.Select(c => c.Bounds));
        Assert.Equal(30, kept.Coarse!.Part(0).IndexCount);
        Assert.Equal(50f, kept.CoarseDistance);
        // A ground a metre up takes the raised box's bottom too.
        var raised = HiddenFaces.Drop(mesh, (x, _) => x > 10f ? 2f : 0f, full.Solids);
        Assert.Equal([30, 30], raised.Clusters.Select(c => c.IndexCount));
    }
}
