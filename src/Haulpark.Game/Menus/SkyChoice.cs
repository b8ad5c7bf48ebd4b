using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Game.Menus;

/// <summary>The three skies in the order the settings store them, and how a scene takes one.</summary>
public static class SkyChoice
{
    public static readonly IReadOnlyList<SkyMaterial> Skies = [SkyMaterial.ClearDay, SkyMaterial.Sunset, SkyMaterial.Overcast];

    /// <summary>
    /// The sky becomes the scene's sky, the haze takes its horizon colour so the far town melts into it,
    /// and the sun and the ambient light take the sky's mood: warm and low at sunset, soft under cloud
    /// (a level played at its own hour keeps it).
    /// </summary>
    public static void Apply(Scene scene, SkyMaterial sky) =>
        Lighting.SceneLighting.Of(scene).Apply(Lighting.SceneLighting.PresetOf(sky));
}
