using System.Numerics;
using Haulpark.Engine.Rendering;
using Raylib_cs;
using Camera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The full-screen passes after the cameras: bloom (a chain of small blurs from quarter size down), sun
/// shafts (a radial blur of the bright sky towards the sun, at quarter size), and the composite into the
/// window with tone mapping and, when the level asks for it, FXAA in the same pass. Every pass and every
/// target switch costs the software rasteriser a full flush, so the chain is short and small.
/// </summary>
internal sealed class PostEffects : IDisposable
{
    private const int MaxBloomLevels = 3;
    // One blur pass with more taps: at this size taps are cheap, a further pass and its flush are not.
    private const int ShaftSamples = 40;

    private readonly FrameTarget?[] _down = new FrameTarget?[MaxBloomLevels];
    private readonly FrameTarget?[] _up = new FrameTarget?[MaxBloomLevels - 1];
    private readonly Dictionary<int, ShaderProgram> _composites = [];
    private FrameTarget? _shaftA;
    private FrameTarget? _shaftB;
    private ShaderProgram? _prefilterHdr;
    private ShaderProgram? _prefilterLdr;
    private ShaderProgram? _bloomDown;
    private ShaderProgram? _bloomUp;
    private ShaderProgram? _shaftMask;
    private ShaderProgram? _shaftBlur;
    private uint _emptyVao;
    private int _width;
    private int _height;

    public void Load()
    {
        _prefilterLdr = Load("bloom prefilter", Shaders.BloomDownFragment, "PREFILTER_LDR");
        _bloomDown = Load("bloom down", Shaders.BloomDownFragment);
        _bloomUp = Load("bloom up", Shaders.BloomUpFragment);
        _shaftMask = Load("shaft mask", Shaders.ShaftMaskFragment);
        _shaftBlur = Load("shaft blur", Shaders.ShaftBlurFragment, $"SAMPLES {ShaftSamples}");
        // Core profiles draw nothing without a vertex array bound, even one with no attributes.
        _emptyVao = Rlgl.LoadVertexArray();
    }

    // No quality level draws a 16-bit scene now; the program (1 MB in the software GL) waits until one does.
    private ShaderProgram PrefilterHdr() => _prefilterHdr ??= Load("bloom prefilter", Shaders.BloomDownFragment, "PREFILTER_HDR");

    private static ShaderProgram Load(string name, string fragment, params ReadOnlySpan<string> defines) =>
        ShaderProgram.Load(name, Shaders.Compose(Shaders.FullScreenVertex), Shaders.Compose(fragment, defines));

    /// <summary>
    /// The shafts' colour and the sun's place on screen (0..1) as <paramref name="camera"/> sees it; no
    /// colour when the sun is behind the camera or too far off screen to cast any.
    /// </summary>
    public static (Vector3? Color, Vector2 SunScreen) Shafts(SunShaftsEffect shafts, Camera camera, Vector3 sunDir)
    {
        var towardSun = shafts.SunTransform is { } st ? Vector3.Normalize(st.Position - camera.Transform.Position) : sunDir;
        var clip = Vector4.Transform(new Vector4(towardSun, 0f), camera.WorldToCamera * camera.Projection);
        if (clip.W <= 1e-4f)
        {
            return (null, Vector2.Zero);
        }
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        var sunScreen = (ndc * 0.5f) + new Vector2(0.5f);
        var strength = shafts.Intensity * Math.Clamp(1.6f - MathF.Max(MathF.Abs(ndc.X), MathF.Abs(ndc.Y)), 0f, 1f);
        return (strength > 0.001f ? ColorMath.Vec3(shafts.Color) * strength : null, sunScreen);
    }

