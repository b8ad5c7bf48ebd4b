using System.Numerics;
using Haulpark.Engine;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Raylib_cs;
using Camera = Haulpark.Engine.Rendering.Camera;
using Color = Haulpark.Engine.Rendering.Color;
using Material = Haulpark.Engine.Rendering.Material;
using Mesh = Haulpark.Engine.Rendering.Mesh;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// Draws a scene with raylib's GL layer during the engine's render step: every camera in the
/// engine's order into the window or its render texture, then bloom, sun shafts and anti-aliasing
/// where the quality level allows them (see <see cref="RenderProfile"/>). Copies of one mesh with the
/// same textures are drawn as one instanced call, each batch with a shader variant that holds only the
/// features it uses. The host calls <see cref="BeginFrame"/> inside BeginDrawing before the step; the UI
/// is drawn after the step.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IDisposable
{
    private const string ReflectionTexture = "_ReflectionTex";
    private const long DropMeshAfterFrames = 600;
    private const int MaxPointLights = 4;
    private const int MaxNestedCameras = 2;
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;

    private static readonly Material Fallback = new("Fallback", new Color(0.6f, 0.6f, 0.6f));

    private readonly Runtime _runtime;
    private readonly Dictionary<long, GpuMesh> _meshes = [];
    private readonly Dictionary<TrailEffect, GpuMesh> _trails = [];
    private readonly GpuTextures _textures = new();
    private readonly TextTextures _texts;
    private readonly Dictionary<GroupKey, DrawGroup> _groups = [];
    private readonly List<DrawGroup> _active = [];
    private readonly List<DrawGroup> _transparent = [];
    private readonly List<List<Renderer>> _visible = [];
    private readonly HashSet<Camera> _drawn = [];
    private readonly List<Light> _points = [];
    private readonly Vector3[] _pointPos = new Vector3[MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[MaxPointLights];
    private readonly float[] _pointRange = new float[MaxPointLights];
    private readonly List<Vector3> _trailPositions = [];
    private readonly List<Color> _trailColors = [];
    private Vector3[] _trailNormals = [];
    private Vector2[] _trailUvs = [];
    private readonly List<long> _drop = [];

    private readonly LitShaders _shaders = new();
    private ShaderProgram? _depth;
    private PostEffects? _post;
    private GpuMesh? _skyDome;
    private GpuMesh? _textQuad;
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private InstanceData[] _instances = new InstanceData[1024];
    private FrameTarget? _sceneTarget;
    private SceneFormat _sceneFormat;
    private RenderProfile _profile = RenderProfile.For(2, 2048);
    private long _pass;
    private FrameTarget? _shadowTarget;
    private long _frame;
    private int _width = 1280;
    private int _height = 720;
    private bool _loaded;

    // Per frame: the sun and its shadow map.
    private Vector3 _sunDir;
    private Vector3 _sunColor;
    private bool _shadowsOn;
    private Matrix4x4 _lightViewProj;

    // Per camera pass: what every lit program of the pass is given (see ApplyPassUniforms).
    private Matrix4x4 _passViewProj;
    private Vector4 _passViewDepth;
    private Vector3 _passEye;
    private Vector4 _passViewport;
    private RenderSettings _passSettings = new();
    private int _passPointCount;
    private int _passPixelPoints;
    private float _bloomThreshold = 1f;
    private float[] _sortKeys = new float[256];

    public RaylibRenderer(Runtime runtime, Log log)
    {
        _runtime = runtime;
        _texts = new TextTextures(log);
    }

    public RenderStats Stats { get; } = new();

    // Development aid: HAULPARK_DEBUG_VIEW=1 shows surface colours, 2 world normals.
    private static readonly LitFeatures DebugView = Environment.GetEnvironmentVariable("HAULPARK_DEBUG_VIEW") switch
    {
        "1" => LitFeatures.DebugAlbedo,
        "2" => LitFeatures.DebugNormals,
        _ => LitFeatures.None,
    };

    /// <summary>The scene of the latest render (the UI draws this one, even if a switch followed).</summary>
    public Scene? LastScene { get; private set; }

    /// <summary>Compiles the shaders and makes the fixed buffers; call once the window exists.</summary>
    public void Load()
    {
        _depth = ShaderProgram.Load("depth", Shaders.Compose(Shaders.DepthVertex), Shaders.Compose(Shaders.DepthFragment));
        // The common variants now, so the first frames do not stall on compiles.
        _shaders.Lit(LitFeatures.Fog | LitFeatures.ToneMap | LitFeatures.VertexLit);
        _shaders.Lit(LitFeatures.Fog | LitFeatures.Shadows | LitFeatures.PixelPoints);
        _shaders.Sky(0, toneMap: true, bloomAlpha: false);
        _post = new PostEffects();
        _post.Load();
        _skyDome = GpuMesh.Upload(new MeshBuilder().Sphere(Vector3.Zero, 1f, 32, 16).Build("Sky dome"));
        _textQuad = GpuMesh.Upload(
            [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [new(0, 1), new(0, 0), new(1, 0), new(1, 1)],
            [],
            [0, 1, 2, 0, 2, 3]);
        EnsureInstanceCapacity(1024);
        _texts.Load();
        _loaded = true;
    }

    /// <summary>The size of the window's drawing surface for this frame.</summary>
    public void BeginFrame(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
    }

    public void Render(Scene scene)
    {
        if (!_loaded)
        {
            return;
        }
        _frame++;
        LastScene = scene;
        Stats.Reset();
        Rlgl.DrawRenderBatchActive();

        var q = _runtime.Quality;
        if (_profile.Level != q.Level || _profile.ShadowResolution != (q.Shadows ? q.ShadowResolution : 0))
        {
            _profile = RenderProfile.For(q.Level, q.Shadows ? q.ShadowResolution : 0);
        }
        _textures.TargetScale = _profile.OffscreenScale;

        var cameras = RenderWalk.CamerasInOrder(scene);
        _drawn.Clear();
        GatherLights(scene);

        // The window cameras' effects, as far as the level runs them: the scene's alpha carries the bloom amount.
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
        if (!_profile.Bloom)
        {
            bloom = null;
        }
        if (!_profile.SunShafts)
        {
            shafts = null;
        }
        _bloomThreshold = bloom?.Threshold ?? 1f;

        EnsureSceneTarget(_profile.Format);
        BindMainTarget();
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();

        var main = cameras.Find(c => c.TargetTexture is null);
        RenderShadows(scene, main);

        foreach (var cam in cameras)
        {
            if (!_drawn.Contains(cam))
            {
                if (SkipOffscreen(cam))
                {
                    continue;
                }
                DrawCamera(scene, cam, 0, bloom is not null);
            }
        }

        if (_sceneTarget is not null)
        {
            Vector3? shaftColor = null;
            var sunScreen = Vector2.Zero;
            if (shafts is not null && shaftCamera is not null)
            {
                var towardSun = shafts.SunTransform is { } st ? Vector3.Normalize(st.Position - shaftCamera.Transform.Position) : _sunDir;
                var clip = Vector4.Transform(new Vector4(towardSun, 0f), shaftCamera.WorldToCamera * shaftCamera.Projection);
                if (clip.W > 1e-4f)
                {
                    var ndc = new Vector2(clip.X, clip.Y) / clip.W;
                    sunScreen = (ndc * 0.5f) + new Vector2(0.5f);
                    var strength = shafts.Intensity * Math.Clamp(1.6f - MathF.Max(MathF.Abs(ndc.X), MathF.Abs(ndc.Y)), 0f, 1f);
                    if (strength > 0.001f)
                    {
                        shaftColor = ToVec3(shafts.Color) * strength;
                    }
                }
            }
            Stats.PostPasses += _post!.Apply(_sceneTarget, _width, _height, _profile, bloom, shaftColor, sunScreen);
            Stats.DrawCalls += Stats.PostPasses;
        }
        RestoreState();

        if (_frame % 120 == 0)
        {
            Collect();
        }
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

    /// <summary>
    /// Render-texture cameras draw only every few frames on low levels; in between the texture keeps its
    /// image and the request is booked as done.
    /// </summary>
    private bool SkipOffscreen(Camera cam)
    {
        if (cam.TargetTexture is not RenderTexture rt || _profile.OffscreenInterval <= 1 || !_textures.DrawnWithin(rt, _frame, _profile.OffscreenInterval))
        {
            return false;
        }
        _drawn.Add(cam);
        _textures.Target(rt, _frame);
        RenderWalk.CameraSkipped(cam);
        return true;
    }

    private static T? Live<T>(T? c) where T : Engine.Objects.Component => c is { IsActiveAndEnabled: true } ? c : null;

    private void GatherLights(Scene scene)
    {
        Light? sun = null;
        _points.Clear();
        foreach (var light in scene.FindAll<Light>())
        {
            if (!light.IsActiveAndEnabled)
            {
                continue;
            }
            if (light.Kind == LightKind.Directional)
            {
                if (sun is null || light.Intensity > sun.Intensity)
                {
                    sun = light;
                }
            }
            else
            {
                _points.Add(light);
            }
        }
        if (sun is not null)
        {
            _sunDir = -Vector3.Normalize(sun.Transform.Forward);
            _sunColor = ToVec3(sun.Color) * sun.Intensity;
        }
        else
        {
            _sunDir = Vector3.Normalize(new Vector3(-0.3f, 0.6f, -0.5f));
            _sunColor = new Vector3(0.9f, 0.88f, 0.82f);
        }
        _shadowsOn = sun is { CastShadows: true } && _runtime.Quality.Shadows;
    }

    // ---- shadows ----

    private void RenderShadows(Scene scene, Camera? main)
    {
        if (!_shadowsOn || !_profile.Shadows || main is null)
        {
            _shadowsOn = false;
            return;
        }
        var res = _profile.ShadowResolution;
        if (_shadowTarget is null || _shadowTarget.Width != res)
        {
            _shadowTarget?.Dispose();
            // Depth only: a colour buffer would be cleared and written for nothing.
            _shadowTarget = FrameTarget.Create(res, res, PixelFormat.UncompressedGrayscale, depth: true, colorAttachment: false);
            FrameTarget.SetSampling(_shadowTarget.Depth, linear: false);
        }
        var radius = _profile.ShadowRadius;
        Matrix4x4.Invert(main.WorldToCamera, out var camPose);
        var eye = camPose.Translation;
        var forward = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, camPose));
        var center = eye + (forward * radius * 0.6f);
        var up = MathF.Abs(_sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(center + (_sunDir * 150f), center, up);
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
        _lightViewProj = view * Matrix4x4.CreateOrthographicOffCenter(lo.X, lo.X + size.X, lo.Y, lo.Y + size.Y, 1f, 400f);
        var frustum = new Frustum(_lightViewProj);

        BeginGroups();
        foreach (var comp in scene.Components)
        {
            if (comp is not MeshRenderer { Mesh: { } mesh } r || !r.CastShadows || !r.IsActiveAndEnabled)
            {
                continue;
            }
            var mat = r.SharedMaterial ?? Fallback;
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
            AddInstance(new GroupKey(mesh.Id, 0, 0, 0, false, false, false), MeshFor(mesh), new InstanceData { World = world });
        }
        UploadGroups();

        _shadowTarget.Bind();
        Rlgl.DisableScissorTest();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        _depth!.Use();
        _depth.Set("uViewProj", _lightViewProj);
        // Closed meshes without their back faces (the near faces give the same depths at half the work);
        // planes and open meshes with both, so they cast from either side. The light's look-at view is
        // mirrored against our camera views, so GL's back faces are ours here.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlBack);
        foreach (var g in _active)
        {
            if (g.Mesh.Closed)
            {
                DrawGroupNow(g);
            }
        }
        Rlgl.DisableBackfaceCulling();
        foreach (var g in _active)
        {
            if (!g.Mesh.Closed)
            {
                DrawGroupNow(g);
            }
        }
        Rlgl.EnableBackfaceCulling();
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
    private bool FitShadowBox(Camera cam, Vector3 eye, Vector3 forward, float distance, Matrix4x4 lightView, Vector3 center, out Vector2 min, out Vector2 max)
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

    // ---- cameras ----

    private void DrawCamera(Scene scene, Camera cam, int nesting, bool bloomAlpha)
    {
        _drawn.Add(cam);
        Stats.Cameras++;
        var view = cam.WorldToCamera;
        var proj = cam.Projection;
        var viewProj = view * proj;
        Matrix4x4.Invert(view, out var pose);
        var eye = pose.Translation;
        var frustum = new Frustum(viewProj);

        // Render hooks first (mirrors ask for their reflection here), then the requested cameras, then this one.
        // A list per nesting level: hooks may add objects, and nested cameras collect their own.
        while (_visible.Count <= nesting)
        {
            _visible.Add([]);
        }
        var visible = _visible[nesting];
        visible.Clear();
        foreach (var r in RenderWalk.VisibleRenderers(scene, cam))
        {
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
        if (nesting < MaxNestedCameras)
        {
            foreach (var other in scene.FindAll<Camera>(includeHidden: true))
            {
                if (other != cam && other.RenderRequested && !other.IsRemoved && !_drawn.Contains(other) && !SkipOffscreen(other))
                {
                    DrawCamera(scene, other, nesting + 1, bloomAlpha);
                }
            }
        }

        // Target and viewport.
        uint ownTarget = 0;
        int tw, th;
        if (cam.TargetTexture is RenderTexture rt)
        {
            var target = _textures.Target(rt, _frame);
            _textures.MarkDrawn(rt, _frame);
            ownTarget = target.Texture.Id;
            Rlgl.EnableFramebuffer(target.Id);
            tw = target.Texture.Width;
            th = target.Texture.Height;
        }
        else if (_sceneTarget is not null)
        {
            Rlgl.EnableFramebuffer(_sceneTarget.Fbo);
            tw = _sceneTarget.Width;
            th = _sceneTarget.Height;
        }
        else
        {
            Rlgl.DisableFramebuffer();
            tw = _width;
            th = _height;
        }
        var vp = cam.Viewport;
        var vx = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * tw);
        var vy = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * th);
        var vw = Math.Max(1, (int)MathF.Round(Math.Clamp(vp.Z, 0f, 1f) * tw));
        var vh = Math.Max(1, (int)MathF.Round(Math.Clamp(vp.W, 0f, 1f) * th));
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);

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

        // Opaque batches, then transparent draws from far to near.
        BeginGroups();
        foreach (var r in visible)
        {
            Collect(r, eye, ownTarget);
        }
        SortFrontToBack(eye);
        _transparent.Sort(static (a, b) => b.SortDistance.CompareTo(a.SortDistance));
        foreach (var t in _transparent)
        {
            _active.Add(t);
        }
        UploadGroups();

        var offscreen = nesting > 0 || cam.TargetTexture is not null;
        var features = PassFeatures(settings, offscreen, bloomAlpha);
        var skyToneMap = (features & LitFeatures.ToneMap) != 0;
        var skyBloom = (features & LitFeatures.BloomAlpha) != 0;
        BeginPass(settings, view, viewProj, eye, new Vector4(vx, vy, vw, vh), (features & LitFeatures.VertexLit) != 0);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        // Our meshes are clockwise seen from the front, and stay clockwise on screen (the z flip of the
        // view does not change how a triangle looks to the viewer), so GL's counter-clockwise "front"
        // is our back: cull GL front faces. A mirrored view reverses every winding, so it culls the other side.
        Rlgl.SetCullFace(cam.InvertCulling ? CullGlBack : CullGlFront);
        var transparentFrom = _active.Count - _transparent.Count;
        ShaderProgram? current = null;
        for (var i = 0; i < _active.Count; i++)
        {
            if (i == transparentFrom)
            {
                // The sky after the opaque batches: the depth test leaves it only the pixels nothing covers.
                if (cam.ClearMode == ClearMode.Sky)
                {
                    DrawSky(settings.Sky, viewProj, skyToneMap, skyBloom);
                    current = null;
                }
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                Rlgl.DisableDepthMask();
                // The target's alpha is the bloom amount (or plain opaque in the window): blended draws leave it.
                Rlgl.ColorMask(true, true, true, false);
            }
            var g = _active[i];
            var wanted = features | GroupFeatures(g);
            if (!g.Glossy)
            {
                // Without gloss the highlight is zero: leave the whole term out.
                wanted &= ~LitFeatures.Specular;
            }
            var program = _shaders.Lit(wanted);
            if (program != current)
            {
                program.Use();
                if (program.Pass != _pass)
                {
                    ApplyPassUniforms(program);
                    program.Pass = _pass;
                }
                current = program;
            }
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
            DrawGroupNow(g);
        }
        if (transparentFrom == _active.Count && cam.ClearMode == ClearMode.Sky)
        {
            DrawSky(settings.Sky, viewProj, skyToneMap, skyBloom);
        }
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.DisableScissorTest();
        RenderWalk.CameraDrawn(cam);
    }

    /// <summary>What every batch of a camera pass shares: the level's lighting, fog, and how the target stores colour.</summary>
    private LitFeatures PassFeatures(RenderSettings settings, bool offscreen, bool bloomAlpha)
    {
        var p = _profile;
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
            if (_shadowsOn && p.OffscreenShadows)
            {
                f |= LitFeatures.Shadows;
            }
            return f;
        }
        if (p.VertexLit)
        {
            f |= LitFeatures.VertexLit;
        }
        if (_shadowsOn)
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
        if (p.Format == SceneFormat.Ldr && bloomAlpha)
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
        return f;
    }

    private static void ClearTo(Color c, bool colour)
    {
        Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);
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

    private void DrawSky(SkyMaterial sky, Matrix4x4 viewProj, bool toneMap, bool bloomAlpha)
    {
        var s = _shaders.Sky((int)sky.Kind, toneMap, bloomAlpha);
        s.Use();
        s.Set("uViewProj", viewProj);
        s.Set("uZenith", ToVec3(sky.Zenith));
        s.Set("uHorizon", ToVec3(sky.Horizon));
        s.Set("uGround", ToVec3(sky.Ground));
        s.Set("uSunDir", _sunDir);
        s.Set("uSunColor", _sunColor);
        s.Set("uBloomThreshold", _bloomThreshold);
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
        Stats.DrawCalls++;
    }

    private void BeginPass(RenderSettings settings, Matrix4x4 view, Matrix4x4 viewProj, Vector3 eye, Vector4 viewport, bool vertexLit)
    {
        _pass++;
        _passSettings = settings;
        _passViewProj = viewProj;
        // Camera space looks down -z: depth in front of the camera is minus the third column.
        _passViewDepth = -new Vector4(view.M13, view.M23, view.M33, view.M43);
        _passEye = eye;
        _passViewport = viewport;

        // Nearest point lights first; per pixel up to the level's count, the rest per vertex.
        var n = Math.Min(MaxPointLights, _points.Count);
        for (var i = 0; i < _points.Count; i++)
        {
            // A selection sort over a handful of lights, without a comparison closure each pass.
            var best = i;
            for (var j = i + 1; j < _points.Count; j++)
            {
                if (Vector3.DistanceSquared(_points[j].Transform.Position, eye) < Vector3.DistanceSquared(_points[best].Transform.Position, eye))
                {
                    best = j;
                }
            }
            (_points[i], _points[best]) = (_points[best], _points[i]);
            if (i + 1 >= n)
            {
                break;
            }
        }
        for (var i = 0; i < n; i++)
        {
            _pointPos[i] = _points[i].Transform.Position;
            _pointColor[i] = ToVec3(_points[i].Color) * _points[i].Intensity;
            _pointRange[i] = MathF.Max(0.01f, _points[i].Range);
        }
        _passPointCount = n;
        _passPixelPoints = vertexLit ? 0 : Math.Min(n, _runtime.Quality.PixelLightCount);
    }

    /// <summary>Gives a lit program the pass's uniforms; each program once per pass (uniforms live in the program).</summary>
    private void ApplyPassUniforms(ShaderProgram lit)
    {
        var settings = _passSettings;
        lit.Set("uViewProj", _passViewProj);
        lit.Set("uViewDepth", _passViewDepth);
        lit.Set("uEye", _passEye);
        lit.Set("uSunDir", _sunDir);
        lit.Set("uSunColor", _sunColor);
        lit.Set("uAmbientSky", ToVec3(settings.AmbientSky));
        lit.Set("uAmbientGround", ToVec3(settings.AmbientGround));
        lit.Set("uFog", new Vector4(settings.FogStart, 1f / MathF.Max(settings.FogEnd - settings.FogStart, 1e-3f), 0f, 0f));
        lit.Set("uFogColor", ToVec3(settings.FogColor));
        lit.Set("uViewport", _passViewport);
        lit.Set("uBloomThreshold", _bloomThreshold);
        if (_shadowsOn)
        {
            lit.Set("uLightViewProj", _lightViewProj);
            lit.Set("uShadowTexel", 1f / _shadowTarget!.Width);
            lit.Set("uShadowSize", (float)_shadowTarget.Width);
            lit.SetTexture("uShadowMap", 4, _shadowTarget.Depth);
        }
        lit.Set("uPointCount", _passPointCount);
        lit.Set("uPixelPointCount", _passPixelPoints);
        lit.Set("uPointPos", _pointPos.AsSpan());
        lit.Set("uPointColor", _pointColor.AsSpan());
        lit.Set("uPointRange", (ReadOnlySpan<float>)_pointRange);
    }

    // ---- batching ----

    private void BeginGroups()
    {
        foreach (var g in _active)
        {
            g.Items.Clear();
        }
        _active.Clear();
        _transparent.Clear();
    }

    private void Collect(Renderer r, Vector3 eye, uint ownTarget)
    {
        switch (r)
        {
            case MeshRenderer { Mesh: { } mesh } mr:
                {
                    var mat = mr.SharedMaterial ?? Fallback;
                    var world = mr.Transform.WorldMatrix;
                    var main = mat.MainTex is { } mt ? _textures.Sample(mt, _frame) : 0u;
                    var emap = mat.Emits && mat.GetTexture(Material.EmissionMap) is { } et ? _textures.Sample(et, _frame) : 0u;
                    var refl = mat.GetTexture(ReflectionTexture) is { } rt ? _textures.Sample(rt, _frame) : 0u;
                    if (refl == ownTarget)
                    {
                        // Never sample the texture being drawn into.
                        refl = 0;
                    }
                    var flip = mat.MainTex is RenderTexture;
                    var data = new InstanceData
                    {
                        World = world,
                        Color = ToVec4(mat.Color),
                        Emission = new Vector4(mat.Emits ? ToVec3(mat.EmissionColor) : Vector3.Zero, mat.Smoothness),
                    };
                    var key = new GroupKey(mesh.Id, main, emap, refl, mat.Unlit, flip, !mat.Unlit && mat.Smoothness > 0f);
                    if (mat.Transparent)
                    {
                        AddTransparent(key, MeshFor(mesh), data, Vector3.DistanceSquared(world.Translation, eye));
                    }
                    else
                    {
                        AddInstance(key, MeshFor(mesh), data);
                    }
                    break;
                }
            case TextMesh3D text when text.Text.Length > 0:
                {
                    var (tex, size) = _texts.Get(text.Text, _frame);
                    var scale = text.CharacterSize / TextTextures.FontPixels;
                    var w = size.X * scale;
                    var h = size.Y * scale;
                    var local = Matrix4x4.CreateScale(w, h, 1f) * Matrix4x4.CreateTranslation((0.5f - text.Pivot.X) * w, (0.5f - text.Pivot.Y) * h, 0f);
                    var world = local * text.Transform.WorldMatrix;
                    var data = new InstanceData { World = world, Color = ToVec4(text.Color), Emission = Vector4.Zero };
                    AddTransparent(new GroupKey(-1, tex, 0, 0, !text.Lit, false, false), _textQuad!, data, Vector3.DistanceSquared(world.Translation, eye));
                    break;
                }
            case TrailEffect trail:
                {
                    var gpu = TrailMesh(trail);
                    if (gpu is null)
                    {
                        break;
                    }
                    var tint = trail.SharedMaterial?.Color ?? Color.White;
                    var data = new InstanceData { World = Matrix4x4.Identity, Color = ToVec4(tint), Emission = Vector4.Zero };
                    var last = trail.Points[^1].Position;
                    AddTransparent(new GroupKey(-2, 0, 0, 0, false, false, false), gpu, data, Vector3.DistanceSquared(last, eye));
                    break;
                }
        }
    }

    /// <summary>Near things first, inside each batch and between batches, so hidden pixels are rejected before shading.</summary>
    private void SortFrontToBack(Vector3 eye)
    {
        foreach (var g in _active)
        {
            var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.Items);
            if (items.Length > 1)
            {
                if (_sortKeys.Length < items.Length)
                {
                    _sortKeys = new float[Math.Max(items.Length, _sortKeys.Length * 2)];
                }
                var keys = _sortKeys.AsSpan(0, items.Length);
                for (var i = 0; i < items.Length; i++)
                {
                    keys[i] = Vector3.DistanceSquared(items[i].World.Translation, eye);
                }
                keys.Sort(items);
            }
            g.SortDistance = Vector3.DistanceSquared(items[0].World.Translation, eye);
        }
        _active.Sort(static (a, b) => a.SortDistance.CompareTo(b.SortDistance));
    }

    private void AddInstance(GroupKey key, GpuMesh mesh, InstanceData data)
    {
        if (!_groups.TryGetValue(key, out var g))
        {
            g = new DrawGroup { Mesh = mesh, MainTex = key.MainTex, EmissionMap = key.EmissionMap, ReflectionTex = key.ReflectionTex, Unlit = key.Unlit, FlipMainV = key.FlipMainV, Glossy = key.Glossy };
            _groups[key] = g;
        }
        g.Mesh = mesh;
        if (g.Items.Count == 0)
        {
            _active.Add(g);
        }
        g.Items.Add(data);
    }

    private void AddTransparent(GroupKey key, GpuMesh mesh, InstanceData data, float distanceSq)
    {
        var g = new DrawGroup { Mesh = mesh, MainTex = key.MainTex, EmissionMap = key.EmissionMap, ReflectionTex = key.ReflectionTex, Unlit = key.Unlit, FlipMainV = key.FlipMainV, Glossy = key.Glossy, Transparent = true, SortDistance = distanceSq };
        g.Items.Add(data);
        _transparent.Add(g);
    }

    private void UploadGroups()
    {
        var total = 0;
        foreach (var g in _active)
        {
            total += g.Items.Count;
        }
        if (_instances.Length < total)
        {
            _instances = new InstanceData[Math.Max(total, _instances.Length * 2)];
        }
        var n = 0;
        foreach (var g in _active)
        {
            g.First = n;
            foreach (var item in g.Items)
            {
                _instances[n++] = item;
            }
        }
        if (n == 0)
        {
            return;
        }
        EnsureInstanceCapacity(n);
        fixed (InstanceData* p = _instances)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffer, p, n * InstanceData.Stride, 0);
        }
        Stats.Instances += n;
    }

    private void EnsureInstanceCapacity(int count)
    {
        if (_instanceCapacity >= count && _instanceBuffer != 0)
        {
            return;
        }
        if (_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        }
        _instanceCapacity = Math.Max(count, _instanceCapacity * 2);
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * InstanceData.Stride, true);
        Rlgl.DisableVertexBuffer();
    }

    private void DrawGroupNow(DrawGroup g)
    {
        var draws = g.Mesh.Draw(_instanceBuffer, g.First, g.Items.Count);
        Stats.MeshDraws += draws;
        Stats.DrawCalls += draws;
    }

    private GpuMesh MeshFor(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh.Id, out var gpu))
        {
            gpu = GpuMesh.Upload(mesh);
            _meshes[mesh.Id] = gpu;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    /// <summary>
    /// The trail's ribbon this frame. Its colours fade with age, so it changes every frame: one dynamic
    /// mesh per trail, sized for the trail's point budget, is refilled in place instead of made anew.
    /// </summary>
    private GpuMesh? TrailMesh(TrailEffect trail)
    {
        _trails.TryGetValue(trail, out var gpu);
        if (gpu is not null && gpu.LastUsedFrame == _frame)
        {
            return gpu.DrawIndexCount > 0 ? gpu : null;
        }
        var count = trail.BuildStrip(_trailPositions, _trailColors);
        if (count < 4)
        {
            if (gpu is not null)
            {
                gpu.LastUsedFrame = _frame;
                gpu.Update([], [], [], [], 0);
            }
            return null;
        }
        // One chunk at most: a longer ribbon loses its oldest end.
        count = Math.Min(count, GpuMesh.MaxDynamicVertices) & ~1;
        var capacity = Math.Min(Math.Max(count, 2 * Math.Max(2, trail.MaxPoints)), GpuMesh.MaxDynamicVertices);
        if (gpu is null || gpu.Capacity < count)
        {
            gpu?.Dispose();
            gpu = GpuMesh.CreateDynamic(capacity, StripIndices(capacity));
            _trails[trail] = gpu;
        }
        if (_trailNormals.Length < count)
        {
            _trailNormals = new Vector3[gpu.Capacity];
            _trailUvs = new Vector2[gpu.Capacity];
        }
        var skip = _trailPositions.Count - count;
        for (var i = 0; i < count; i++)
        {
            _trailNormals[i] = trail.Points[(i + skip) / 2].Up;
            _trailUvs[i] = new Vector2(i % 2, (i + skip) / 2);
        }
        gpu.Update(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_trailPositions)[skip..], _trailNormals.AsSpan(0, count), _trailUvs.AsSpan(0, count),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_trailColors)[skip..], ((count / 2) - 1) * 6);
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    private static int[] StripIndices(int vertices)
    {
        var segments = Math.Max(0, (vertices / 2) - 1);
        var indices = new int[segments * 6];
        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            // Both windings would do: trails are seen from above, but drawn without culling trouble either way.
            indices[(s * 6) + 0] = a;
            indices[(s * 6) + 1] = a + 2;
            indices[(s * 6) + 2] = a + 3;
            indices[(s * 6) + 3] = a;
            indices[(s * 6) + 4] = a + 3;
            indices[(s * 6) + 5] = a + 1;
        }
        return indices;
    }

    private void Collect()
    {
        _drop.Clear();
        foreach (var (id, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsedFrame > DropMeshAfterFrames)
            {
                gpu.Dispose();
                _drop.Add(id);
            }
        }
        foreach (var id in _drop)
        {
            _meshes.Remove(id);
        }
        foreach (var trail in _trails.Keys.Where(t => _frame - _trails[t].LastUsedFrame > 2).ToList())
        {
            _trails[trail].Dispose();
            _trails.Remove(trail);
        }
        foreach (var key in _groups.Where(kv => kv.Value.Items.Count == 0 && !_meshes.ContainsKey(kv.Key.MeshId)).Select(kv => kv.Key).ToList())
        {
            _groups.Remove(key);
        }
        _textures.Collect(_frame);
        _texts.Collect(_frame);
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

    private static Vector3 ToVec3(Color c) => new(c.R, c.G, c.B);

    private static Vector4 ToVec4(Color c) => new(c.R, c.G, c.B, c.A);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }
        _loaded = false;
        foreach (var m in _meshes.Values)
        {
            m.Dispose();
        }
        _meshes.Clear();
        foreach (var m in _trails.Values)
        {
            m.Dispose();
        }
        _trails.Clear();
        _skyDome?.Dispose();
        _textQuad?.Dispose();
        _textures.Dispose();
        _texts.Dispose();
        _sceneTarget?.Dispose();
        _shadowTarget?.Dispose();
        _post?.Dispose();
        _shaders.Dispose();
        _depth?.Dispose();
        if (_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
            _instanceBuffer = 0;
        }
    }
}
