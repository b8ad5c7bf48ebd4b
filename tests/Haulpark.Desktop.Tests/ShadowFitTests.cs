using System.Numerics;
using Haulpark.Desktop.Rendering;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Tests;

public class ShadowFitTests
{
    private const float Radius = 35f;
    private const int Resolution = 1024;
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.3f, 0.6f, -0.5f));
    private static readonly Matrix4x4 Projection = Camera.Perspective(60f, 16f / 9f, 0.3f, 1000f);

    /// <summary>A chase camera behind a truck at <paramref name="truck"/> heading <paramref name="yawDegrees"/>, as the game's follows it.</summary>
    private static Matrix4x4 Chase(Vector3 truck, float yawDegrees, float back = 14f, float height = 6f)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        var heading = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var eye = truck - (heading * back) + new Vector3(0f, height, 0f);
        return Matrix4x4.CreateLookAt(eye, truck + new Vector3(0f, 1f, 0f), Vector3.UnitY);
    }

    private static ShadowBox FitChase(Vector3 truck, float yaw, float back = 14f, float height = 6f) =>
        ShadowFit.Fit(Chase(truck, yaw, back, height), Projection, Sun, Radius, Resolution);

    [Theory]
    [InlineData(0f, 0f, 0f, 14f, 6f)]
    [InlineData(120f, -40f, 90f, 14f, 6f)]
    [InlineData(-75f, 300f, 205f, 9f, 4f)]
    // High and close above the truck, looking almost straight down.
    [InlineData(10f, 10f, 330f, 2f, 30f)]
    public void The_box_holds_what_the_camera_sees_of_the_truck_and_the_bay_around_it(float x, float z, float yaw, float back, float height)
    {
        var truck = new Vector3(x, 0f, z);
        var camera = Chase(truck, yaw, back, height);
        var box = ShadowFit.Fit(camera, Projection, Sun, Radius, Resolution);
        Assert.True(box.Holds(truck + Vector3.UnitY));
        // The rig, 4 m high and 18 m long, and the bay a few metres either side: all of it the camera sees.
        var seen = 0;
        for (var i = 0; i < 27; i++)
        {
            var p = truck + new Vector3(((i % 3) - 1) * 5f, (i / 3 % 3) * 2f, ((i / 9) - 1) * 9f);
            var clip = Vector4.Transform(new Vector4(p, 1f), camera * Projection);
            if (clip.W > 0f && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W)
            {
                seen++;
                Assert.True(box.Holds(p), $"{p} outside the box");
            }
        }
        Assert.True(seen >= 9);
    }

    [Fact]
    public void The_box_sits_on_the_texel_grid_and_fits_the_map()
    {
        var box = FitChase(new Vector3(3.21f, 0f, -7.77f), 33f);
        Assert.Equal(2f * Radius / Resolution, box.Texel, 5);
        AssertWholeTexels(box.Min, box.Texel);
        AssertWholeTexels(box.Max, box.Texel);
        var (w, h) = box.TexelSize;
        Assert.InRange(w, 1, Resolution);
        Assert.InRange(h, 1, Resolution);
    }

    [Fact]
    public void Driving_and_turning_move_the_box_by_whole_texels_of_one_size()
    {
        var first = FitChase(Vector3.Zero, 0f);
        // Small steps along a curve, as a truck drives it frame by frame.
        for (var step = 1; step <= 40; step++)
        {
            var box = FitChase(new Vector3(step * 0.137f, 0f, step * 0.291f), step * 2.3f);
            Assert.Equal(first.Texel, box.Texel);
            Assert.Equal(first.View, box.View);
            AssertWholeTexels(box.Min - first.Min, first.Texel);
        }
    }

    [Fact]
    public void A_tall_building_between_the_sun_and_the_truck_casts_and_one_behind_the_truck_does_not()
    {
        var truck = new Vector3(0f, 0f, 0f);
        var box = FitChase(truck, 200f);
        var block = new Bounds(new Vector3(-6f, 0f, -6f), new Vector3(6f, 60f, 6f));
        // Towards the sun, 60 m up: well outside the box, its shadow still reaches the truck.
        var sunSide = new Vector3(Sun.X, 0f, Sun.Z) * (60f / new Vector2(Sun.X, Sun.Z).Length());
        Assert.True(box.MayCast(block, Matrix4x4.CreateTranslation(sunSide)));
        // The volume its clusters are culled to keeps it too.
        var (center, radius) = Frustum.BoundingSphere(block.Min, block.Max, Matrix4x4.CreateTranslation(sunSide));
        Assert.True(box.CasterVolume.Intersects(center, radius));
        Assert.False(box.MayCast(block, Matrix4x4.CreateTranslation(-sunSide * 3f)));
        // A low wall just beside the truck, and nothing far off to the side.
        var wall = new Bounds(new Vector3(-0.1f, 0f, -3f), new Vector3(0.1f, 1f, 3f));
        Assert.True(box.MayCast(wall, Matrix4x4.CreateTranslation(3f, 0f, 0f)));
        var side = Vector3.Normalize(Vector3.Cross(Sun, Vector3.UnitY)) * 200f;
        Assert.False(box.MayCast(block, Matrix4x4.CreateTranslation(side)));
    }

    private static void AssertWholeTexels(Vector2 v, float texel)
    {
        var t = v / texel;
        Assert.Equal(MathF.Round(t.X), t.X, 2);
        Assert.Equal(MathF.Round(t.Y), t.Y, 2);
    }
}
