using System.Numerics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Raylib_cs;
using Camera = Haulpark.Engine.Rendering.Camera;
using Color = Haulpark.Engine.Rendering.Color;
using Material = Haulpark.Engine.Rendering.Material;

namespace Haulpark.Desktop.Rendering;

/// <summary>Where a camera pass draws: a framebuffer (0 for the window) and its size.</summary>
/// <param name="Framebuffer">The GL framebuffer, 0 for the window.</param>
/// <param name="Width">Its width in pixels.</param>
/// <param name="Height">Its height in pixels.</param>
/// <param name="OwnTexture">The colour texture being drawn into, which no material of the pass may sample (0 if none).</param>
/// <param name="Offscreen">Drawn into a render texture: 8-bit, sampled as it is, at the level's off-screen quality.</param>
/// <param name="DetailScale">How many times fewer pixels than the window the target has across: far parts turn coarse that much nearer.</param>
internal readonly record struct PassTarget(uint Framebuffer, int Width, int Height, uint OwnTexture, bool Offscreen, float DetailScale = 1f);

/// <summary>What a camera pass takes from the frame: the quality level, the shadow map and how the window target keeps bloom.</summary>
/// <param name="Profile">The quality level's switches.</param>
/// <param name="Shadow">The sun's shadow map, null without shadows.</param>
/// <param name="BloomAlpha">The window's 8-bit target keeps the bloom amount in alpha.</param>
/// <param name="BloomThreshold">From what brightness a pixel blooms.</param>
/// <param name="PixelLights">How many point lights are lit per pixel.</param>
internal readonly record struct FrameSetup(RenderProfile Profile, ShadowMap? Shadow, bool BloomAlpha, float BloomThreshold, int PixelLights);

/// <summary>
/// One camera into one target: the renderers it sees in batches (opaque near to far, the sky, then
/// transparent far to near), each batch with the shader variant that holds only the features it uses.
/// The window camera, render-texture cameras and mirrors all draw through <see cref="Draw"/>; only the
/// <see cref="PassTarget"/> differs.
/// </summary>
internal sealed class CameraPass(TextureCache textures, DrawBatcher batcher, TrailMeshes trails, LightSet lights, RenderStats stats) : IDisposable
{
    public const string ReflectionTexture = "_ReflectionTex";
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;

    public static readonly Material Fallback = new("Fallback", new Color(0.6f, 0.6f, 0.6f));

    // Development aid: HAULPARK_DEBUG_VIEW=1 shows surface colours, 2 world normals.
    private static readonly LitFeatures DebugView = Environment.GetEnvironmentVariable("HAULPARK_DEBUG_VIEW") switch
    {
        "1" => LitFeatures.DebugAlbedo,
        "2" => LitFeatures.DebugNormals,
        _ => LitFeatures.None,
    };

    private readonly LitShaders _shaders = new();
    private readonly List<List<Renderer>> _visible = [];
    private GpuMesh? _skyDome;
    private GpuMesh? _textQuad;
    private long _pass;

