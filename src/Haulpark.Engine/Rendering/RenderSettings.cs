/*
 * Holds a scene's sky, ambient light and fog as plain data: shared sky presets, plus a settable
 * group of values that starts with the clear-day sky. Nothing here draws or checks a value.
 * Assigning another sky leaves the ambient and fog colours as they were, so a matching mood needs
 * those set too.
 */
namespace Haulpark.Engine.Rendering;

/// <summary>The skies the game ships.</summary>
public enum SkyKind
{
    ClearDay,
    Sunset,
    Overcast,
}

/// <summary>The sky material: its kind and the colours it blends.</summary>
public sealed class SkyMaterial(string name, SkyKind kind, Color zenith, Color horizon, Color ground)
{
    public string Name { get; } = name;
    public SkyKind Kind { get; } = kind;
    public Color Zenith { get; } = zenith;
    public Color Horizon { get; } = horizon;
    public Color Ground { get; } = ground;

    public static SkyMaterial ClearDay { get; } = new("Clear day", SkyKind.ClearDay, new(0.22f, 0.45f, 0.85f), new(0.72f, 0.85f, 0.97f), new(0.35f, 0.34f, 0.32f));
    public static SkyMaterial Sunset { get; } = new("Sunset", SkyKind.Sunset, new(0.20f, 0.22f, 0.45f), new(0.98f, 0.58f, 0.32f), new(0.25f, 0.2f, 0.2f));
    public static SkyMaterial Overcast { get; } = new("Overcast", SkyKind.Overcast, new(0.55f, 0.58f, 0.62f), new(0.78f, 0.79f, 0.8f), new(0.35f, 0.35f, 0.35f));

    /// <summary>
    /// ClearDay has no arm of its own: it and any undefined value, such as (SkyKind)7, reach the
    /// default arm. A newly added kind therefore shows the clear day until it gets an arm here.
    /// </summary>
    public static SkyMaterial For(SkyKind kind) => kind switch
    {
        SkyKind.Sunset => Sunset,
        SkyKind.Overcast => Overcast,
        _ => ClearDay,
    };
}

/// <summary>Per-scene lighting: sky, ambient and fog.</summary>
public sealed class RenderSettings
{
    public SkyMaterial Sky { get; set; } = SkyMaterial.ClearDay;
    public Color AmbientSky { get; set; } = new(0.55f, 0.62f, 0.72f);
    public Color AmbientGround { get; set; } = new(0.33f, 0.3f, 0.27f);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.72f, 0.8f, 0.9f);
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 320f;
}
