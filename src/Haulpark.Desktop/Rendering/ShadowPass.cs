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

    // A shadow shows a caster's outline on the ground, not its detail: casters take their coarse
    // stand-ins at half the distance the window camera does.
    private const float CasterDetailScale = 2f;

    private ShaderProgram? _depth;
    private FrameTarget? _target;

    // The part of the map the last frame drew into: everything beyond it still holds the clear depth.
    private int _drawnWidth;
    private int _drawnHeight;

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
            (_drawnWidth, _drawnHeight) = (res, res);
        }
        var box = ShadowFit.Fit(main.WorldToCamera, main.Projection, sunDir, profile.ShadowRadius, res);
        var lightViewProj = box.ViewProjection;
        var casters = box.CasterVolume;
        // Detail is judged from the main camera's eye, so a caster is coarse only where it is far from the player.
        Matrix4x4.Invert(main.WorldToCamera, out var pose);
        var eye = pose.Translation;

        batcher.Begin();
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer { Mesh: { } mesh } r || !r.CastShadows || !r.IsActiveAndEnabled)
            {
                continue;
            }
            var mat = r.SharedMaterial ?? CameraPass.Fallback;
            if (mat.Transparent)
            {
                continue;
            }
            var world = r.Transform.WorldMatrix;
            if (!box.MayCast(mesh.Bounds, world) || IsGroundPlane(mesh, world))
            {
                continue;
            }
            batcher.AddCulled(new GroupKey(mesh.Id, 0, 0, 0, false, false, false), mesh, new InstanceData { World = world }, casters, eye, CasterDetailScale);
        }
        batcher.Finish(null);

        _target.Bind();
        // What lies beyond the box must read as lit: clearing what this box and the last one cover
        // keeps the whole map clear outside this box at a part of a full clear's cost.
        var (boxWidth, boxHeight) = box.TexelSize;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, Math.Max(boxWidth, _drawnWidth), Math.Max(boxHeight, _drawnHeight));
        Rlgl.ClearScreenBuffers();
        (_drawnWidth, _drawnHeight) = (boxWidth, boxHeight);
        Rlgl.Scissor(0, 0, boxWidth, boxHeight);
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
        Rlgl.DisableScissorTest();
        return new ShadowMap(lightViewProj, _target.Depth, _target.Width);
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

    public void Dispose()
    {
        _target?.Dispose();
        _target = null;
        _depth?.Dispose();
        _depth = null;
    }
}
