using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>Shows the one level of this scene that was picked under "TruckLevelID" and hides the others.</summary>
public sealed class LevelLoader : Component
{
    /// <summary>Entry i is level <see cref="FirstLevel"/> + i.</summary>
    public List<SceneObject?> Levels = [];

    /// <summary>The level number of the first entry: a scene of a later district starts past the earlier ones.</summary>
    public int FirstLevel;

    /// <summary>The level number shown, or -1 when the list is empty.</summary>
    public int ShownLevel { get; private set; } = -1;

    protected override void OnCreate()
    {
        if (Levels.Count == 0)
        {
            Log.Write("LevelLoader: the level list is empty; no level to show.");
            return;
        }
        foreach (var level in Levels)
        {
            level?.SetShown(false);
        }
        var id = Store.GetInt(GameKeys.TruckLevelID);
        var last = FirstLevel + Levels.Count - 1;
        var shown = Math.Clamp(id, FirstLevel, last);
        if (shown != id)
        {
            // Past the last level, or a corrupt store: play the nearest real level, and record it
            // so the finish pays and unlocks the level that was actually played.
            Log.Write($"LevelLoader: level {GameKeys.Number(id)} is not in this scene (levels {GameKeys.Number(FirstLevel)} to {GameKeys.Number(last)}); showing level {GameKeys.Number(shown)}.");
            Store.SetInt(GameKeys.TruckLevelID, shown);
        }
        ShownLevel = shown;
        var entry = shown - FirstLevel;
        if (!SceneRefs.Has(Levels[entry], this, $"{nameof(Levels)}[{GameKeys.Number(entry)}]", "showing the level"))
        {
            return;
        }
        Levels[entry]!.SetShown(true);
    }
}
