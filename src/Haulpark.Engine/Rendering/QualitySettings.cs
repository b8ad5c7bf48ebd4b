namespace Haulpark.Engine.Rendering;

/// <summary>Graphics quality levels 0 (fast) to 2 (best).</summary>
public sealed class QualitySettings
{
    public static readonly string[] Names = ["Low", "Medium", "High"];

    private int _level = 2;
    private int? _pixelLightCount;

    /// <summary>Setting the level also drops a per-pixel light count set by hand.</summary>
    public int Level
    {
        get => _level;
        set
        {
            _level = Math.Clamp(value, 0, Names.Length - 1);
            _pixelLightCount = null;
        }
    }

    public int LevelCount => Names.Length;
    public bool Shadows => _level >= 1;
    public int ShadowResolution => _level switch { 2 => 2048, 1 => 1024, _ => 0 };
    public int AntiAliasing => _level >= 2 ? 4 : 0;
    /// <summary>Point lights shaded per pixel; the rest are shaded per vertex. Settable (mirrors turn it down for their pass).</summary>
    public int PixelLightCount
    {
        get => _pixelLightCount ?? _level switch { 2 => 4, 1 => 2, _ => 0 };
        set => _pixelLightCount = Math.Max(0, value);
    }
}
