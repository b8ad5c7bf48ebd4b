using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Game.Menus;

/// <summary>The three skies in the order the settings store them, and how a scene takes one.</summary>
public static class SkyChoice
{
    public static readonly IReadOnlyList<SkyMaterial> Skies = [SkyMaterial.ClearDay, SkyMaterial.Sunset, SkyMaterial.Overcast];

    /// <summary>
    /// The sky becomes the scene's sky, the haze takes its horizon colour so the far town melts into it,
    /// and the sun and the ambient light take the sky's mood: warm and low at sunset, soft under cloud.
    /// </summary>
    public static void Apply(Scene scene, SkyMaterial sky)
    {
        var settings = scene.RenderSettings;
        settings.Sky = sky;
        settings.FogColor = sky.Horizon;
        var (sun, intensity, ambient) = sky.Kind switch
        {
            SkyKind.Sunset => (new Color(1f, 0.74f, 0.52f), 0.95f, new Color(0.62f, 0.52f, 0.55f)),
            SkyKind.Overcast => (new Color(0.86f, 0.88f, 0.92f), 0.7f, new Color(0.64f, 0.66f, 0.7f)),
            _ => (new Color(1f, 0.96f, 0.88f), 1.1f, new Color(0.55f, 0.62f, 0.72f)),
        };
        settings.AmbientSky = ambient;
        foreach (var light in scene.FindAll<Light>(includeHidden: true))
        {
            if (light.Kind == LightKind.Directional)
            {
                light.Color = sun;
                light.Intensity = intensity;
            }
        }
    }
}
