/*
 * Fills the level-selection screen from the store and records the player's pick there. On creation
 * it hides the locks of the open levels, then writes best times and stars; LevelButton reads those
 * locks on launch to decide whether its card can be pressed. A press calls SelectLevel and then
 * SelectLevelNow before the scene load, so the pick is stored by then.
 */
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>The level-selection screen: open levels, stars and best times, and the level picked.</summary>
public sealed class LevelSelect : Component
{
    public List<SceneObject?> Locks = [];
    /// <summary>
    /// Count of open levels, set in OnCreate: with 3, the locks of levels 0 to 2 are hidden.
    /// </summary>
    public int temp;
    public List<SceneObject?> star1Level = [];
    public List<SceneObject?> star2Level = [];
    public List<SceneObject?> star3Level = [];
    public List<UiText?> bestTime = [];
    public int tempID;

    protected override void OnCreate()
    {
        const string op = "the level list";
        var stored = Store.GetInt(GameKeys.TruckLevelNum);
        // Pinned: "current level", a line the tests and bug reports know.
        Log.Write("suanki level" + GameKeys.Number(stored));
        temp = LevelRules.OpenLevels(Store);
        if (temp != stored)
        {
            Log.Write($"LevelSelect: {GameKeys.TruckLevelNum} reads {GameKeys.Number(stored)}; level 0 is open all the same.");
        }
        for (var i = 0; i < temp && i < Locks.Count; i++)
        {
            // A missing lock ends the whole set-up, so times and stars keep their scene state too.
            if (!SceneRefs.Has(Locks[i], this, Entry(nameof(Locks), i), op))
            {
                return;
            }
            Locks[i]!.SetShown(false);
        }
        // The labels decide how many levels are filled in; a star list shorter than this ends the
        // loop at ShowStar.
        for (var i = 0; i < bestTime.Count; i++)
        {
            var label = bestTime[i];
            if (!SceneRefs.Has(label, this, Entry(nameof(bestTime), i), op))
            {
                return;
            }
            // A level never finished has no best time yet, which is not the same as a best of 00:00.
            label.Text = Store.HasKey(GameKeys.TruckMinutes(i)) || Store.HasKey(GameKeys.TruckSeconds(i))
                ? TimeText.Best(Store.GetFloat(GameKeys.TruckMinutes(i)), Store.GetFloat(GameKeys.TruckSeconds(i)))
                : TimeText.None;
            var stars = Store.GetInt(GameKeys.Star(i));
            if (stars is < 0 or > 3)
            {
                // Not a star count: the stars keep their scene state.
                Log.Write($"LevelSelect: {GameKeys.Star(i)} reads {GameKeys.Number(stars)}, not a star count from 0 to 3; its stars are left as the scene has them.");
                continue;
            }
            // With 2 stars the first two show and the third is hidden.
            if (!ShowStar(star1Level, nameof(star1Level), i, stars >= 1)
                || !ShowStar(star2Level, nameof(star2Level), i, stars >= 2)
                || !ShowStar(star3Level, nameof(star3Level), i, stars >= 3))
            {
                return;
            }
        }
    }

    /// <summary>Picks a level; levels past the first locked one are refused.</summary>
    public void SelectLevel(int id)
    {
        // With temp at 3, id 3 (the first locked level) passes and 4 is refused; LevelButton stops
        // 3 by its lock.
        if (id > temp)
        {
            return;
        }
        if (id < 0)
        {
            Log.Write($"LevelSelect: level {GameKeys.Number(id)} does not exist; nothing picked.");
            return;
        }
        tempID = id;
        Store.SetInt(GameKeys.TruckLevelID, id);
        // Drops a pending daily challenge, so the next level scene plays this pick.
        Store.DeleteKey(GameKeys.DailyPlay);
    }

    /// <summary>
    /// Stores tempID again; after a refused SelectLevel that is the earlier pick, or 0 if there was
    /// none.
    /// </summary>
    public void SelectLevelNow()
    {
        Store.SetInt(GameKeys.TruckLevelID, tempID);
        Store.DeleteKey(GameKeys.DailyPlay);
    }

    private bool ShowStar(List<SceneObject?> list, string field, int level, bool shown)
    {
        var star = level < list.Count ? list[level] : null;
        if (!SceneRefs.Has(star, this, Entry(field, level), "the level list"))
        {
            return false;
        }
        star.SetShown(shown);
        return true;
    }

    private static string Entry(string field, int index) => $"{field}[{GameKeys.Number(index)}]";
}
