/*
 * Checks that TextureCache.Mean averages a map's texels into a 0 to 1 colour, and keeps that
 * result until the map is marked as changed.
 */
using System.Numerics;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine.Logging;
using Texture = Haulpark.Engine.Rendering.Texture;

namespace Haulpark.Desktop.Tests;

public class TextureMeanTests
{
    [Fact]
    public void A_surface_drawn_without_its_map_takes_the_maps_mean_tone_and_follows_its_changes()
    {
        // Two texels, black and white: the ground is drawn mid grey.
        var map = new Texture("map", 2, 1, [0, 0, 0, 255, 255, 255, 255, 255]);
        using var cache = new TextureCache(new Log());
        AssertNear(new Vector4(0.5f, 0.5f, 0.5f, 1f), cache.Mean(map));

        // Only the black texel's three colour bytes become 255; its alpha already was. The old
        // mean must stay until MarkChanged, after which both texels count as white.
        map.Pixels.AsSpan(0, 3).Fill(255);
        AssertNear(new Vector4(0.5f, 0.5f, 0.5f, 1f), cache.Mean(map));
        map.MarkChanged();
        AssertNear(Vector4.One, cache.Mean(map));
    }

    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
}
