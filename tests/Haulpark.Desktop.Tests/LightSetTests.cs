using System.Numerics;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Tests;

public class LightSetTests
{
    [Theory]
    // Six lamps along x at 1..6 m: a pass gets the four nearest to its eye, nearest first.
    [InlineData(0f, 2, new[] { 1f, 2f, 3f, 4f }, 2)]
    [InlineData(7f, 4, new[] { 6f, 5f, 4f, 3f }, 4)]
    [InlineData(3.4f, 0, new[] { 3f, 4f, 2f, 5f }, 0)]
    // Asking for more per-pixel lights than there are keeps the count to the lights given.
    [InlineData(0f, 9, new[] { 1f, 2f, 3f, 4f }, 4)]
    public void A_pass_gets_the_nearest_point_lights_first(float eyeX, int pixelLights, float[] expectedX, int expectedPerPixel)
    {
        var scene = new HeadlessHost().Load("lights", s =>
        {
            foreach (var x in new[] { 5f, 1f, 6f, 3f, 2f, 4f })
            {
                var o = s.CreateObject($"Lamp {x}");
                o.Transform.Position = new Vector3(x, 3f, 0f);
                o.AddComponent(new Light { Kind = LightKind.Point, Range = x, Intensity = 2f, Color = new Color(0.5f, 0.25f, 1f) });
            }
        });
        var lights = new LightSet();
        lights.Gather(scene);

        var points = lights.Nearest(new Vector3(eyeX, 1f, 0f), pixelLights);

        Assert.Equal(LightSet.MaxPointLights, points.Count);
        Assert.Equal(expectedPerPixel, points.PerPixel);
        Assert.Equal(expectedX, points.Positions.Select(p => p.X));
        // Each light's range and colour times intensity travel with its position.
        Assert.Equal(expectedX, points.Ranges);
        Assert.All(points.Colors, c => Assert.Equal(new Vector3(1f, 0.5f, 2f), c));
    }

    [Fact]
    public void A_pass_leaves_out_lamps_whose_light_cannot_reach_its_view()
    {
        var scene = new HeadlessHost().Load("lamps", s =>
        {
            // Looking down -z from the origin: one lamp ahead, one just behind whose light reaches into
            // the view, one farther behind whose light does not; the last is the nearest of all.
            foreach (var (z, range) in new[] { (-20f, 5f), (3f, 6f), (1.5f, 1f) })
            {
                var o = s.CreateObject($"Lamp {z}");
                o.Transform.Position = new Vector3(0f, 0f, z);
                o.AddComponent(new Light { Kind = LightKind.Point, Range = range });
            }
        });
        var lights = new LightSet();
        lights.Gather(scene);
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * Camera.Perspective(60f, 16f / 9f, 0.3f, 100f);

        var points = lights.Nearest(Vector3.Zero, 4, new Frustum(view));

        Assert.Equal(2, points.Count);
        Assert.Equal(new[] { 3f, -20f }, points.Positions.Take(2).Select(p => p.Z));
        Assert.Equal(3, lights.Nearest(Vector3.Zero, 4).Count);
    }

    [Fact]
    public void The_strongest_directional_light_is_the_sun_and_a_scene_without_one_gets_a_default()
    {
        var dark = new HeadlessHost().Load("dark", _ => { });
        var lights = new LightSet();
        lights.Gather(dark);
        Assert.False(lights.SunCastsShadows);
        Assert.Equal(1f, lights.SunDir.Length(), 4);
        Assert.Equal(0, lights.Nearest(Vector3.Zero, 4).Count);

        var lit = new HeadlessHost().Load("lit", s =>
        {
            s.CreateObject("Weak").AddComponent(new Light { Intensity = 0.5f, CastShadows = false });
            var strong = s.CreateObject("Strong");
            strong.AddComponent(new Light { Intensity = 2f, CastShadows = true });
        });
        lights.Gather(lit);
        Assert.True(lights.SunCastsShadows);
        Assert.Equal(new Vector3(2f), lights.SunColor);
    }

    [Theory]
    // Two lamps: at x 0 reaching 2 m, at x 10 reaching 1 m (a third slot unused beyond the count).
    [InlineData(1f, 1.5f, true)]
    [InlineData(2.5f, 3f, false)]
    [InlineData(8.9f, 9.5f, true)]
    [InlineData(3f, 8.5f, false)]
    [InlineData(-1f, 0.5f, true)]
    public void A_batch_is_lit_only_by_lamps_reaching_its_box(float fromX, float toX, bool lit)
    {
        var points = new PointLights(2, 0, [Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(5f, 0f, 0f)], new Vector3[3], [2f, 1f, 50f]);

        Assert.Equal(lit, points.Reach(new Vector3(fromX, -1f, -1f), new Vector3(toX, 1f, 1f)));
    }

    [Fact]
    public void A_batch_of_unknown_extent_is_lit()
    {
        var points = new PointLights(1, 0, [new Vector3(500f)], new Vector3[1], [1f]);

        Assert.True(points.Reach(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity)));
    }
}