    /// <summary>Compiles the common variants now, so the first frames do not stall on compiles, and makes the fixed meshes.</summary>
    public void Load()
    {
        // The lit and sky programs compile when a frame first needs them: each holds about 1 MB in the
        // software GL, and those made here ahead were for other quality levels than the one in play.
        _skyDome = GpuMesh.Upload(new MeshBuilder().Sphere(Vector3.Zero, 1f, 32, 16).Build("Sky dome"));
        _textQuad = GpuMesh.Upload(
            [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [new(0, 1), new(0, 0), new(1, 0), new(1, 1)],
            [],
            [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>
    /// The renderers <paramref name="cam"/> will draw, inside its view, after their render hooks ran
    /// (mirrors ask for their reflection there). One list per nesting level: hooks may add objects, and
    /// cameras drawn in between collect their own.
    /// </summary>
    public List<Renderer> Cull(Scene scene, Camera cam, int nesting)
    {
        while (_visible.Count <= nesting)
        {
            _visible.Add([]);
        }
        var visible = _visible[nesting];
        visible.Clear();
        var view = cam.WorldToCamera;
        var frustum = ViewFrustum(cam, view, view * cam.Projection);
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer r || !RenderWalk.Draws(cam, r))
            {
                continue;
            }
            if (r is MeshRenderer mr)
            {
                if (mr.Mesh is not { } mesh)
                {
                    continue;
                }
                var (c, rad) = Frustum.BoundingSphere(mesh.Bounds.Min, mesh.Bounds.Max, mr.Transform.WorldMatrix);
                if (!frustum.Intersects(c, rad))
                {
                    continue;
                }
            }
            visible.Add(r);
        }
        foreach (var r in visible)
        {
            RenderWalk.WillDraw(r, cam);
        }
        return visible;
    }

    /// <summary>Draws <paramref name="visible"/> as <paramref name="cam"/> sees them into <paramref name="target"/>.</summary>
    public void Draw(Scene scene, Camera cam, List<Renderer> visible, in PassTarget target, in FrameSetup frame)
    {
        stats.Cameras++;
        var view = cam.WorldToCamera;
        var viewProj = view * cam.Projection;
        Matrix4x4.Invert(view, out var pose);
        var eye = pose.Translation;

        if (target.Framebuffer != 0)
        {
            Rlgl.EnableFramebuffer(target.Framebuffer);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }
        var vp = cam.Viewport;
        var vx = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * target.Width);
        var vy = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * target.Height);
        var vw = Math.Max(1, (int)MathF.Round(Math.Clamp(vp.Z, 0f, 1f) * target.Width));
        var vh = Math.Max(1, (int)MathF.Round(Math.Clamp(vp.W, 0f, 1f) * target.Height));
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.EnableScissorTest();
        if (cam.DrawRect is { } dr)
        {
            // Only the part asked for is cleared and drawn (the clear keeps to the scissor too).
            var sx = vx + (int)MathF.Floor(Math.Clamp(dr.X, 0f, 1f) * vw);
            var sy = vy + (int)MathF.Floor(Math.Clamp(dr.Y, 0f, 1f) * vh);
            var ex = vx + (int)MathF.Ceiling(Math.Clamp(dr.X + dr.Z, 0f, 1f) * vw);
            var ey = vy + (int)MathF.Ceiling(Math.Clamp(dr.Y + dr.W, 0f, 1f) * vh);
            Rlgl.Scissor(sx, sy, Math.Max(1, ex - sx), Math.Max(1, ey - sy));
        }
        else
        {
            Rlgl.Scissor(vx, vy, vw, vh);
        }

        var settings = scene.RenderSettings;
        switch (cam.ClearMode)
        {
            case ClearMode.Sky:
                ClearTo(settings.Sky.Horizon, colour: true);
                break;
            case ClearMode.SolidColor:
                ClearTo(cam.Background, colour: true);
                break;
            case ClearMode.DepthOnly:
                ClearTo(cam.Background, colour: false);
                break;
        }

        batcher.Begin();
        _glossFrom = frame.Profile.GlossFrom;
        _surfaceMaps = frame.Profile.SurfaceMaps;
        var frustum = ViewFrustum(cam, view, viewProj);
        foreach (var r in visible)
        {
            Collect(r, frustum, eye, target);
        }
        batcher.Finish(eye);

        var features = PassFeatures(settings, target.Offscreen, frame);
        var skyToneMap = (features & LitFeatures.ToneMap) != 0;
        var skyBloom = (features & LitFeatures.BloomAlpha) != 0;
        var vertexLit = (features & LitFeatures.VertexLit) != 0;
        var skyClouds = !target.Offscreen || frame.Profile.OffscreenClouds;
        // Lights are culled to what the pass draws: a mirror's glass rectangle and far clip leave few.
        var fogEnd = target.Offscreen ? MathF.Min(settings.FogEnd, cam.FarClip) : settings.FogEnd;
        var uniforms = new PassUniforms(++_pass, settings, view, viewProj, eye, new Vector4(vx, vy, vw, vh), lights,
            lights.Nearest(eye, vertexLit ? 0 : frame.PixelLights, frustum), frame.Shadow, frame.BloomThreshold, fogEnd);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        // Our meshes are clockwise seen from the front, and stay clockwise on screen (the z flip of the
        // view does not change how a triangle looks to the viewer), so GL's counter-clockwise "front"
        // is our back: cull GL front faces. A mirrored view reverses every winding, so it culls the other side.
        Rlgl.SetCullFace(cam.InvertCulling ? CullGlBack : CullGlFront);
        var groups = batcher.Groups;
        var transparentFrom = batcher.TransparentFrom;
        ShaderProgram? current = null;
        for (var i = 0; i < groups.Count; i++)
        {
            if (i == transparentFrom)
            {
                // The sky after the opaque batches: the depth test leaves it only the pixels nothing covers.
                if (cam.ClearMode == ClearMode.Sky)
                {
                    DrawSky(settings.Sky, viewProj, skyToneMap, skyBloom, frame.BloomThreshold, skyClouds);
                    current = null;
                }
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                Rlgl.DisableDepthMask();
                // The target's alpha is the bloom amount (or plain opaque in the window): blended draws leave it.
                Rlgl.ColorMask(true, true, true, false);
            }
            var g = groups[i];
            var wanted = LitShaders.Normalize(LitShaders.ForGroup(features | GroupFeatures(g), g.Glossy));
            var program = _shaders.Lit(wanted);
            var pixelPoints = (wanted & LitFeatures.PixelPoints) != 0;
            if (program != current)
            {
                program.Use();
                uniforms.ApplyOnce(program, pixelPoints);
                current = program;
            }
            uniforms.ApplyLamps(program, pixelPoints, g.BoxMin, g.BoxMax);
            if (g.MainTex != 0)
            {
                program.SetTexture("uMainTex", 1, g.MainTex);
            }
            if (g.EmissionMap != 0)
            {
                program.SetTexture("uEmissionMap", 2, g.EmissionMap);
            }
            if (g.ReflectionTex != 0)
            {
                program.SetTexture("uReflectionTex", 3, g.ReflectionTex);
            }
            batcher.Draw(g);
        }
        if (transparentFrom == groups.Count && cam.ClearMode == ClearMode.Sky)
        {
            DrawSky(settings.Sky, viewProj, skyToneMap, skyBloom, frame.BloomThreshold, skyClouds);
        }
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.DisableScissorTest();
        if (target.Offscreen)
        {
            stats.OffscreenTriangles += batcher.PassTriangles;
        }
        else
        {
            stats.WindowTriangles += batcher.PassTriangles;
        }
    }

