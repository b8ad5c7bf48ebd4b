using Haulpark.Engine;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>The quality preset buttons: set the engine's level at once and keep it for the next launch.</summary>
public static class QualityPresets
{
    /// <summary>The level of a fresh installation.</summary>
    public const int Default = 2;

    public static void Apply(Runtime runtime, int level)
    {
        runtime.Quality.Level = level;
        runtime.Store.SetInt(GameKeys.Quality, runtime.Quality.Level);
    }
}
