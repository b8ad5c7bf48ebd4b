/*
 * Checks MirrorReflection from its plane mathematics up to whole frames. The first tests call the
 * static matrix and glass-rectangle functions with numbers worked out by hand. The later ones
 * build a scene through MirrorRig, step the host, and inspect the reflection camera made for a
 * viewing camera, together with its texture, clip range and render count. DrawProbe notes which
 * cameras drew an object, which tells what a reflection contained. MirrorRig is internal because
 * the quality tests build on it too.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Mirrors;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Game.Tests.Mirrors;

public class MirrorReflectionTests
{
    [Theory]
    // A mirror facing up at height 0, moved by the 0.07 offset.
    [InlineData(0f, 1f, 0f, -0.07f, 1f, 2f, 3f, 1f, -1.86f, 3f)]
    // A wall at x = 1 facing -x.
    [InlineData(-1f, 0f, 0f, 1f, 3f, 5f, 7f, -1f, 5f, 7f)]
    public void Reflection_matrix_mirrors_a_point_in_the_plane(float a, float b, float c, float d, float x, float y, float z, float ex, float ey, float ez)
    {
        var m = Matrix4x4.Identity;
        // The vector is a plane (n, d) with n·p + d = 0 on its surface, and a point p goes to p -
        // 2(n·p + d)n. First row: 2 - 0.07 = 1.93, so y becomes 2 - 3.86 = -1.86. Second row: -3 +
        // 1 = -2, so x becomes 3 - 4 = -1.
        MirrorReflection.CalculateReflectionMatrix(ref m, new Vector4(a, b, c, d));

        var p = Vector3.Transform(new Vector3(x, y, z), m);

        AssertNear(new Vector3(ex, ey, ez), p);
        // Twice is no reflection at all.
        AssertNear(new Vector3(x, y, z), Vector3.Transform(p, m));
    }

    // A view from the origin down -z, 90 degrees wide and high: x and y at depth 10 reach ±10.
    private static readonly Matrix4x4 WideView =
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2f, 1f, 0.1f, 100f);

    [Theory]
    // A glass 2 m wide straight ahead: x from 0.45 to 0.55 of the view, widened by half its size each side.
    [InlineData(0f, 0f, 0.4f, 0.4f, 0.2f, 0.2f)]
    // Towards the top right, cut at the view's edge.
    [InlineData(9f, 9f, 0.85f, 0.85f, 0.15f, 0.15f)]
    public void The_reflection_draws_only_the_part_of_the_view_the_glass_covers(float x, float y, float rx, float ry, float rw, float rh)
    {
        // At depth 10 the view spans -10 to 10. For x = 0 the glass covers -1 to 1, which is 0.45
        // to 0.55 of the view; half its width of 0.1 on both sides gives 0.4 to 0.6. For x = 9 it
        // covers 0.9 to 1.0, widened to 0.85 to 1.05 and cut at 1, which leaves a width of 0.15.
        var glass = new Bounds(new Vector3(x - 1f, y - 1f, -10f), new Vector3(x + 1f, y + 1f, -10f));

        var rect = MirrorReflection.GlassRect(glass, WideView);

        Assert.NotNull(rect);
        // The rectangle holds its lower corner in X and Y and its size, not its far corner, in Z
        // and W.
        AssertNear(new Vector3(rx, ry, 0f), new Vector3(rect.Value.X, rect.Value.Y, 0f));
        AssertNear(new Vector3(rw, rh, 0f), new Vector3(rect.Value.Z, rect.Value.W, 0f));
    }

    /// <summary>
    /// The box runs from z = -10 to z = 5 with the eye at the origin looking down -z. Corners
    /// behind the eye have no meaningful place in the projected view, so null stands for no
    /// restriction.
    /// </summary>
    [Fact]
    public void A_glass_reaching_behind_the_eye_draws_the_whole_view() =>
        Assert.Null(MirrorReflection.GlassRect(new Bounds(new Vector3(-1f, -1f, -10f), new Vector3(1f, 1f, 5f)), WideView));

    [Fact]
    public void Render_step_reflects_the_view_about_the_offset_plane_and_clips_at_the_mirror()
    {
        var rig = new MirrorRig();
        var mirror = rig.Mirror("Floor", Vector3.Zero, Vector3.UnitY);
        var main = rig.MainCamera(new Vector3(0f, 5f, -10f), Rotations.Euler(20f, 0f, 0f));

        rig.Host.Step();

        var rc = Assert.Single(mirror.ReflectionCameras).Value;
        var expected = Matrix4x4.Identity;
        MirrorReflection.CalculateReflectionMatrix(ref expected, new Vector4(0f, 1f, 0f, -0.07f));
        var eyeInView = Vector3.Transform(new Vector3(1f, 2f, 3f), main.WorldToCamera);
        // The reflection camera must see a real point where the main camera would see its mirror
        // image. Mirrored in the plane y = 0.07, the point (1, 2, 3) lands at (1, -1.86, 3).
        AssertNear(Vector3.Transform(new Vector3(1f, -1.86f, 3f), main.WorldToCamera), Vector3.Transform(new Vector3(1f, 2f, 3f), rc.WorldToCamera));
        // Guards the check above: a reflection that did nothing would leave both views equal.
        Assert.NotEqual(eyeInView, Vector3.Transform(new Vector3(1f, 2f, 3f), rc.WorldToCamera));
        // The clip plane holds the offset mirror plane, and the reflected camera is on its far side.
        var plane = mirror.CameraSpacePlane(rc, Vector3.Zero, Vector3.UnitY, 1f);
        // A point at height 0.07 lies on the offset plane. Taken into camera space it has to
        // satisfy the plane equation there, to four decimals.
        var onPlane = Vector3.Transform(new Vector3(4f, 0.07f, 2f), rc.WorldToCamera);
        Assert.Equal(0f, Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), onPlane) + plane.W, 4);
        // In camera space the eye is the origin, so W alone is the plane's value at the eye, and a
        // negative value puts the eye behind the plane.
        Assert.True(plane.W < 0f);
        // Drawn once, at once, into the mirror's texture, with culling restored afterwards.
        Assert.Equal(1, rc.RenderCount);
        Assert.False(rc.Enabled);
        // A reflection reverses the winding of triangles, so culling is inverted for the draw.
        // Left inverted, a later ordinary draw with this camera would drop the front faces.
        Assert.False(rc.InvertCulling);
        Assert.Same(mirror.ReflectionTexture, rc.TargetTexture);
        Assert.Same(mirror.ReflectionTexture, rig.Glass(mirror).GetTexture(MirrorReflection.ReflectionTextureProperty));
        // The object stays at the viewer's position; the mirroring lives in the view matrix alone.
        // The reflected eye point therefore can't be read from this transform.
        Assert.Equal(main.Transform.Position, rc.Transform.Position);
    }

    [Fact]
    public void Objects_and_names_are_made_once_and_follow_the_texture_size()
    {
        var rig = new MirrorRig();
        var mirror = rig.Mirror("Mirror", Vector3.Zero, -Vector3.UnitZ);
        var main = rig.MainCamera(new Vector3(0f, 1f, -5f), Quaternion.Identity);
        var second = rig.MainCamera(new Vector3(2f, 1f, -5f), Quaternion.Identity);

        rig.Host.Step(2);

        // Two viewing cameras give two reflection cameras, but the assertions below expect both to
        // draw into one shared texture.
        Assert.Equal(2, mirror.ReflectionCameras.Count);
        var texture = mirror.ReflectionTexture!;
        Assert.Equal(("__MirrorReflection" + mirror.Order, 256, 256), (texture.Name, texture.Width, texture.Height));
        Assert.Equal("Mirror Refl Camera id" + mirror.Order + " for " + main.Order, mirror.ReflectionCameras[main].SceneObject.Name);
        Assert.All(mirror.ReflectionCameras.Values, rc => Assert.Same(texture, rc.TargetTexture));
        Assert.All(mirror.ReflectionCameras.Values, rc => Assert.Equal(2, rc.RenderCount));

        // A copy, since teardown empties the dictionary and the same camera objects are examined
        // after that.
        var cameras = mirror.ReflectionCameras.Values.ToList();
        mirror.m_TextureSize = 512;
        rig.Host.Step();
        Assert.Equal((512, 512), (mirror.ReflectionTexture!.Width, mirror.ReflectionTexture.Height));
        // A new size replaces the texture but keeps the camera objects, in the same order.
        Assert.Equal(cameras, mirror.ReflectionCameras.Values.ToList());

        // Teardown: the texture and the cameras go, and the glass no longer shows a texture that is gone.
        mirror.Enabled = false;
        rig.Host.Step();
        Assert.Null(mirror.ReflectionTexture);
        Assert.Empty(mirror.ReflectionCameras);
        Assert.All(cameras, rc => Assert.True(rc.SceneObject.IsRemoved));
        // The material belongs to the renderer and outlives the mirror's texture, so the reference
        // has to be cleared from it explicitly.
        Assert.Null(rig.Glass(mirror).GetTexture(MirrorReflection.ReflectionTextureProperty));
        Assert.Null(rig.Host.Scene.FindByName(cameras[0].SceneObject.Name));

        mirror.Enabled = true;
        rig.Host.Step();
        Assert.NotNull(mirror.ReflectionTexture);
        // Enabling again builds the cameras anew from an empty dictionary, one for each of the two
        // viewers.
        Assert.Equal(2, mirror.ReflectionCameras.Count);
        _ = second;
    }

    [Fact]
    public void A_mirror_seen_in_another_mirror_shows_its_last_image_instead_of_recursing()
    {
        var rig = new MirrorRig();
        // Two mirrors facing each other on an ordinary layer, so each one's reflection sees the other.
        var a = rig.Mirror("A", new Vector3(0f, 1f, 5f), -Vector3.UnitZ, layer: 0);
        var b = rig.Mirror("B", new Vector3(0f, 1f, -5f), Vector3.UnitZ, layer: 0);
        var main = rig.MainCamera(new Vector3(3f, 1f, 0f), Rotations.Euler(0f, -90f, 0f));
        var seen = rig.Probe("Probe", layer: 0);

        rig.Host.Step();

        // The keys are the cameras a mirror has drawn for. Recursion would show up here as the
        // other mirror's reflection camera beside main.
        Assert.Equal([main], a.ReflectionCameras.Keys);
        Assert.Equal([main], b.ReflectionCameras.Keys);
        // The flag is static and so shared by mirrors in other scenes as well; it has to be back
        // to false once the frame is done.
        Assert.False(MirrorReflection.InsideRendering);
        // The reflections did draw the rest of the scene.
        Assert.Contains(a.ReflectionCameras[main], seen.Cameras);
        Assert.Contains(b.ReflectionCameras[main], seen.Cameras);
    }

    [Theory]
    [InlineData(RenderCamera.AllLayers)]
    [InlineData(1 << 4)]
    [InlineData((1 << 4) | 1)]
    public void Layer_4_is_never_reflected(int reflectLayers)
    {
        var rig = new MirrorRig();
        var mirror = rig.Mirror("Mirror", Vector3.Zero, -Vector3.UnitZ);
        mirror.m_ReflectLayers = reflectLayers;
        rig.MainCamera(new Vector3(0f, 1f, -5f), Quaternion.Identity);
        var onFour = rig.Probe("On layer 4", layer: 4);
        var onZero = rig.Probe("On layer 0", layer: 0);

        rig.Host.Step();

        var rc = Assert.Single(mirror.ReflectionCameras).Value;
        // Bit 4 is cleared and the other bits stay as given: 17 becomes 1, and 16 becomes 0. With
        // 0 the reflection camera still exists but sees neither probe.
        Assert.Equal(reflectLayers & ~(1 << 4), rc.CullingMask);
        Assert.DoesNotContain(rc, onFour.Cameras);
        Assert.Equal((reflectLayers & 1) != 0, onZero.Cameras.Contains(rc));
    }

    [Fact]
    public void Nothing_happens_without_a_drawn_renderer_or_a_material_and_the_pixel_lights_come_back()
    {
        var rig = new MirrorRig();
        var mirror = rig.Mirror("Mirror", Vector3.Zero, -Vector3.UnitZ);
        rig.MainCamera(new Vector3(0f, 1f, -5f), Quaternion.Identity);
        var renderer = mirror.GetComponent<MeshRenderer>()!;
        var quality = rig.Host.Runtime.Quality;
        // Noted before the first frame, so the final comparison spans a frame without a reflection
        // and one with it.
        var lights = quality.PixelLightCount;

        // An empty material list leaves nowhere to put a reflection, so the mirror must not even
        // create a camera.
        renderer.SharedMaterials = [];
        rig.Host.Step();
        Assert.Empty(mirror.ReflectionCameras);

        renderer.SharedMaterial = new Material("Glass", Color.White);
        rig.Host.Step();
        Assert.Single(mirror.ReflectionCameras);
        Assert.Equal(lights, quality.PixelLightCount);
    }

    [Theory]
    // The street behind, not the whole town...
    [InlineData(1000f, MirrorReflection.DefaultFarClip, MirrorReflection.DefaultFarClip)]
    // ...nor beyond what the viewing camera itself sees...
    [InlineData(100f, MirrorReflection.DefaultFarClip, 100f)]
    // ...and a reach short of the near clip is replaced by the default.
    [InlineData(1000f, 0f, MirrorReflection.DefaultFarClip)]
    public void The_reflection_reaches_the_street_behind_and_holds_a_car_30_m_back(float viewFar, float mirrorFar, float expectedFar)
    {
        var rig = new MirrorRig();
        var mirror = rig.Mirror("Mirror", Vector3.Zero, -Vector3.UnitZ);
        // The nearer of the two reaches wins: a view of 100 cuts the default down to 100, while a
        // view of 1000 leaves the default standing. A reach of 0 is unusable and gives way to the
        // default before that.
        mirror.FarClip = mirrorFar;
        var main = rig.MainCamera(new Vector3(0f, 1f, -5f), Quaternion.Identity);
        main.FarClip = viewFar;

        rig.Host.Step();

        var rc = Assert.Single(mirror.ReflectionCameras).Value;
        Assert.Equal(expectedFar, rc.FarClip);
        // A car 30 m behind the eye is 35 m in front of the mirror: well inside the reflection's clip box.
        var clip = Vector4.Transform(new Vector4(0f, 1f, -35f, 1f), rc.WorldToCamera * rc.Projection);
        // A point is inside the clip volume when w is positive and x, y and z lie within -w to w.
        // Comparing before the division keeps a point behind the camera, where w is negative, from
        // passing.
        Assert.True(clip.W > 0f && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && MathF.Abs(clip.Z) <= clip.W, $"clip {clip}");
        // The warning is expected in the row with a reach of 0 and must be absent from the others.
        Assert.Equal(mirrorFar == 0f, rig.Host.Log.Captured.Any(l => l.Contains("far clip 0 is not beyond the near clip", StringComparison.Ordinal)));
    }

    [Theory]
    // A glass filling a good part of the view redraws every frame...
    [InlineData(5f, 8, 8)]
    // ...one a few pixels tall only now and then, after its first picture.
    [InlineData(200f, 2, 3)]
    public void A_glass_only_a_few_pixels_tall_redraws_now_and_then(float distance, int least, int most)
    {
        var rig = new MirrorRig();
        var mirror = rig.Mirror("Mirror", Vector3.Zero, -Vector3.UnitZ);
        // The glass stays the same size, so distance alone decides how tall it appears in the
        // view.
        rig.MainCamera(new Vector3(0f, 0f, -distance), Quaternion.Identity);

        rig.Host.Step(8);

        var renders = Assert.Single(mirror.ReflectionCameras).Value.RenderCount;
        // Both ends are included: the near row demands exactly 8 draws in 8 frames, while the far
        // row accepts 2 or 3.
        Assert.InRange(renders, least, most);
    }

    [Fact]
    public void A_camera_behind_the_glass_draws_no_reflection()
    {
        var rig = new MirrorRig();
        var mirror = rig.Mirror("Mirror", Vector3.Zero, -Vector3.UnitZ);
        // The half turn points the camera back at the mirror. Without it the glass would be out of
        // view, and the empty result would say nothing about its back side.
        rig.MainCamera(new Vector3(0f, 1f, 5f), Rotations.Euler(0f, 180f, 0f));

        rig.Host.Step();

        Assert.Empty(mirror.ReflectionCameras);
    }

    /// <summary>
    /// Compares by distance with an absolute tolerance, because chained float matrix products
    /// rarely come out exact. It suits coordinates of the modest size used here.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>A scene of mirrors, cameras and probes that note every camera that draws them.</summary>
    internal sealed class MirrorRig
    {
        private Scene? _scene;

        public HeadlessHost Host { get; } = new();

        /// <summary>
        /// By default a mirror sits on the layer that reflections leave out, so mirrors do not
        /// appear in one another. A test that needs them to must pass another layer.
        /// </summary>
        public MirrorReflection Mirror(string name, Vector3 at, Vector3 normal, int layer = MirrorReflection.NeverReflectedLayer)
        {
            // The normal is passed as the up direction, which turns the plane's own up side
            // towards it. The forward direction must not be parallel to it, so a nearly vertical
            // normal takes z as forward and others take y.
            var o = Scene.CreateObject(name, at, Rotations.LookRotation(MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY, normal));
            o.Layer = layer;
            var glass = new Material(name + " Glass", Color.White) { Unlit = true };
            // The slot starts empty, so a texture found there later was put there by the mirror.
            glass.SetTexture(MirrorReflection.ReflectionTextureProperty, null);
            o.AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitPlane, SharedMaterial = glass });
            return o.AddComponent<MirrorReflection>();
        }

        public Material Glass(MirrorReflection mirror) => mirror.GetComponent<MeshRenderer>()!.SharedMaterial!;

        public RenderCamera MainCamera(Vector3 at, Quaternion rotation) =>
            Scene.CreateObject("Camera", at, rotation).AddComponent(new RenderCamera());

        public DrawProbe Probe(string name, int layer)
        {
            var o = Scene.CreateObject(name, new Vector3(0f, 1f, 0f));
            o.Layer = layer;
            // The probe needs something to draw: without a mesh no camera would render the object,
            // and its list would stay empty.
            o.AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitBox, SharedMaterial = new Material(name, Color.White) });
            return o.AddComponent<DrawProbe>();
        }

        /// <summary>
        /// Loaded on first use and then kept, so mirrors, cameras and probes from separate calls
        /// end up in one scene.
        /// </summary>
        private Scene Scene => _scene ??= Host.Load("Mirrors", _ => { });
    }

    /// <summary>Notes the cameras that draw its object.</summary>
    internal sealed class DrawProbe : Component
    {
        /// <summary>
        /// Holds one entry per draw, so the same camera can appear repeatedly over several frames;
        /// test for presence, not for length.
        /// </summary>
        public List<RenderCamera> Cameras { get; } = [];

        protected override void OnWillRender(RenderCamera camera) => Cameras.Add(camera);
    }
}
