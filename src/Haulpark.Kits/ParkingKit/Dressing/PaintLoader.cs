using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>
/// Sits on a truck template and, when the truck is created, paints its body with the stored palette
/// entry and its wheels with the stored wheel colour.
/// </summary>
public class PaintLoader : Component
{
    /// <summary>The body palette entries a stored value may name; other values keep the configured colour.</summary>
    public const int PaletteSize = 8;

    public int truckId;

    /// <summary>The key of this truck's body paint (an index into <see cref="palette"/>).</summary>
    public string colorKey = "";

    public List<Color> palette = [];

    /// <summary>The body materials that take the paint.</summary>
    public List<Material> bodyMaterials = [];

    /// <summary>The key of this truck's wheel paint; missing means the configured colour.</summary>
    public string wheelColorKey = "";

    public List<Color> wheelPalette = [];

    /// <summary>The wheel materials that take the wheel paint.</summary>
    public List<Material> wheelMaterials = [];

    protected override void OnCreate() => ApplyStored();

    /// <summary>Paints body and wheels from the store; a truck never painted keeps its own colour.</summary>
    public void ApplyStored()
    {
        var body = Store.GetInt(colorKey);
        if (Store.HasKey(colorKey) && (body < 0 || body >= PaletteSize || body >= palette.Count))
        {
            Log.Write($"PaintLoader on '{SceneObject.Name}': stored paint {AccessoryKeys.Number(body)} under \"{colorKey}\" is not in the palette; the configured colour stays.");
        }
        else if (Store.HasKey(colorKey))
        {
            PaintBody(palette[body]);
        }
        if (wheelColorKey.Length == 0 || !Store.HasKey(wheelColorKey))
        {
            return;
        }
        var wheel = Store.GetInt(wheelColorKey);
        if (wheel >= 0 && wheel < wheelPalette.Count)
        {
            PaintWheels(wheelPalette[wheel]);
        }
        else
        {
            Log.Write($"PaintLoader on '{SceneObject.Name}': stored wheel paint {AccessoryKeys.Number(wheel)} under \"{wheelColorKey}\" is not one of the wheel colours; the configured colour stays.");
        }
    }

    public void PaintBody(Color color)
    {
        foreach (var m in bodyMaterials)
        {
            m.Color = color;
        }
    }

    public void PaintWheels(Color color)
    {
        foreach (var m in wheelMaterials)
        {
            m.Color = color;
        }
    }
}
