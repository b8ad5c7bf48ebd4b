using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Palettes;

/// <summary>
/// The few materials the city and its props share. Most geometry uses <see cref="VertexColored"/>, a white
/// material whose vertex colours give the hue, so geometry can be merged into a handful of meshes.
/// </summary>
public sealed class CityMaterials
{
    /// <summary>The set shared by every scene; nothing should change these, take a renderer's own copy instead.</summary>
    public static CityMaterials Shared { get; } = new();

    public Material VertexColored { get; } = new("City", Color.White) { Smoothness = 0.12f };

    /// <summary>Painted metal of cars: the same vertex colouring with a glossier finish.</summary>
    public Material CarPaint { get; } = new("Car paint", Color.White) { Smoothness = 0.6f };

    public Material WindowGlass { get; } = new("Window glass", Color.White) { Smoothness = 0.85f };

    public Material CarGlass { get; } = new("Car glass", CityPalette.CarGlass) { Smoothness = 0.9f };

    public Material LampGlow { get; } = Emissive("Lamp glow", CityPalette.LampGlow, 1.6f);

    public Material AlarmGlow { get; } = Emissive("Alarm glow", CityPalette.IndicatorAmber, 2.2f);

    /// <summary>A glowing surface: lit colour plus the emission keyword, bright enough to bloom.</summary>
    public static Material Emissive(string name, Color color, float strength)
    {
        var m = new Material(name, color) { EmissionColor = color * strength, Smoothness = 0.3f };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }
}
