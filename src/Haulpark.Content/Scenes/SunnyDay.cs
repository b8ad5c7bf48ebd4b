/*
 * Sets a scene's sky and fog, then creates the sun object and returns its light to the caller.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Scenes;

/// <summary>The town's weather: clear sky, a warm sun that casts shadows, and haze far off.</summary>
public static class SunnyDay
{
    public static Light Apply(Scene scene, Vector3 toSun, float fogStart, float fogEnd)
    {
        var rs = scene.RenderSettings;
        rs.Sky = SkyMaterial.ClearDay;
        rs.FogColor = SkyMaterial.ClearDay.Horizon;
        rs.FogStart = fogStart;
        rs.FogEnd = fogEnd;
        var sun = scene.CreateObject("Sun");
        // toSun points up at the sun, so the light faces the opposite way; a zero vector would
        // normalise to NaN.
        sun.Transform.LookAt(-Vector3.Normalize(toSun));
        return sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.1f, CastShadows = true });
    }
}
