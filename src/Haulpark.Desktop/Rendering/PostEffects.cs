using System.Numerics;
using Haulpark.Engine.Rendering;
using Raylib_cs;
using Camera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The full-screen passes after the cameras: bloom (a chain of small box filters from quarter size down,
/// whose first step also picks the sun shafts' source), sun shafts (a radial blur of the bright sky
/// towards the sun, at an eighth of the size), and the composite into the window, which adds the bloom
/// levels itself, with tone mapping and, when the level asks for it, FXAA in the same pass. Every pass
/// and every target switch costs the software rasteriser a full flush, so the chain is short and small.
/// </summary>
internal sealed class PostEffects : IDisposable
{
    private const int MaxBloomLevels = 3;
    // One blur pass with more taps: at this size taps are cheap, a further pass and its flush are not.
    private const int ShaftSamples = 40;

    private readonly FrameTarget?[] _down = new FrameTarget?[MaxBloomLevels];
    private readonly Dictionary<int, ShaderProgram> _composites = [];
    private FrameTarget? _shafts;

    // By half-float scene (bit 0) and shaft source in alpha (bit 1).
    private readonly ShaderProgram?[] _prefilter = new ShaderProgram?[4];
    private ShaderProgram? _bloomDown;
    private ShaderProgram? _shaftBlur;
    private uint _emptyVao;
    private int _width;
    private int _height;

    public void Load()
    {
        _prefilter[0] = Load("bloom prefilter", Shaders.BloomDownFragment, "PREFILTER_LDR");
        _bloomDown = Load("bloom down", Shaders.BloomDownFragment);
        _shaftBlur = Load("shaft blur", Shaders.ShaftBlurFragment, $"SAMPLES {ShaftSamples}");
        // Core profiles draw nothing without a vertex array bound, even one with no attributes.
        _emptyVao = Rlgl.LoadVertexArray();
    }

    // The other first steps (each program holds about 1 MB in the software GL) wait until a level draws one:
    // no level draws a 16-bit scene now, and only the high one has shafts.
    private ShaderProgram Prefilter(bool hdr, bool shafts) => _prefilter[(hdr ? 1 : 0) | (shafts ? 2 : 0)] ??= (hdr, shafts) switch
    {
        (true, true) => Load("bloom prefilter", Shaders.BloomDownFragment, "PREFILTER_HDR", "SHAFT_MASK"),
        (false, true) => Load("bloom prefilter", Shaders.BloomDownFragment, "PREFILTER_LDR", "SHAFT_MASK"),
        _ => Load("bloom prefilter", Shaders.BloomDownFragment, hdr ? "PREFILTER_HDR" : "PREFILTER_LDR"),
    };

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

        // The first step runs for the shafts too: it leaves their source in alpha, which saves a pass.
        var glow = bloom is not null && profile.Bloom;
        var withShafts = shaftColor is not null && profile.SunShafts;
        Span<uint> levels = stackalloc uint[MaxBloomLevels];
        var levelCount = glow ? Math.Min(profile.BloomLevels, MaxBloomLevels) : withShafts ? 1 : 0;
        var src = scene;
        for (var i = 0; i < levelCount; i++)
        {
            var dst = _down[i]!;
            dst.Bind();
            var program = i > 0 ? _bloomDown! : Prefilter(hdr, withShafts);
            program.Use();
            program.SetTexture("uSource", 0, src.Color);
            // Quarter size from the scene (taps between texels average 4 x 4), then halves (2 x 2); the
            // third level's taps spread over 4 x 4 as well, for the wide soft halo the composite's plain
            // lookup would not give it.
            var offset = i == 1 ? 0.5f : 1f;
            program.Set("uTexel", new Vector2(offset / src.Width, offset / src.Height));
            program.Set("uThreshold", bloom?.Threshold ?? 1f);
            if (i == 0 && withShafts)
            {
                program.SetTexture("uDepth", 1, scene.Depth);
                program.Set("uSunPos", sunScreen);
                program.Set("uAspect", width / (float)height);
            }
            passes += FullScreen();
            levels[i] = dst.Color;
            src = dst;
        }

        if (withShafts)
        {
            _shafts!.Bind();
            _shaftBlur!.Use();
            _shaftBlur.SetTexture("uSource", 0, _down[0]!.Color);
            _shaftBlur.Set("uSunPos", sunScreen);
            _shaftBlur.Set("uLength", 0.85f);
            passes += FullScreen();
        }

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        var glowLevels = glow ? levelCount : 0;
        var composite = Composite(hdr, profile.Fxaa, glowLevels, withShafts);
        composite.Use();
        composite.SetTexture("uScene", 0, scene.Color);
        composite.Set("uTexel", new Vector2(1f / width, 1f / height));
        if (glowLevels > 0)
        {
            composite.SetTexture("uBloom", 1, levels[0]);
            composite.Set("uBloomIntensity", bloom!.Intensity);
        }
        if (glowLevels > 1)
        {
            composite.SetTexture("uBloomSecond", 3, levels[1]);
        }
        if (glowLevels > 2)
        {
            composite.SetTexture("uBloomThird", 4, levels[2]);
        }
        if (withShafts)
        {
            composite.SetTexture("uShafts", 2, _shafts!.Color);
            composite.Set("uShaftColor", shaftColor!.Value);
        }
        passes += FullScreen();
        Rlgl.EnableDepthMask();
        return passes;
    }

    private ShaderProgram Composite(bool hdr, bool fxaa, int bloomLevels, bool shafts)
    {
        var key = (hdr ? 1 : 0) | (fxaa ? 2 : 0) | (shafts ? 4 : 0) | (bloomLevels << 3);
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
            if (bloomLevels > 0)
            {
                defines.Add("BLOOM");
            }
            if (bloomLevels > 1)
            {
                defines.Add("BLOOM_SECOND");
            }
            if (bloomLevels > 2)
            {
                defines.Add("BLOOM_THIRD");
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
        if (width == _width && height == _height && _shafts is not null)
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
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        // Shafts are soft streaks: an eighth of the size is enough and costs a quarter of the pixels.
        _shafts = FrameTarget.Create(Math.Max(1, width / 8), Math.Max(1, height / 8), PixelFormat.UncompressedR8G8B8A8, depth: false);
    }

    private void DisposeTargets()
    {
        for (var i = 0; i < _down.Length; i++)
        {
            _down[i]?.Dispose();
            _down[i] = null;
        }
        _shafts?.Dispose();
        _shafts = null;
    }

    public void Dispose()
    {
        DisposeTargets();
        foreach (var p in _prefilter)
        {
            p?.Dispose();
        }
        _bloomDown?.Dispose();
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
