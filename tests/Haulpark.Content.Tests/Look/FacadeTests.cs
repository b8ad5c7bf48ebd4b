/*
 * Checks that the wall patterns land on walls only and repeat without a seam. A look rewrites a
 * mesh's texture coordinates for the faces whose colour it is told to pattern and sends the rest
 * to white texels. The tests then read the pattern's pixels at those coordinates in the way the
 * shader would.
 */
using System.Numerics;
using Haulpark.Content.Look;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Tests.Look;

public class FacadeTests
{
    public static TheoryData<string> Looks => ["Brick", "Plaster", "Corrugated metal"];

    /// <summary>
    /// Single throws when no look or more than one has the name, so a renamed look fails at once.
    /// </summary>
    private static FacadeLook Named(string name) => new[] { Facades.Shared.Brick, Facades.Shared.Plaster, Facades.Shared.Corrugated }.Single(l => l.Name == name);

    // The texel a coordinate samples: the lit shader reads (u, 1 - v) with rows as uploaded, repeating.
    private static byte Sampled(Texture t, Vector2 uv)
    {
        // Adds n after the remainder because C# keeps the sign: with n = 64, x = -0.25 gives -16,
        // then 48, while x = 1 wraps to 0.
        int Wrap(float x, int n) => (((int)MathF.Floor(x * n) % n) + n) % n;
        return t.Pixels[((Wrap(1f - uv.Y, t.Height) * t.Width) + Wrap(uv.X, t.Width)) * 4];
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Faces_without_the_pattern_sample_pure_white_and_walls_sample_the_pattern(string name)
    {
        var look = Named(name);
        var wall = new Color(0.7f, 0.4f, 0.3f);
        var b = new MeshBuilder { CurrentColor = wall };
        // The wall box ends at height 8, where the white box begins; that one overhangs it by 0.2
        // m on each side, like a roof edge.
        b.Box(new Vector3(3f, 4f, -7f), new Vector3(6f, 8f, 5f));
        b.CurrentColor = Color.White;
        b.Box(new Vector3(3f, 8.2f, -7f), new Vector3(6.4f, 0.4f, 5.4f));
        var mesh = b.Build("house");
        look.Apply(mesh, c => c == wall);

        Assert.True(look.Pattern.MipMapped && look.Pattern.Repeats);
        var patterned = new HashSet<byte>();
        for (var k = 0; k < mesh.Vertices.Length; k++)
        {
            // The wall box's top and bottom carry the wall colour as well, so colour alone does
            // not decide: a face must also stand upright to be patterned.
            var upright = MathF.Abs(mesh.Normals[k].Y) < 0.5f;
            if (mesh.Colors![k] == wall && upright)
            {
                patterned.Add(Sampled(look.Pattern, mesh.Uvs[k]));
            }
            else
            {
                Assert.Equal(255, Sampled(look.Pattern, mesh.Uvs[k]));
            }
        }
        // Makes sure the wall branch was taken; without it, a mesh with no wall vertices would
        // pass.
        Assert.NotEmpty(patterned);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_wall_samples_the_same_texel_one_tile_further_on(string name)
    {
        var look = Named(name);
        // Positions decide the coordinates, so a stand-in's wall lines up with its full part.
        Mesh Wall(Vector3 o) => new MeshBuilder().Quad(o, o + new Vector3(0f, 0.9f, 0f), o + new Vector3(0.6f, 0.9f, 0f), o + new Vector3(0.6f, 0f, 0f)).Build("wall");
        var near = Wall(new Vector3(0.37f, 1.13f, 0f));
        // Moved by exactly one tile across and one up, so the coordinates may differ by whole
        // numbers, which the wrapping in Sampled removes.
        var far = Wall(new Vector3(0.37f + look.TileWidth, 1.13f + look.TileHeight, 0f));
        look.Apply(near, _ => true);
        look.Apply(far, _ => true);
        Assert.Equal(Sampled(look.Pattern, near.Uvs[0]), Sampled(look.Pattern, far.Uvs[0]));
    }
}
