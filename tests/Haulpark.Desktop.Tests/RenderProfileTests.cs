using Haulpark.Desktop.Rendering;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Tests;

public class RenderProfileTests
{
    [Fact]
    public void The_low_level_draws_into_the_window_with_no_post_passes_whatever_the_camera_asks_for()
    {
        var low = RenderProfile.For(0, shadowResolution: 2048);
        Assert.Equal(SceneFormat.Direct, low.Format);
        Assert.False(low.PostPasses);
        Assert.False(low.Bloom);
        Assert.False(low.SunShafts);
        Assert.False(low.Fxaa);
        Assert.False(low.Shadows);
        Assert.True(low.VertexLit);
        Assert.False(low.SurfaceMaps);
        Assert.True(RenderProfile.For(1, 2048).SurfaceMaps);
        Assert.True(low.OffscreenInterval > 1);
        Assert.True(low.OffscreenScale < 1f);
    }

    [Fact]
    public void Higher_levels_add_effects_and_never_take_one_away()
    {
        var levels = Enumerable.Range(0, new QualitySettings().LevelCount).Select(l =>
        {
            var q = new QualitySettings { Level = l };
            return RenderProfile.For(l, q.Shadows ? q.ShadowResolution : 0);
        }).ToList();
        for (var i = 1; i < levels.Count; i++)
        {
            var (lo, hi) = (levels[i - 1], levels[i]);
            Assert.True(hi.ShadowResolution >= lo.ShadowResolution);
            Assert.True(hi.BloomLevels >= lo.BloomLevels);
            Assert.True(hi.SunShafts || !lo.SunShafts);
            Assert.True(hi.Fxaa || !lo.Fxaa);
            Assert.True(hi.OffscreenScale >= lo.OffscreenScale);
            Assert.True(hi.OffscreenInterval <= lo.OffscreenInterval);
        }
        Assert.True(levels[^1].Fxaa);
        Assert.True(levels[^1].SunShafts);
        Assert.True(levels[1].Shadows);
    }

    [Theory]
    // An 8-bit scene with nothing to add would only be copied into the window: it is drawn there at once.
    [InlineData(1, false, false, true)]
    [InlineData(1, true, false, false)]
    // Level 1 runs no shafts, so a camera asking for them alone gets the window.
    [InlineData(1, false, true, true)]
    // Level 2 smooths edges in the last pass whatever the camera asks for.
    [InlineData(2, false, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(0, true, true, true)]
    public void The_scene_target_is_made_only_when_a_post_pass_adds_something(int level, bool bloom, bool shafts, bool direct) =>
        Assert.Equal(direct, RenderProfile.For(level, 1024).FormatFor(bloom, shafts) == SceneFormat.Direct);

    [Theory]
    [InlineData(1, 1024)]
    [InlineData(2, 2048)]
    public void The_cached_shadow_tile_is_whole_blocks_with_room_round_a_full_view_box(int level, int asked)
    {
        var p = RenderProfile.For(level, asked);
        Assert.Equal(0, p.ShadowTileSize % ShadowTile.Block);
        // Less room than a block each side would draw the town into a new tile at almost every step.
        Assert.True(p.ShadowTileSize - p.ShadowResolution >= 2 * ShadowTile.Block);
    }

    [Fact]
    public void Shadows_switched_off_in_the_settings_stay_off_at_every_level()
    {
        for (var l = 0; l < 3; l++)
        {
            Assert.False(RenderProfile.For(l, shadowResolution: 0).Shadows);
        }
    }

    [Fact]
    public void Variants_that_would_compile_to_the_same_program_are_one()
    {
        var unlitShadowed = LitShaders.Normalize(LitFeatures.Unlit | LitFeatures.Shadows | LitFeatures.SoftShadows | LitFeatures.Specular | LitFeatures.Fog);
        Assert.Equal(LitFeatures.Unlit | LitFeatures.Fog, unlitShadowed);
        // Lit per vertex, the highlight stays per pixel; the per-pixel lamp loop goes.
        Assert.Equal(LitFeatures.VertexLit | LitFeatures.Specular, LitShaders.Normalize(LitFeatures.VertexLit | LitFeatures.Specular | LitFeatures.PixelPoints));
        Assert.Equal(LitFeatures.Transparent, LitShaders.Normalize(LitFeatures.Transparent | LitFeatures.BloomAlpha));
        Assert.Equal(["SHADOWS", "SOFT_SHADOWS"], LitShaders.Defines(LitShaders.Normalize(LitFeatures.Shadows | LitFeatures.SoftShadows)));
    }

    [Theory]
    // Two of three lamps per pixel where the program has the loop; all three per vertex where it has not.
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void No_lamp_is_left_out_of_both_stages(bool pixelPoints, int perPixel)
    {
        var points = new PointLights(3, 2, new System.Numerics.Vector3[4], new System.Numerics.Vector3[4], new float[4]);
        Assert.Equal(perPixel, PassUniforms.PerPixelIn(points, pixelPoints));
    }

    [Fact]
    public void Closed_meshes_are_told_from_open_ones()
    {
        Assert.True(IsClosed(MeshBuilder.UnitBox));
        Assert.True(IsClosed(MeshBuilder.UnitCylinder));
        Assert.False(IsClosed(MeshBuilder.UnitPlane));
        // A box with one face taken away is open: its inside can be seen, so it must cast from both sides.
        var box = MeshBuilder.UnitBox;
        Assert.False(MeshTopology.IsClosed(box.Vertices, box.Indices.AsSpan(6)));
        Assert.False(MeshTopology.IsClosed(box.Vertices, [0, 1, 2, 0, 2, 99, 1, 2, 3, 4, 5, 6]));
    }

    private static bool IsClosed(Mesh mesh) => MeshTopology.IsClosed(mesh.Vertices, mesh.Indices);
}