    /// <summary>Runs the passes from the scene target to the window; returns how many full-screen draws it made.</summary>
    public int Apply(FrameTarget scene, in PostInputs inputs)
    {
        var (width, height, profile, bloom, shaftColor, sunScreen) = inputs;
        EnsureTargets(width, height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableScissorTest();
        var passes = 0;
        var hdr = profile.Format == SceneFormat.Hdr;

        uint bloomTex = 0;
        uint bloomSecond = 0;
        if (bloom is not null && profile.Bloom)
        {
            var levels = Math.Min(profile.BloomLevels, MaxBloomLevels);
            var src = scene;
            for (var i = 0; i < levels; i++)
            {
                var dst = _down[i]!;
                dst.Bind();
                var program = i > 0 ? _bloomDown! : hdr ? PrefilterHdr() : _prefilterLdr!;
                program.Use();
                program.SetTexture("uSource", 0, src.Color);
                // Quarter size from the scene (taps between texels average 4 x 4), then halves (2 x 2).
                var offset = i == 0 ? 1f : 0.5f;
                program.Set("uTexel", new Vector2(offset / src.Width, offset / src.Height));
                program.Set("uThreshold", bloom.Threshold);
                passes += FullScreen();
                src = dst;
            }
            // Two levels: the composite adds both itself, which saves the upsample pass and its flush.
            var firstUp = levels == 2 ? -1 : levels - 2;
            if (levels == 2)
            {
                bloomSecond = _down[1]!.Color;
                src = _down[0]!;
            }
            for (var i = firstUp; i >= 0; i--)
            {
                var dst = _up[i]!;
                dst.Bind();
                _bloomUp!.Use();
                _bloomUp.SetTexture("uSource", 0, src.Color);
                _bloomUp.SetTexture("uBase", 1, _down[i]!.Color);
                _bloomUp.Set("uTexel", new Vector2(1f / src.Width, 1f / src.Height));
                passes += FullScreen();
                src = dst;
            }
            bloomTex = src.Color;
        }

        uint shaftTex = 0;
        if (shaftColor is { } shaft && profile.SunShafts)
        {
            _shaftA!.Bind();
            _shaftMask!.Use();
            _shaftMask.SetTexture("uSource", 0, scene.Color);
            _shaftMask.SetTexture("uDepth", 1, scene.Depth);
            _shaftMask.Set("uSunPos", sunScreen);
            _shaftMask.Set("uAspect", width / (float)height);
            passes += FullScreen();
            _shaftB!.Bind();
            _shaftBlur!.Use();
            _shaftBlur.SetTexture("uSource", 0, _shaftA.Color);
            _shaftBlur.Set("uSunPos", sunScreen);
            _shaftBlur.Set("uLength", 0.85f);
            passes += FullScreen();
            shaftTex = _shaftB.Color;
        }

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        var composite = Composite(hdr, profile.Fxaa, bloomTex != 0, bloomSecond != 0, shaftTex != 0);
        composite.Use();
        composite.SetTexture("uScene", 0, scene.Color);
        composite.Set("uTexel", new Vector2(1f / width, 1f / height));
        if (bloomTex != 0)
        {
            composite.SetTexture("uBloom", 1, bloomTex);
            composite.Set("uBloomIntensity", bloom!.Intensity);
        }
        if (bloomSecond != 0)
        {
            composite.SetTexture("uBloomSecond", 3, bloomSecond);
        }
        if (shaftTex != 0)
        {
            composite.SetTexture("uShafts", 2, shaftTex);
            composite.Set("uShaftColor", shaftColor!.Value);
        }
        passes += FullScreen();
        Rlgl.EnableDepthMask();
        return passes;
    }

    private ShaderProgram Composite(bool hdr, bool fxaa, bool bloom, bool bloomSecond, bool shafts)
    {
        var key = (hdr ? 1 : 0) | (fxaa ? 2 : 0) | (bloom ? 4 : 0) | (shafts ? 8 : 0) | (bloomSecond ? 16 : 0);
        if (!_composites.TryGetValue(key, out var program))
        {
            var defines = new List<string>();
            if (hdr)
            {
                defines.Add("HDR");
            }
            if (fxaa)
            {
                defines.Add("FXAA");
            }
            if (bloom)
            {
                defines.Add("BLOOM");
            }
            if (bloomSecond)
            {
                defines.Add("BLOOM_SECOND");
            }
            if (shafts)
            {
                defines.Add("SHAFTS");
            }
            program = Load("composite", Shaders.CompositeFragment, [.. defines]);
            _composites[key] = program;
        }
        return program;
    }

    private int FullScreen()
    {
        Rlgl.EnableVertexArray(_emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        return 1;
    }

    private void EnsureTargets(int width, int height)
    {
        if (width == _width && height == _height && _shaftA is not null)
        {
            return;
        }
        DisposeTargets();
        _width = width;
        _height = height;
        int w = Math.Max(1, width / 4), h = Math.Max(1, height / 4);
        // Glow goes above 1 even from an 8-bit scene, so the chain keeps half floats; it is small.
        for (var i = 0; i < MaxBloomLevels; i++)
        {
            _down[i] = FrameTarget.Create(w, h, PixelFormat.UncompressedR16G16B16A16, depth: false);
            if (i < MaxBloomLevels - 1)
            {
                _up[i] = FrameTarget.Create(w, h, PixelFormat.UncompressedR16G16B16A16, depth: false);
            }
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        // Shafts are soft streaks: an eighth of the size is enough and costs a quarter of the pixels.
        _shaftA = FrameTarget.Create(Math.Max(1, width / 8), Math.Max(1, height / 8), PixelFormat.UncompressedR8G8B8A8, depth: false);
        _shaftB = FrameTarget.Create(Math.Max(1, width / 8), Math.Max(1, height / 8), PixelFormat.UncompressedR8G8B8A8, depth: false);
    }

    private void DisposeTargets()
    {
        for (var i = 0; i < _down.Length; i++)
        {
            _down[i]?.Dispose();
            _down[i] = null;
        }
        for (var i = 0; i < _up.Length; i++)
        {
            _up[i]?.Dispose();
            _up[i] = null;
        }
        _shaftA?.Dispose();
        _shaftB?.Dispose();
        _shaftA = _shaftB = null;
    }

    public void Dispose()
    {
        DisposeTargets();
        _prefilterHdr?.Dispose();
        _prefilterLdr?.Dispose();
        _bloomDown?.Dispose();
        _bloomUp?.Dispose();
        _shaftMask?.Dispose();
        _shaftBlur?.Dispose();
        foreach (var p in _composites.Values)
        {
            p.Dispose();
        }
        _composites.Clear();
        if (_emptyVao != 0)
        {
            Rlgl.UnloadVertexArray(_emptyVao);
            _emptyVao = 0;
        }
    }
}

/// <summary>What the full-screen passes of a frame are given.</summary>
/// <param name="Width">The window's width in pixels.</param>
/// <param name="Height">The window's height in pixels.</param>
/// <param name="Profile">The quality level's switches.</param>
/// <param name="Bloom">The window camera's bloom, null for none.</param>
/// <param name="ShaftColor">The sun shafts' colour, null for none.</param>
/// <param name="SunScreen">The sun's place on screen, 0..1.</param>
internal readonly record struct PostInputs(int Width, int Height, RenderProfile Profile, BloomEffect? Bloom, Vector3? ShaftColor, Vector2 SunScreen);
