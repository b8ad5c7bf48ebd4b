using System.Numerics;
using Haulpark.Engine.Rendering;
using Raylib_cs;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The full-screen passes after the cameras: bloom (a chain of half-size blurs), sun shafts (a radial
/// blur of the bright sky towards the sun), and the composite with a soft shoulder and, when the
/// quality level asks for anti-aliasing, FXAA in the same pass.
/// </summary>
internal sealed class PostEffects : IDisposable
{
    private const int BloomLevels = 3;

    private readonly FrameTarget?[] _down = new FrameTarget?[BloomLevels];
    private readonly FrameTarget?[] _up = new FrameTarget?[BloomLevels - 1];
    private FrameTarget? _shaftA;
    private FrameTarget? _shaftB;
    private ShaderProgram? _bloomDown;
    private ShaderProgram? _bloomUp;
    private ShaderProgram? _shaftMask;
    private ShaderProgram? _shaftBlur;
    private ShaderProgram? _composite;
    private uint _emptyVao;
    private int _width;
    private int _height;

    public void Load()
    {
        _bloomDown = ShaderProgram.Load("bloom down", Shaders.FullScreenVertex, Shaders.BloomDownFragment);
        _bloomUp = ShaderProgram.Load("bloom up", Shaders.FullScreenVertex, Shaders.BloomUpFragment);
        _shaftMask = ShaderProgram.Load("shaft mask", Shaders.FullScreenVertex, Shaders.ShaftMaskFragment);
        _shaftBlur = ShaderProgram.Load("shaft blur", Shaders.FullScreenVertex, Shaders.ShaftBlurFragment);
        _composite = ShaderProgram.Load("composite", Shaders.FullScreenVertex, Shaders.CompositeFragment);
        // Core profiles draw nothing without a vertex array bound, even one with no attributes.
        _emptyVao = Rlgl.LoadVertexArray();
    }

    /// <summary>Runs the passes from the scene target to the window; returns how many full-screen draws it made.</summary>
    public int Apply(FrameTarget scene, int width, int height, BloomEffect? bloom, SunShaftsEffect? shafts, Vector2? sunScreen, float shaftStrength, bool antiAlias)
    {
        EnsureTargets(width, height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableScissorTest();
        var passes = 0;

        uint bloomTex = 0;
        if (bloom is not null)
        {
            var src = scene;
            for (var i = 0; i < BloomLevels; i++)
            {
                var dst = _down[i]!;
                dst.Bind();
                _bloomDown!.Use();
                _bloomDown.SetTexture("uSource", 0, src.Color);
                _bloomDown.Set("uTexel", new Vector2(0.5f / src.Width, 0.5f / src.Height));
                _bloomDown.Set("uThreshold", bloom.Threshold);
                _bloomDown.Set("uPrefilter", i == 0);
                passes += FullScreen();
                src = dst;
            }
            for (var i = BloomLevels - 2; i >= 0; i--)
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
        if (shafts is not null && sunScreen is { } sun && shaftStrength > 0.001f)
        {
            _shaftA!.Bind();
            _shaftMask!.Use();
            _shaftMask.SetTexture("uSource", 0, scene.Color);
            _shaftMask.SetTexture("uDepth", 1, scene.Depth);
            _shaftMask.Set("uSunPos", sun);
            _shaftMask.Set("uAspect", width / (float)height);
            passes += FullScreen();
            _shaftB!.Bind();
            _shaftBlur!.Use();
            _shaftBlur.SetTexture("uSource", 0, _shaftA.Color);
            _shaftBlur.Set("uSunPos", sun);
            _shaftBlur.Set("uLength", 0.85f);
            passes += FullScreen();
            _shaftA.Bind();
            _shaftBlur.SetTexture("uSource", 0, _shaftB.Color);
            _shaftBlur.Set("uLength", 0.4f);
            passes += FullScreen();
            shaftTex = _shaftA.Color;
        }

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        _composite!.Use();
        _composite.SetTexture("uScene", 0, scene.Color);
        _composite.Set("uHasBloom", bloomTex != 0);
        _composite.Set("uHasShafts", shaftTex != 0);
        _composite.Set("uFxaa", antiAlias);
        _composite.Set("uTexel", new Vector2(1f / width, 1f / height));
        if (bloomTex != 0)
        {
            _composite.SetTexture("uBloom", 1, bloomTex);
            _composite.Set("uBloomIntensity", bloom!.Intensity);
        }
        if (shaftTex != 0)
        {
            _composite.SetTexture("uShafts", 2, shaftTex);
            var c = shafts!.Color;
            _composite.Set("uShaftColor", new Vector3(c.R, c.G, c.B) * shaftStrength);
        }
        passes += FullScreen();
        Rlgl.EnableDepthMask();
        return passes;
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
        int w = width, h = height;
        for (var i = 0; i < BloomLevels; i++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            _down[i] = FrameTarget.Create(w, h, PixelFormat.UncompressedR16G16B16A16, depth: false);
            if (i < BloomLevels - 1)
            {
                _up[i] = FrameTarget.Create(w, h, PixelFormat.UncompressedR16G16B16A16, depth: false);
            }
        }
        _shaftA = FrameTarget.Create(Math.Max(1, width / 4), Math.Max(1, height / 4), PixelFormat.UncompressedR16G16B16A16, depth: false);
        _shaftB = FrameTarget.Create(Math.Max(1, width / 4), Math.Max(1, height / 4), PixelFormat.UncompressedR16G16B16A16, depth: false);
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
        _bloomDown?.Dispose();
        _bloomUp?.Dispose();
        _shaftMask?.Dispose();
        _shaftBlur?.Dispose();
        _composite?.Dispose();
        if (_emptyVao != 0)
        {
            Rlgl.UnloadVertexArray(_emptyVao);
            _emptyVao = 0;
        }
    }
}