    /// <summary>
    /// What <paramref name="cam"/> can see: its view (only the part it draws), and for a render-texture
    /// camera no farther than its far clip, which a mirror's oblique projection would carry out far beyond.
    /// </summary>
    private static Frustum ViewFrustum(Camera cam, Matrix4x4 view, Matrix4x4 viewProj)
    {
        var frustum = Frustum.Of(viewProj, cam.DrawRect);
        return cam.TargetTexture is null ? frustum : frustum.WithFar(PassUniforms.DepthAxis(view), cam.FarClip);
    }

    /// <summary>One renderer into the pass's batches: meshes by their material, 3D texts and trails as transparent draws.</summary>
    // Materials this smooth or less get no highlight in this pass (see RenderProfile.GlossFrom).
    private float _glossFrom;
    // Off: mip-mapped surface maps are left out and their surfaces take the map's mean tone.
    private bool _surfaceMaps = true;

    private void Collect(Renderer r, in Frustum frustum, Vector3 eye, in PassTarget target)
    {
        switch (r)
        {
            case MeshRenderer { Mesh: { } mesh } mr:
                {
                    var mat = mr.SharedMaterial ?? Fallback;
                    var world = mr.Transform.WorldMatrix;
                    var colour = ColorMath.Vec4(mat.Color);
                    var main = 0u;
                    if (mat.MainTex is { } mt)
                    {
                        if (_surfaceMaps || !mt.MipMapped || mt is RenderTexture)
                        {
                            main = textures.Sample(mt);
                        }
                        else
                        {
                            colour *= textures.Mean(mt);
                        }
                    }
                    var emap = mat.Emits && mat.GetTexture(Material.EmissionMap) is { } et ? textures.Sample(et) : 0u;
                    var refl = mat.GetTexture(ReflectionTexture) is { } rt ? textures.Sample(rt) : 0u;
                    if (refl == target.OwnTexture)
                    {
                        // Never sample the texture being drawn into.
                        refl = 0;
                    }
                    var flip = mat.MainTex is RenderTexture;
                    var data = new InstanceData
                    {
                        World = world,
                        Color = colour,
                        Emission = new Vector4(mat.Emits ? ColorMath.Vec3(mat.EmissionColor) : Vector3.Zero, mat.Smoothness),
                    };
                    var key = new GroupKey(mesh.Id, main, emap, refl, mat.Unlit, flip, !mat.Unlit && mat.Smoothness > _glossFrom);
                    if (mat.Transparent)
                    {
                        batcher.AddTransparent(key, batcher.MeshFor(mesh), data, Vector3.DistanceSquared(world.Translation, eye));
                    }
                    else
                    {
                        batcher.AddCulled(key, mesh, data, frustum, eye, target.DetailScale);
                    }
                    break;
                }
            case TextMesh3D text when text.Text.Length > 0:
                {
                    var (tex, size) = textures.Text(text.Text);
                    var scale = text.CharacterSize / TextFont.Pixels;
                    var w = size.X * scale;
                    var h = size.Y * scale;
                    var local = Matrix4x4.CreateScale(w, h, 1f) * Matrix4x4.CreateTranslation((0.5f - text.Pivot.X) * w, (0.5f - text.Pivot.Y) * h, 0f);
                    var world = local * text.Transform.WorldMatrix;
                    var data = new InstanceData { World = world, Color = ColorMath.Vec4(text.Color), Emission = Vector4.Zero };
                    batcher.AddTransparent(new GroupKey(-1, tex, 0, 0, !text.Lit, false, false), _textQuad!, data, Vector3.DistanceSquared(world.Translation, eye));
                    break;
                }
            case TrailEffect trail:
                {
                    if (trails.For(trail) is not { } gpu)
                    {
                        break;
                    }
                    var tint = trail.SharedMaterial?.Color ?? Color.White;
                    var data = new InstanceData { World = Matrix4x4.Identity, Color = ColorMath.Vec4(tint), Emission = Vector4.Zero };
                    var last = trail.Points[^1].Position;
                    batcher.AddTransparent(new GroupKey(-2, 0, 0, 0, false, false, false), gpu, data, Vector3.DistanceSquared(last, eye));
                    break;
                }
        }
    }

