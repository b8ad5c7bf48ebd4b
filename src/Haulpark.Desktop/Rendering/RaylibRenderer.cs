using System.Numerics;
using Haulpark.Engine;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Raylib_cs;
using Camera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// Draws a scene with raylib's GL layer during the engine's render step, as a fixed order of passes
/// (see <see cref="Render"/>): the lights, the sun's shadow map, every camera in the engine's order into
/// the window or its render texture, then bloom, sun shafts and anti-aliasing where the quality level
/// allows them (see <see cref="RenderProfile"/>). The passes live in their own classes; this one only
/// orders them and hands each its inputs as a value. The host calls <see cref="BeginFrame"/> inside
/// BeginDrawing before the step; the UI is drawn after the step.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private const int MaxNestedCameras = 2;
    private const int CullGlBack = 1;

    private readonly Runtime _runtime;
    private readonly TextureCache _textures;
    private readonly bool _ownTextures;
    private readonly LightSet _lights = new();
    private readonly DrawBatcher _batcher;
    private readonly TrailMeshes _trails = new();
    private readonly ShadowPass _shadows;
    private readonly CameraPass _cameras;
    private readonly PostEffects _post = new();
    private readonly HashSet<Camera> _drawn = [];
    private readonly List<Camera> _cameraOrder = [];
    private FrameTarget? _sceneTarget;
    private SceneFormat _sceneFormat;
    private RenderProfile _profile = RenderProfile.For(2, 2048);
    private int _profileShadowAsk = 2048;
    private long _frame;
    private long _sceneSince = -1;
    private FrameSetup? _setup;
    private int _nesting;
    private int _width = 1280;
    private int _height = 720;
    private bool _loaded;
    private bool _mainCleared;

    /// <summary>A renderer with textures of its own, or sharing <paramref name="textures"/> with the UI.</summary>
    /// <param name="runtime">The engine whose quality level the renderer follows.</param>
    /// <param name="log">Where problems are written.</param>
    /// <param name="textures">The texture cache shared with the UI painter; null for one of its own.</param>
    public RaylibRenderer(Runtime runtime, Log log, TextureCache? textures = null)
    {
        _runtime = runtime;
        _ownTextures = textures is null;
        _textures = textures ?? new TextureCache(log);
        _batcher = new DrawBatcher(Stats);
        _shadows = new ShadowPass(_batcher);
        _cameras = new CameraPass(_textures, _batcher, _trails, _lights, Stats);
    }

    public RenderStats Stats { get; } = new();

    /// <summary>Frames drawn so far; each one clears the window (or covers it with the post passes).</summary>
    public long FramesDrawn => _frame;

    /// <summary>Meshes on the card now (for the memory benchmark).</summary>
    public int CachedMeshes => _batcher.MeshCount;

    /// <summary>How many times the shadow pass drew the static town into a new tile (for the benchmarks).</summary>
    internal int ShadowTilesDrawn => _shadows.TilesDrawn;

    /// <summary>The batcher, for benchmarks that switch its culling and ordering.</summary>
    internal DrawBatcher Batches => _batcher;

    /// <summary>Times the passes when set (the city benchmark's section profile); null in the game.</summary>
    internal FrameProfiler? Profiler { get; set; }

    /// <summary>The scene of the latest render (the UI draws this one, even if a switch followed).</summary>
    public Scene? LastScene { get; private set; }

    /// <summary>Compiles the shaders and makes the fixed buffers; call once the window exists.</summary>
    public void Load()
    {
        _shadows.Load();
        _cameras.Load();
        _post.Load();
        _batcher.Load();
        _textures.Load();
        _loaded = true;
    }

    /// <summary>The size of the window's drawing surface for this frame.</summary>
    public void BeginFrame(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
    }

    /// <summary>One frame, pass by pass.</summary>
    public void Render(Scene scene)
    {
        if (!_loaded)
        {
            return;
        }
        // 1. The frame: counters, the quality level's profile.
        _frame++;
        if (!ReferenceEquals(scene, LastScene))
        {
            _sceneSince = _frame;
        }
        LastScene = scene;
        Stats.Reset();
        Rlgl.DrawRenderBatchActive();
        var q = _runtime.Quality;
        // Compared with what was asked, not the profile's own: high quality caps the map, and a capped
        // size never equals the asked one, which made a new profile every frame.
        var shadowAsk = q.Shadows ? q.ShadowResolution : 0;
        if (_profile.Level != q.Level || _profileShadowAsk != shadowAsk)
        {
            _profile = RenderProfile.For(q.Level, shadowAsk);
            _profileShadowAsk = shadowAsk;
        }
        _textures.BeginFrame(_frame);
        _textures.TargetScale = _profile.OffscreenScale;
        _batcher.BeginFrame(_frame);
        _trails.BeginFrame(_frame);

        // 2. Lights, and the window cameras' effects as far as the level runs them.
        var cameras = _cameraOrder;
        RenderWalk.CamerasInOrder(scene, cameras);
        _drawn.Clear();
        _lights.Gather(scene);
        var (bloom, shafts, shaftCamera) = WindowEffects(cameras);

        // 3. The window's target: the window itself or the scene target the post passes read.
        EnsureSceneTarget(_profile.FormatFor(bloom is not null, shafts is not null));
        // Cleared just before its first camera draws: a clear bound now would be flushed on its own
        // when the shadow pass and the mirrors switch targets, a full pass over the window for nothing.
        _mainCleared = false;

        // 4. The sun's shadow map, fitted to the main camera's view.
        var main = cameras.Find(c => c.TargetTexture is null);
        Profiler?.Enter(FrameSection.Shadows);
        ShadowMap? shadow = _lights.SunCastsShadows && q.Shadows && _profile.Shadows && main is not null
            ? _shadows.Render(scene, main, _lights.SunDir, _profile)
            : null;
        if (shadow is not null)
        {
            Stats.ShadowTriangles += _batcher.PassTriangles;
        }
        Profiler?.Leave();

        // 5. The cameras in order; each draws the cameras it requests first (mirrors).
        var setup = new FrameSetup(_profile, shadow, bloom is not null, bloom?.Threshold ?? 1f, q.PixelLightCount);
        _setup = setup;
        try
        {
            foreach (var cam in cameras)
            {
                if (!_drawn.Contains(cam) && !SkipOffscreen(cam))
                {
                    DrawCamera(scene, cam, 0, setup);
                }
            }
        }
        finally
        {
            _setup = null;
        }

        // 6. The full-screen passes into the window (a frame without a window camera still gets a clear one).
        Profiler?.Enter(FrameSection.Post);
        ClearMainOnce();
        if (_sceneTarget is not null)
        {
            var (shaftColor, sunScreen) = shafts is not null && shaftCamera is not null
                ? PostEffects.Shafts(shafts, shaftCamera, _lights.SunDir)
                : (null, Vector2.Zero);
            Stats.PostPasses += _post.Apply(_sceneTarget, new PostInputs(_width, _height, _profile, bloom, shaftColor, sunScreen));
            Stats.DrawCalls += Stats.PostPasses;
        }
        Profiler?.Leave();
        RestoreState();

        // 7. Now and then, drop what the card holds for nothing; once a new scene has drawn its first
        // frame, at once what only the scenes before it used, so switching scenes never piles them up.
        if (_frame == _sceneSince + 1)
        {
            _batcher.DropUnusedSince(_sceneSince);
            _textures.DropUnusedSince(_sceneSince);
        }
        else if (_frame % 120 == 0)
        {
            _batcher.Collect();
            _trails.Collect();
            // The UI's textures too, when the cache is shared: the painter books its uses under this frame count.
            _textures.Collect();
        }
    }

    private (BloomEffect? Bloom, SunShaftsEffect? Shafts, Camera? ShaftCamera) WindowEffects(List<Camera> cameras)
    {
        BloomEffect? bloom = null;
        SunShaftsEffect? shafts = null;
        Camera? shaftCamera = null;
        foreach (var cam in cameras)
        {
            if (cam.TargetTexture is not null || !cam.IsActiveAndEnabled)
            {
                continue;
            }
            bloom ??= Live(cam.SceneObject.GetComponent<BloomEffect>());
            if (shafts is null && Live(cam.SceneObject.GetComponent<SunShaftsEffect>()) is { } s)
            {
                shafts = s;
                shaftCamera = cam;
            }
        }
        return (_profile.Bloom ? bloom : null, _profile.SunShafts ? shafts : null, shaftCamera);
    }

    private static T? Live<T>(T? c) where T : Engine.Objects.Component => c is { IsActiveAndEnabled: true } ? c : null;

    /// <summary>
    /// One camera: its render hooks, then the cameras they requested (up to two levels deep), then the
    /// camera itself. This is the mirror pass as well: a camera with a render texture draws into the
    /// cache's target for it (see <see cref="TargetFor"/>); its oblique near plane lives in its
    /// projection and its mirrored winding in <see cref="Camera.InvertCulling"/>, so a mirror needs no
    /// pass of its own, only a camera that asks to be drawn.
    /// </summary>
    private void DrawCamera(Scene scene, Camera cam, int nesting, in FrameSetup setup)
    {
        _drawn.Add(cam);
        var outer = _nesting;
        _nesting = nesting;
        var window = nesting == 0 && cam.TargetTexture is null;
        Profiler?.Enter(window ? FrameSection.MainSubmit : FrameSection.Offscreen);
        try
        {
            DrawNested(scene, cam, nesting, setup);
        }
        finally
        {
            _nesting = outer;
            if (window)
            {
                Profiler?.LeaveSplit(FrameSection.MainGl);
            }
            else
            {
                Profiler?.Leave();
            }
        }
    }

    /// <summary>
    /// A camera a render hook asks for (a mirror's reflection): drawn now, one level deeper than the camera
    /// whose hooks are running, with the per-pixel light count the hook set for it.
    /// </summary>
    public void RenderNow(Scene scene, Camera camera)
    {
        if (_setup is not { } setup || _nesting >= MaxNestedCameras || _drawn.Contains(camera) || camera.IsRemoved || SkipOffscreen(camera))
        {
            return;
        }
        DrawCamera(scene, camera, _nesting + 1, setup with { PixelLights = _runtime.Quality.PixelLightCount });
    }

    private void DrawNested(Scene scene, Camera cam, int nesting, in FrameSetup setup)
    {
        var visible = _cameras.Cull(scene, cam, nesting);
        if (nesting < MaxNestedCameras)
        {
            var components = scene.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Camera other && other != cam && other.RenderRequested && !other.IsRemoved && !_drawn.Contains(other) && !SkipOffscreen(other))
                {
                    DrawCamera(scene, other, nesting + 1, setup);
                }
            }
        }
        var target = TargetFor(cam, nesting);
        if (target.Framebuffer == (_sceneTarget?.Fbo ?? 0))
        {
            ClearMainOnce();
        }
        _cameras.Draw(scene, cam, visible, target, setup);
        RenderWalk.CameraDrawn(cam);
    }

    /// <summary>Where a camera draws: its render texture, else the scene target, else the window.</summary>
    private PassTarget TargetFor(Camera cam, int nesting)
    {
        if (cam.TargetTexture is RenderTexture rt)
        {
            var target = _textures.Target(rt);
            _textures.MarkDrawn(rt);
            return new PassTarget(target.Id, target.Texture.Width, target.Texture.Height, target.Texture.Id, Offscreen: true,
                DetailScale: _profile.DetailScale * _height / (float)Math.Max(1, target.Texture.Height));
        }
        return _sceneTarget is not null
            ? new PassTarget(_sceneTarget.Fbo, _sceneTarget.Width, _sceneTarget.Height, 0, Offscreen: nesting > 0, _profile.DetailScale)
            : new PassTarget(0, _width, _height, 0, Offscreen: nesting > 0, _profile.DetailScale);
    }

    /// <summary>
    /// Render-texture cameras draw only every few frames on low levels; in between the texture keeps its
    /// image and the request is booked as done.
    /// </summary>
    private bool SkipOffscreen(Camera cam)
    {
        if (cam.TargetTexture is not RenderTexture rt || _profile.OffscreenInterval <= 1 || !_textures.DrawnWithin(rt, _profile.OffscreenInterval))
        {
            return false;
        }
        _drawn.Add(cam);
        _textures.Target(rt);
        RenderWalk.CameraSkipped(cam);
        return true;
    }

    /// <summary>The window camera's target for this level: none at all (the window itself), 8-bit or half float.</summary>
    private void EnsureSceneTarget(SceneFormat format)
    {
        if (format == SceneFormat.Direct)
        {
            _sceneTarget?.Dispose();
            _sceneTarget = null;
            return;
        }
        if (_sceneTarget is null || _sceneFormat != format || _sceneTarget.Width != _width || _sceneTarget.Height != _height)
        {
            _sceneTarget?.Dispose();
            var pixels = format == SceneFormat.Hdr ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
            _sceneTarget = FrameTarget.Create(_width, _height, pixels, depth: true);
            _sceneFormat = format;
        }
    }

    private void ClearMainOnce()
    {
        if (_mainCleared)
        {
            return;
        }
        _mainCleared = true;
        BindMainTarget();
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
    }

    private void BindMainTarget()
    {
        if (_sceneTarget is not null)
        {
            _sceneTarget.Bind();
        }
        else
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, _width, _height);
        }
    }

    private void RestoreState()
    {
        Rlgl.DisableShader();
        for (var unit = 4; unit >= 0; unit--)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.EnableTexture(0);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, _width, _height);
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }
        _loaded = false;
        _batcher.Dispose();
        _trails.Dispose();
        _cameras.Dispose();
        if (_ownTextures)
        {
            _textures.Dispose();
        }
        _sceneTarget?.Dispose();
        _shadows.Dispose();
        _post.Dispose();
    }
}
