namespace Haulpark.Game.Lighting;

/// <summary>The hours a scene can be lit at: the three skies of the settings, and night.</summary>
public enum LightingPreset
{
    Day,
    Dusk,
    Overcast,
    Night,
}