    /// <summary>What every batch of a camera pass shares: the level's lighting, fog, and how the target stores colour.</summary>
    private static LitFeatures PassFeatures(RenderSettings settings, bool offscreen, in FrameSetup frame)
    {
        var p = frame.Profile;
        var shadows = frame.Shadow is not null;
        var f = DebugView;
        if (settings.Fog)
        {
            f |= LitFeatures.Fog;
        }
        if (offscreen)
        {
            // Render textures are 8-bit and sampled as they are: no tone mapping (as the window's target had none either).
            if (p.OffscreenVertexLit)
            {
                f |= LitFeatures.VertexLit;
            }
            if (shadows && p.OffscreenShadows)
            {
                f |= LitFeatures.Shadows;
            }
            return f;
        }
        if (p.VertexLit)
        {
            f |= LitFeatures.VertexLit;
        }
        if (shadows)
        {
            f |= LitFeatures.Shadows;
            if (p.SoftShadows)
            {
                f |= LitFeatures.SoftShadows;
            }
        }
        if (p.Specular)
        {
            f |= LitFeatures.Specular;
        }
        if (p.Format != SceneFormat.Hdr)
        {
            f |= LitFeatures.ToneMap;
        }
        if (p.Format == SceneFormat.Ldr && frame.BloomAlpha)
        {
            f |= LitFeatures.BloomAlpha;
        }
        return f;
    }

    private static LitFeatures GroupFeatures(DrawGroup g)
    {
        var f = LitFeatures.None;
        if (g.Unlit)
        {
            f |= LitFeatures.Unlit;
        }
        if (g.MainTex != 0)
        {
            f |= LitFeatures.MainTex;
            if (g.FlipMainV)
            {
                f |= LitFeatures.FlipMainV;
            }
        }
        if (g.EmissionMap != 0)
        {
            f |= LitFeatures.EmissionMap;
        }
        if (g.ReflectionTex != 0)
        {
            f |= LitFeatures.Reflection;
        }
        if (g.Transparent)
        {
            f |= LitFeatures.Transparent;
        }
        if (g.StaticWorld)
        {
            f |= LitFeatures.StaticWorld;
        }
        return f;
    }

    private static void ClearTo(Color c, bool colour)
    {
        Rlgl.ClearColor(ColorMath.Byte(c.R), ColorMath.Byte(c.G), ColorMath.Byte(c.B), 255);
        if (!colour)
        {
            Rlgl.ColorMask(false, false, false, false);
        }
        Rlgl.ClearScreenBuffers();
        if (!colour)
        {
            Rlgl.ColorMask(true, true, true, true);
        }
    }

    private unsafe void DrawSky(SkyMaterial sky, Matrix4x4 viewProj, bool toneMap, bool bloomAlpha, float bloomThreshold, bool clouds)
    {
        var s = _shaders.Sky((int)sky.Kind, toneMap, bloomAlpha, clouds);
        s.Use();
        s.Set("uViewProj", viewProj);
        s.Set("uZenith", ColorMath.Vec3(sky.Zenith));
        s.Set("uHorizon", ColorMath.Vec3(sky.Horizon));
        s.Set("uGround", ColorMath.Vec3(sky.Ground));
        s.Set("uSunDir", lights.SunDir);
        s.Set("uSunColor", lights.SunColor);
        s.Set("uBloomThreshold", bloomThreshold);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        var chunk = _skyDome!.Chunks[0];
        Rlgl.EnableVertexArray(chunk.Vao);
        Rlgl.DrawVertexArrayElements(0, chunk.IndexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        stats.DrawCalls++;
    }

    public void Dispose()
    {
        _skyDome?.Dispose();
        _textQuad?.Dispose();
        _skyDome = _textQuad = null;
        _shaders.Dispose();
    }
}
