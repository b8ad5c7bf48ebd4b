/*
 * Tests the painted ground map, a square of texels laid over world x and z in which 1 means
 * unshaded. Marks are drawn with contact shade, discs and tracks, then read back through the map's
 * own lookup, through the finished texture, or texel by texel along its edges.
 */
using System.Numerics;
using Haulpark.Content.Levels;
using Haulpark.Content.Look;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Tests.Look;

public class GroundMapTests
{
    /// <summary>
    /// Covers -16 to 16 m on both axes with 128 texels, so one texel is 0.25 m wide.
    /// </summary>
    private static GroundMap Map() => new("test", new Vector2(-16f), 32f, 128);

    [Fact]
    public void Contact_shade_lies_round_a_footprint_and_fades_out()
    {
        var map = Map();
        // The 2 is half the footprint's width, so its wall stands at x = 2 and the samples lie 0.1
        // m, 1 m and 4 m outside it.
        map.Contact(new GroundRect(Vector2.Zero, new Vector2(2f), 0f), height: 6f);
        Assert.Equal(1f, map.At(Vector2.Zero));
        var edge = map.At(new Vector2(2.1f, 0f));
        var out1 = map.At(new Vector2(3f, 0f));
        Assert.True(edge < 0.7f, $"at the wall {edge}");
        Assert.True(out1 > edge && out1 < 1f, $"a metre out {out1}");
        Assert.Equal(1f, map.At(new Vector2(6f, 0f)));
    }

    [Fact]
    public void A_turned_footprint_shades_its_own_corners()
    {
        var map = Map();
        // Half sizes 4 and 0.5 turned by 90 degrees leave z = 4.2 just past the short end, but x =
        // 4.2 about 3.7 m clear of the long side.
        map.Contact(new GroundRect(Vector2.Zero, new Vector2(4f, 0.5f), 90f), height: 3f);
        // Turned a quarter: long along z.
        Assert.True(map.At(new Vector2(0f, 4.2f)) < 0.8f);
        Assert.True(map.At(new Vector2(4.2f, 0f)) > 0.99f);
    }

    [Fact]
    public void The_texture_puts_a_mark_where_the_mesh_maps_it()
    {
        var map = Map();
        var spot = new Vector2(5.3f, -9.1f);
        map.Disc(spot, 0.6f, 0.9f);
        // A plane only 1 cm wide keeps its first vertex well inside the 0.6 m disc, whichever
        // corner that is.
        var mesh = new MeshBuilder().Plane(new Vector3(spot.X, 0f, spot.Y), new Vector2(0.01f, 0.01f)).Build("spot");
        map.MapOnto(mesh);
        var tex = map.ToTexture();
        // The lit shader samples (u, 1 - v); GL's t runs down the rows as uploaded.
        var uv = mesh.Uvs[0];
        var (col, row) = ((int)(uv.X * tex.Width), (int)((1f - uv.Y) * tex.Height));
        Assert.True(tex.Pixels[((row * tex.Width) + col) * 4] < 100, "the disc is where the vertex samples");
        Assert.True(tex.MipMapped);
    }

    [Fact]
    public void Border_carries_no_stripe_to_the_horizon()
    {
        var map = Map();
        // The track crosses the full width of the map, so it reaches both edges that are checked
        // below.
        map.Track(new Vector2(-16f, 0f), new Vector2(16f, 0f), 1f, 0.5f, 1);
        map.Border();
        for (var k = 1; k < map.Texels; k++)
        {
            Assert.Equal(map[0, 0], map[0, k]);
            Assert.Equal(map[0, 0], map[map.Texels - 1, k]);
        }
    }

    /// <summary>
    /// Zero needs its own row: the usual n &amp; (n - 1) test gives 0 for it, as it does for a true
    /// power of two.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void A_side_that_is_no_power_of_two_is_refused(int texels) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GroundMap("bad", Vector2.Zero, 10f, texels));
}
