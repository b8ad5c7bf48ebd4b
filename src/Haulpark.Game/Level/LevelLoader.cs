using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>Shows the one level of this scene that was picked under "TruckLevelID" and hides the others.</summary>
public sealed class LevelLoader : Component
{
    public List<SceneObject?> Levels = [];

    /// <summary>The index of the level shown, or -1 when the list is empty.</summary>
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
        var shown = Math.Clamp(id, 0, Levels.Count - 1);
        if (shown != id)
        {
            // Past the last level, or a corrupt store: play the nearest real level, and record it
            // so the finish pays and unlocks the level that was actually played.
            Log.Write($"LevelLoader: level {GameKeys.Number(id)} is not in this scene (levels 0 to {GameKeys.Number(Levels.Count - 1)}); showing level {GameKeys.Number(shown)}.");
            Store.SetInt(GameKeys.TruckLevelID, shown);
        }
        ShownLevel = shown;
        if (!SceneRefs.Has(Levels[shown], this, $"{nameof(Levels)}[{GameKeys.Number(shown)}]", "showing the level"))
        {
            return;
        }
        Levels[shown]!.SetShown(true);
    }
}
