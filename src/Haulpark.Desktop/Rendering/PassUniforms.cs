using System.Numerics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Rendering;

/// <summary>The shadow map the lit programs sample: the light's view-projection and the depth texture.</summary>
internal readonly record struct ShadowMap(Matrix4x4 LightViewProj, uint DepthTexture, int Size);

/// <summary>
/// What every lit program of one camera pass is given: the view, the sun and point lights, ambient and
/// fog, the shadow map (if any). Made once per pass; <see cref="Id"/> tells a program whether it already has them.
/// </summary>
internal readonly struct PassUniforms
{
    public PassUniforms(long id, RenderSettings settings, Matrix4x4 view, Matrix4x4 viewProj, Vector3 eye, Vector4 viewport, LightSet lights, PointLights points, ShadowMap? shadow, float bloomThreshold)
    {
        Id = id;
        ViewProj = viewProj;
        // Camera space looks down -z: depth in front of the camera is minus the third column.
        ViewDepth = -new Vector4(view.M13, view.M23, view.M33, view.M43);
        Eye = eye;
        Viewport = viewport;
        SunDir = lights.SunDir;
        SunColor = lights.SunColor;
        AmbientSky = ColorMath.Vec3(settings.AmbientSky);
        AmbientGround = ColorMath.Vec3(settings.AmbientGround);
        Fog = new Vector4(settings.FogStart, 1f / MathF.Max(settings.FogEnd - settings.FogStart, 1e-3f), 0f, 0f);
        FogColor = ColorMath.Vec3(settings.FogColor);
        BloomThreshold = bloomThreshold;
        Shadow = shadow;
        Points = points;
    }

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
            lit.Set("uShadowTexel", 1f / s.Size);
            lit.Set("uShadowSize", (float)s.Size);
            lit.SetTexture("uShadowMap", 4, s.DepthTexture);
        }
        lit.Set("uPointCount", Points.Count);
        lit.Set("uPixelPointCount", PerPixelIn(Points, pixelPoints));
        lit.Set("uPointPos", Points.Positions.AsSpan());
        lit.Set("uPointColor", Points.Colors.AsSpan());
        lit.Set("uPointRange", (ReadOnlySpan<float>)Points.Ranges);
    }
}
