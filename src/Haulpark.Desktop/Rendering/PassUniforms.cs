using System.Numerics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// The shadow map the lit programs sample: the light's view-projection, the depth texture and its side,
/// the side of the view's map the depth bias is measured by (a texel of the tile is one of it), and the
/// view's box in the map's coordinates (min xy, max zw): beyond it everything reads as lit.
/// </summary>
internal readonly record struct ShadowMap(Matrix4x4 LightViewProj, uint DepthTexture, int Size, int BiasSize, Vector4 Rect);

/// <summary>
/// What every lit program of one camera pass is given: the view, the sun and point lights, ambient and
/// fog, the shadow map (if any). Made once per pass; <see cref="Id"/> tells a program whether it already has them.
/// </summary>
internal readonly struct PassUniforms
{
    /// <param name="id">The pass's number.</param>
    /// <param name="settings">The scene's lighting and fog.</param>
    /// <param name="view">The camera's view.</param>
    /// <param name="viewProj">Its view-projection.</param>
    /// <param name="eye">Its position.</param>
    /// <param name="viewport">The viewport in pixels.</param>
    /// <param name="lights">The frame's sun.</param>
    /// <param name="points">The pass's point lights.</param>
    /// <param name="shadow">The shadow map, if any.</param>
    /// <param name="bloomThreshold">From what brightness a pixel blooms.</param>
    /// <param name="fogEnd">Where the fog turns opaque: the scene's, or nearer for a camera that stops short of it.</param>
    public PassUniforms(long id, RenderSettings settings, Matrix4x4 view, Matrix4x4 viewProj, Vector3 eye, Vector4 viewport, LightSet lights, PointLights points, ShadowMap? shadow, float bloomThreshold, float fogEnd)
    {
        Id = id;
        ViewProj = viewProj;
        ViewDepth = DepthAxis(view);
        Eye = eye;
        Viewport = viewport;
        SunDir = lights.SunDir;
        SunColor = lights.SunColor;
        AmbientSky = ColorMath.Vec3(settings.AmbientSky);
        AmbientGround = ColorMath.Vec3(settings.AmbientGround);
        // A camera that stops short of the scene's fog fades to it before its far clip, not with a cut.
        var fogStart = fogEnd < settings.FogEnd ? MathF.Min(settings.FogStart, fogEnd * 0.5f) : settings.FogStart;
        Fog = new Vector4(fogStart, 1f / MathF.Max(fogEnd - fogStart, 1e-3f), 0f, 0f);
        FogColor = ColorMath.Vec3(settings.FogColor);
        BloomThreshold = bloomThreshold;
        Shadow = shadow;
        Points = points;
    }

    /// <summary>A world point's depth in front of the camera is its dot with this (camera space looks down -z: minus the view's third column).</summary>
    public static Vector4 DepthAxis(Matrix4x4 view) => -new Vector4(view.M13, view.M23, view.M33, view.M43);

    public long Id { get; }
    public Matrix4x4 ViewProj { get; }
    public Vector4 ViewDepth { get; }
    public Vector3 Eye { get; }
    public Vector4 Viewport { get; }
    public Vector3 SunDir { get; }
    public Vector3 SunColor { get; }
    public Vector3 AmbientSky { get; }
    public Vector3 AmbientGround { get; }
    public Vector4 Fog { get; }
    public Vector3 FogColor { get; }
    public float BloomThreshold { get; }
    public ShadowMap? Shadow { get; }
    public PointLights Points { get; }

    /// <summary>
    /// How many of the nearest lamps a program lights per pixel: the vertex stage lights the rest, so a
    /// program without the per-pixel loop must take them all there.
    /// </summary>
    public static int PerPixelIn(in PointLights points, bool pixelPoints) => pixelPoints ? points.PerPixel : 0;

    /// <summary>
    /// Gives a lit program the pass's uniforms, once per pass (uniforms live in the program). A program
    /// without the per-pixel lamp loop takes every lamp per vertex, so none is lost.
    /// </summary>
    public void ApplyOnce(ShaderProgram lit, bool pixelPoints)
    {
        if (lit.Pass == Id)
        {
            return;
        }
        lit.Pass = Id;
        lit.Set("uViewProj", ViewProj);
        lit.Set("uViewDepth", ViewDepth);
        lit.Set("uEye", Eye);
        lit.Set("uSunDir", SunDir);
        lit.Set("uSunColor", SunColor);
        lit.Set("uAmbientSky", AmbientSky);
        lit.Set("uAmbientGround", AmbientGround);
        lit.Set("uFog", Fog);
        lit.Set("uFogColor", FogColor);
        lit.Set("uViewport", Viewport);
        lit.Set("uBloomThreshold", BloomThreshold);
        if (Shadow is { } s)
        {
            lit.Set("uLightViewProj", s.LightViewProj);
            lit.Set("uShadowTexel", 1f / s.BiasSize);
            lit.Set("uShadowSize", (float)s.Size);
            lit.Set("uShadowRect", s.Rect);
            lit.SetTexture("uShadowMap", 4, s.DepthTexture);
        }
        lit.Set("uPointCount", Points.Count);
        lit.Set("uPixelPointCount", PerPixelIn(Points, pixelPoints));
        lit.LampCount = Points.Count;
        lit.Set("uPointPos", Points.Positions.AsSpan());
        lit.Set("uPointColor", Points.Colors.AsSpan());
        lit.Set("uPointRange", (ReadOnlySpan<float>)Points.Ranges);
    }

    /// <summary>
    /// Lights a batch with the pass's lamps only when one reaches its world box (<paramref name="min"/>,
    /// <paramref name="max"/>): a lamp adds nothing beyond its range, and every vertex (or pixel) of a
    /// far batch would run the lamp loop for nothing. Set only when the count changes.
    /// </summary>
    public void ApplyLamps(ShaderProgram lit, bool pixelPoints, Vector3 min, Vector3 max)
    {
        var count = Points.Reach(min, max) ? Points.Count : 0;
        if (lit.LampCount == count)
        {
            return;
        }
        lit.LampCount = count;
        lit.Set("uPointCount", count);
        lit.Set("uPixelPointCount", count == 0 ? 0 : PerPixelIn(Points, pixelPoints));
    }
}
