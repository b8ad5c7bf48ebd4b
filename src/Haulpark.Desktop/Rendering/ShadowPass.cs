using System.Numerics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Raylib_cs;
using Camera = Haulpark.Engine.Rendering.Camera;
using Material = Haulpark.Engine.Rendering.Material;
using Mesh = Haulpark.Engine.Rendering.Mesh;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: the depth of the shadow casters seen from the sun, in a box fitted to what
/// the main camera sees, snapped to the map's texels so edges do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowPass(DrawBatcher batcher) : IDisposable
{
    private const int CullGlBack = 1;

    private ShaderProgram? _depth;
    private FrameTarget? _target;

    public void Load() => _depth = ShaderProgram.Load("depth", Shaders.Compose(Shaders.DepthVertex), Shaders.Compose(Shaders.DepthFragment));

    /// <summary>Draws the map for the view of <paramref name="main"/>; what the lit programs sample.</summary>
    public ShadowMap Render(Scene scene, Camera main, Vector3 sunDir, RenderProfile profile)
    {
        var res = profile.ShadowResolution;
        if (_target is null || _target.Width != res)
        {
            _target?.Dispose();
            // Depth only: a colour buffer would be cleared and written for nothing.
            _target = FrameTarget.Create(res, res, PixelFormat.UncompressedGrayscale, depth: true, colorAttachment: false);
            FrameTarget.SetSampling(_target.Depth, linear: false);
        }
        var lightViewProj = FitLight(main, sunDir, profile.ShadowRadius, res);
        var frustum = new Frustum(lightViewProj);
        // Casters take the detail the main camera sees them at.
        Matrix4x4.Invert(main.WorldToCamera, out var pose);
        var eye = pose.Translation;

        batcher.Begin();
        foreach (var comp in scene.Components)
        {
            if (comp is not MeshRenderer { Mesh: { } mesh } r || !r.CastShadows || !r.IsActiveAndEnabled)
            {
                continue;
            }
            var mat = r.SharedMaterial ?? CameraPass.Fallback;
            if (mat.Transparent)
            {
                continue;
            }
            var world = r.Transform.WorldMatrix;
            var (sc, sr) = Frustum.BoundingSphere(mesh.Bounds.Min, mesh.Bounds.Max, world);
            if (!frustum.Intersects(sc, sr) || IsGroundPlane(mesh, world))
            {
                continue;
            }
            batcher.AddCulled(new GroupKey(mesh.Id, 0, 0, 0, false, false, false), mesh, new InstanceData { World = world }, frustum, eye);
        }
        batcher.Finish(null);

        _target.Bind();
        Rlgl.DisableScissorTest();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        _depth!.Use();
        _depth.Set("uViewProj", lightViewProj);
        // Closed meshes without their back faces (the near faces give the same depths at half the work);
        // planes and open meshes with both, so they cast from either side. The light's look-at view is
        // mirrored against our camera views, so GL's back faces are ours here.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlBack);
        // Index loops: a foreach over the list interface would allocate its enumerator every frame.
        var groups = batcher.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].Mesh.Closed)
            {
                batcher.Draw(groups[i]);
            }
        }
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < groups.Count; i++)
        {
            if (!groups[i].Mesh.Closed)
            {
                batcher.Draw(groups[i]);
            }
        }
        Rlgl.EnableBackfaceCulling();
        return new ShadowMap(lightViewProj, _target.Depth, _target.Width);
    }

    /// <summary>The sun's view-projection for a <paramref name="res"/>-texel map around the camera's view.</summary>
    private static Matrix4x4 FitLight(Camera main, Vector3 sunDir, float radius, int res)
    {
        Matrix4x4.Invert(main.WorldToCamera, out var camPose);
        var eye = camPose.Translation;
        var forward = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, camPose));
        var center = eye + (forward * radius * 0.6f);
        var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(center + (sunDir * 150f), center, up);
        // The old square box around the view, cut down to what the camera can see of it above the
        // ground: a smaller box puts the map's texels where they show.
        var boxMin = new Vector2(-radius);
        var boxMax = new Vector2(radius);
        if (FitShadowBox(main, eye, forward, radius * 1.6f, view, center, out var fitMin, out var fitMax))
        {
            boxMin = Vector2.Max(boxMin, fitMin);
            boxMax = Vector2.Min(boxMax, fitMax);
        }
        // Whole-metre sizes and a texel grid for the corner keep edges from crawling as the camera moves.
        var size = Vector2.Max(new Vector2(4f), boxMax - boxMin);
        size = new Vector2(MathF.Ceiling(size.X), MathF.Ceiling(size.Y));
        var texel = size / res;
        var cl = Vector3.Transform(center, view);
        var lo = new Vector2(cl.X, cl.Y) + boxMin;
        lo = new Vector2(MathF.Floor(lo.X / texel.X) * texel.X, MathF.Floor(lo.Y / texel.Y) * texel.Y);
        return view * Matrix4x4.CreateOrthographicOffCenter(lo.X, lo.X + size.X, lo.Y, lo.Y + size.Y, 1f, 400f);
    }

    /// <summary>
    /// Flat pieces lying on the ground (roads, lots, lawns): they receive shadows, but nothing lies under
    /// them to be shaded, and they cover most of the map's pixels.
    /// </summary>
    private static bool IsGroundPlane(Mesh mesh, Matrix4x4 world)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        var b = mesh.Bounds;
        for (var i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z), world);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        var flat = hi.Y - lo.Y;
        return hi.Y < 0.15f && flat < 0.15f && flat * 10f < MathF.Max(hi.X - lo.X, hi.Z - lo.Z);
    }

    /// <summary>
    /// The light-space bounds (around <paramref name="center"/>) of the camera's view up to
    /// <paramref name="distance"/> deep, cut off just below the ground; false if the camera gives no usable view.
    /// </summary>
    private static bool FitShadowBox(Camera cam, Vector3 eye, Vector3 forward, float distance, Matrix4x4 lightView, Vector3 center, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (!Matrix4x4.Invert(cam.WorldToCamera * cam.Projection, out var inv))
        {
            return false;
        }
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -1f : 1f;
            var y = (i & 2) == 0 ? -1f : 1f;
            // Two points on the corner's ray, whatever the projection's depth range.
            var a = Vector4.Transform(new Vector4(x, y, 0.5f, 1f), inv);
            var b = Vector4.Transform(new Vector4(x, y, 0.9f, 1f), inv);
            if (MathF.Abs(a.W) < 1e-6f || MathF.Abs(b.W) < 1e-6f)
            {
                return false;
            }
            var dir = (new Vector3(b.X, b.Y, b.Z) / b.W) - (new Vector3(a.X, a.Y, a.Z) / a.W);
            var along = Vector3.Dot(dir, forward);
            if (along <= 1e-5f)
            {
                return false;
            }
            dir /= along;
            corners[i] = eye + (dir * 0.3f);
            corners[i + 4] = eye + (dir * distance);
        }
        var lightCenter = Vector3.Transform(center, lightView);
        var any = false;
        const float Floor = -0.5f;
        for (var e = 0; e < 12; e++)
        {
            // Edges of the frustum slice: the near and far rectangles and the four sides.
            int i0, i1;
            if (e < 8)
            {
                var ring = e < 4 ? 0 : 4;
                var k = e & 3;
                i0 = ring + (k switch { 0 => 0, 1 => 1, 2 => 3, _ => 2 });
                i1 = ring + (k switch { 0 => 1, 1 => 3, 2 => 2, _ => 0 });
            }
            else
            {
                i0 = e - 8;
                i1 = e - 4;
            }
            var p0 = corners[i0];
            var p1 = corners[i1];
            if (p0.Y >= Floor)
            {
                Extend(p0, ref min, ref max, ref any);
            }
            if (p1.Y >= Floor)
            {
                Extend(p1, ref min, ref max, ref any);
            }
            if ((p0.Y - Floor) * (p1.Y - Floor) < 0f)
            {
                Extend(Vector3.Lerp(p0, p1, (Floor - p0.Y) / (p1.Y - p0.Y)), ref min, ref max, ref any);
            }
        }
        return any;

        void Extend(Vector3 p, ref Vector2 lo, ref Vector2 hi, ref bool seen)
        {
            var l = Vector3.Transform(p, lightView) - lightCenter;
            lo = Vector2.Min(lo, new Vector2(l.X, l.Y));
            hi = Vector2.Max(hi, new Vector2(l.X, l.Y));
            seen = true;
        }
    }

    public void Dispose()
    {
        _target?.Dispose();
        _target = null;
        _depth?.Dispose();
        _depth = null;
    }
}
