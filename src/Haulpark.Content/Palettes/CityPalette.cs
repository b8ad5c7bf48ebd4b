/*
 * Holds the hues shared by streets, buildings, plants, props and cars as read-only values, parsed
 * from hex strings once, when the class is initialised. CarMesh writes them into vertex colours,
 * while CityMaterials builds its car glass and glow materials from a few of them, so one edit here
 * can reach both. A parked car stores its paint as an index, so the order of CarPaints matters:
 * index 3 is teal, and moving entries repaints existing cars.
 */
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Palettes;

/// <summary>
/// The town's colours. Warm, slightly desaturated hues that sit together under a clear sky; most are used
/// as vertex colours on a white material, so one material serves most of the city.
/// </summary>
public static class CityPalette
{
    public static Color Asphalt { get; } = Color.FromHex("#3E4147");
    public static Color AsphaltWorn { get; } = Color.FromHex("#4A4D52");
    public static Color LotAsphalt { get; } = Color.FromHex("#45474C");
    public static Color KerbConcrete { get; } = Color.FromHex("#BDBAB2");
    public static Color Pavement { get; } = Color.FromHex("#9F9A91");
    public static Color PavementDark { get; } = Color.FromHex("#8A857C");
    public static Color Grass { get; } = Color.FromHex("#6E9A4C");
    public static Color GrassDark { get; } = Color.FromHex("#5C8740");

    /// <summary>
    /// CarMesh also uses this for number plates, so a change meant for road lines reaches the cars
    /// too.
    /// </summary>
    public static Color MarkingWhite { get; } = Color.FromHex("#ECEBE4");
    public static Color MarkingYellow { get; } = Color.FromHex("#E9C23A");

    /// <summary>Facade hues, picked per building.</summary>
    public static IReadOnlyList<Color> Facades { get; } =
    [
        Color.FromHex("#D9C7A7"), // sand
        Color.FromHex("#C98F6B"), // terracotta
        Color.FromHex("#A9BFC4"), // pale blue-grey
        Color.FromHex("#E3D9C6"), // cream
        Color.FromHex("#B5795E"), // brick
        Color.FromHex("#9DB39A"), // sage
        Color.FromHex("#D7B46A"), // ochre
        Color.FromHex("#C7C2BA"), // light stone
    ];

    public static Color FacadeTrim { get; } = Color.FromHex("#EFEAE0");
    public static Color Plinth { get; } = Color.FromHex("#6F6A63");
    public static Color Roof { get; } = Color.FromHex("#5A5652");
    public static Color RoofDetail { get; } = Color.FromHex("#8C8984");
    public static Color Door { get; } = Color.FromHex("#4B3A2E");

    /// <summary>
    /// The CityMaterials material of the same name is white, so this hue shows on it only where the
    /// geometry carries it as a vertex colour.
    /// </summary>
    public static Color WindowGlass { get; } = Color.FromHex("#6F8FA6");
    public static Color WindowGlassDark { get; } = Color.FromHex("#4E6A80");
    public static Color WindowWarm { get; } = Color.FromHex("#E8D6A4");

    public static Color TreeTrunk { get; } = Color.FromHex("#6B4F3A");
    public static IReadOnlyList<Color> TreeGreens { get; } =
    [
        Color.FromHex("#4F8A3C"),
        Color.FromHex("#5E9A45"),
        Color.FromHex("#3F7536"),
        Color.FromHex("#6FA24E"),
    ];

    public static Color LampPole { get; } = Color.FromHex("#3A4440");
    /// <summary>
    /// CityMaterials multiplies this by 1.6 for the emission of its lamp material, so the glow
    /// comes out brighter than the hue given here.
    /// </summary>
    public static Color LampGlow { get; } = Color.FromHex("#FFE2A8");

    public static Color ConeOrange { get; } = Color.FromHex("#F26A1B");
    public static Color ConeWhite { get; } = Color.FromHex("#F4F4F0");
    public static Color RubberBlack { get; } = Color.FromHex("#262626");
    public static Color BarrierRed { get; } = Color.FromHex("#C8322B");
    public static Color BarrierWhite { get; } = Color.FromHex("#F2F0EA");
    public static Color SteelGrey { get; } = Color.FromHex("#8E9396");

    /// <summary>Car paints, picked per parked car.</summary>
    public static IReadOnlyList<Color> CarPaints { get; } =
    [
        Color.FromHex("#B8322E"), // red
        Color.FromHex("#2F5E9E"), // blue
        Color.FromHex("#D8D8D4"), // white
        Color.FromHex("#2E8C84"), // teal
        Color.FromHex("#E0B53A"), // yellow
        Color.FromHex("#55595E"), // graphite
    ];

    /// <summary>
    /// Unlike the window hues, this one is set on the car glass material itself; CarMesh gives its
    /// panes no vertex colour of their own.
    /// </summary>
    public static Color CarGlass { get; } = Color.FromHex("#2D3B47");
    /// <summary>
    /// Darker than Trim, which colours the wheel arches, so the tyre still stands out against the
    /// disc behind it.
    /// </summary>
    public static Color Tyre { get; } = Color.FromHex("#1F1F1F");
    public static Color Hub { get; } = Color.FromHex("#B9BDC0");
    /// <summary>
    /// CarMesh applies this as a plain vertex colour, so headlamps are painted on the body rather
    /// than emissive.
    /// </summary>
    public static Color HeadLight { get; } = Color.FromHex("#F3F1E4");
    public static Color TailLight { get; } = Color.FromHex("#A31D1D");
    /// <summary>
    /// Serves two states of the same lamp: CarMesh dims it to 0.8 for the unlit indicator, and
    /// CityMaterials raises it to 2.2 for the alarm glow. Changing it shifts both together.
    /// </summary>
    public static Color IndicatorAmber { get; } = Color.FromHex("#F0A020");
    public static Color Trim { get; } = Color.FromHex("#2A2A2A");

    public static Color ParkingWhite { get; } = Color.White;
    public static Color ParkingGreen { get; } = Color.FromHex("#35D04A");
}
