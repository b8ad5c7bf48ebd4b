/*
 * Covers the order in which a yard's ground, shade and lighting come together. The yard is built
 * and finished with its kit and the scene is fixed to night inside the same load, before the first
 * step. After that one step the ground must have its keyword and wet material, and the block's
 * mesh must carry baked shade.
 */
using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Lighting;

namespace Haulpark.Content.Tests.Look;

public class LateGroundTests
{
    [Fact]
    public void A_ground_map_put_on_after_the_scene_was_lit_at_night_gets_the_dew_and_the_shades_are_in_before_the_first_draw()
    {
        var host = new HeadlessHost();
        WorldKit kit = null!;
        host.Load("late ground", scene =>
        {
            kit = new WorldKit(scene.CreateObject("Yard"));
            kit.Ground(40f, Color.White);
            kit.GroundLook("Late ground test", new Vector2(-32f), 64f, map => map.Grain(0.1f, 1));
            kit.Solid(kit.Matt, Color.White, Vector2.Zero, new Vector2(4f, 4f), 3f);
            kit.Finish(Content.Palettes.CityMaterials.Shared.CarPaint, Content.Palettes.CityMaterials.Shared.LampGlow);
            // A level fixed at night lights the scene while it is still being built.
            SceneLighting.Fix(scene, LightingPreset.Night);
        });
        // The first step ends before anything is drawn: by then both are on.
        host.Step();
        var ground = kit.Root.FindChild("World Ground")!.GetComponent<MeshRenderer>()!;
        Assert.True(ground.SharedMaterial!.IsKeywordEnabled(SceneLighting.GroundKeyword));
        Assert.EndsWith("(wet)", ground.SharedMaterial.Name, StringComparison.Ordinal);
        var matt = kit.Root.FindChild("World Matt")!.GetComponent<MeshRenderer>()!.Mesh!;
        // The block was painted pure white, so a red value under 0.99 can only come from the
        // shade.
        Assert.Contains(matt.Colors!, c => c.R < 0.99f);
    }
}
