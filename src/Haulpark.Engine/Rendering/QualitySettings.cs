namespace Haulpark.Engine.Rendering;

/// <summary>Graphics quality levels 0 (fast) to 2 (best).</summary>
public sealed class QualitySettings
{
    public static readonly string[] Names = ["Low", "Medium", "High"];

    private int _level = 2;

    public int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, 0, Names.Length - 1);
    }

    public int LevelCount => Names.Length;
    public bool Shadows => _level >= 1;
    public int ShadowResolution => _level switch { 2 => 2048, 1 => 1024, _ => 0 };
    public int AntiAliasing => _level >= 2 ? 4 : 0;
    public int PixelLightCount => _level switch { 2 => 4, 1 => 2, _ => 0 };
}
