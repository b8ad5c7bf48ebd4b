/*
 * Checks the baked ambient shade at two levels. Single points are put to the shade function
 * against one box, upright or turned, and must fall within a range, 1 being unshaded. The bake
 * itself is then run over a small scene, where it writes into the vertex colours of the world's
 * own mesh and must leave a shared mesh as it was.
 */
using System.Numerics;
using Haulpark.Content.Look;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Tests.Look;

public class AmbientBakeTests
{
    // A 4 m cube standing on the ground at the origin, its faces at x, z = +-2.
    private static AmbientBake.Occluders Cube()
    {
        var o = new AmbientBake.Occluders(AmbientBake.Reach);
        // The second argument is half the size: 2 m either way from a centre 2 m up gives the
        // height from 0 to 4.
        o.Add(new Vector3(0f, 2f, 0f), new Vector3(2f), Quaternion.Identity);
        return o;
    }

    /// <summary>
    /// The range is inclusive, so a row with 1 at both ends demands no shade at all. The two wall
    /// rows differ only in height, 0.1 m against 3.9 m, and show the shade fading upward.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float> Points() => new()
    {
        // name, point, normal, lowest, highest
        { "open sky over bare ground", new Vector3(40f, 0.5f, 40f), Vector3.UnitY, 1f, 1f },
        { "wall foot", new Vector3(2f, 0.1f, 0f), Vector3.UnitX, 0.55f, 0.8f },
        { "wall high up fades out", new Vector3(2f, 3.9f, 0f), Vector3.UnitX, 0.98f, 1f },
        { "ledge beside the wall", new Vector3(2.5f, 1f, 0f), Vector3.UnitY, 0.6f, 0.92f },
        { "underside facing the ground", new Vector3(2.5f, 0.6f, 0f), -Vector3.UnitY, AmbientBake.Darkest, 0.6f },
        { "inside the box (a roof under its collider's top) is not shut in", new Vector3(0f, 3.5f, 0f), Vector3.UnitY, 1f, 1f },
        { "flat ground is left to the ground map", new Vector3(2.2f, 0.01f, 0f), Vector3.UnitY, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Shade_darkens_what_is_shut_in_and_leaves_the_open_alone(string name, Vector3 p, Vector3 n, float lowest, float highest)
    {
        var shade = AmbientBake.Shade(p, n, Cube(), []);
        // The small allowance absorbs float rounding, which matters most for the rows that ask for
        // exactly 1.
        Assert.True(shade >= lowest - 1e-4f && shade <= highest + 1e-4f, $"{name}: {shade}");
    }

    [Fact]
    public void A_turned_box_shades_by_its_real_faces()
    {
        var turned = new AmbientBake.Occluders(AmbientBake.Reach);
        turned.Add(new Vector3(0f, 2f, 0f), new Vector3(2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        // 2.1 m out along x is clear of the square face but inside the turned box's corner.
        var past = AmbientBake.Shade(new Vector3(2.1f, 0.6f, 0f), -Vector3.UnitY, Cube(), []);
        // Turned by 45 degrees, the box reaches 2 x 1.414 = 2.83 m along x, so 2.9 lies about 0.07
        // m past its corner, much as 2.1 lies 0.1 m past the square face. Were the turn ignored,
        // this point would be 0.9 m off the face and the two shades would not compare.
        var corner = AmbientBake.Shade(new Vector3(2.9f, 0.6f, 0f), -Vector3.UnitY, turned, []);
        Assert.True(MathF.Abs(past - corner) < 0.05f, $"{past} vs {corner}");
    }

    [Fact]
    public void Bake_shades_world_meshes_once_and_leaves_shared_meshes_alone()
    {
        var host = new HeadlessHost();
        Mesh? world = null;
        var shared = new MeshBuilder().Box(new Vector3(2.5f, 0.5f, 0f), Vector3.One).Build("Shared prop");
        // A copy, because the bake may write into the mesh's own array, and comparing that array
        // with itself would prove nothing.
        var before = shared.Colors!.ToArray();
        host.Load("bake", s =>
        {
            var root = s.CreateObject("Bake yard");
            root.CreateChild("Block", new Vector3(0f, 2f, 0f)).AddComponent(new BoxCollider { Size = new Vector3(4f) });
            var b = new MeshBuilder();
            // Only the wall's builder opens a cluster; the prop's mesh is built without one.
            b.BeginCluster();
            b.Quad(new Vector3(2f, 0f, -1f), new Vector3(2f, 3f, -1f), new Vector3(2f, 3f, 1f), new Vector3(2f, 0f, 1f));
            world = b.Build("Wall");
            root.CreateChild("Wall").AddComponent(new MeshRenderer { Mesh = world, SharedMaterial = new Material("m", Color.White) });
            root.CreateChild("Prop").AddComponent(new MeshRenderer { Mesh = shared, SharedMaterial = new Material("m", Color.White) });
            AmbientBake.Bake(root);
            // Copied between the two bakes, so a second pass that darkened the wall again would
            // show up as a difference.
            var once = world.Colors!.ToArray();
            AmbientBake.Bake(root);
            Assert.Equal(once, world.Colors!);
        });
        // Exact comparison works here because the quad's heights were given as the literals 0 and
        // 3.
        var foot = world!.Colors![world.Vertices.ToList().FindIndex(v => v.Y == 0f)];
        var top = world.Colors[world.Vertices.ToList().FindIndex(v => v.Y == 3f)];
        Assert.True(foot.R < top.R - 0.15f, $"foot {foot.R}, top {top.R}");
        Assert.Equal(before, shared.Colors!);
    }
}
