using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>What the level's components need of its definition: the rewards and the clock it starts with.</summary>
public sealed record LevelTerms(LevelRewards Rewards, bool Timed, LevelClock Clock)
{
    /// <summary>The manager's own defaults: 3, 2, 1, 0 coins and no clock (0 min 59 s unused).</summary>
    public static LevelTerms Default { get; } = new(new LevelRewards(3, 2, 1, 0), false, new LevelClock(0f, 59f));
}

/// <summary>
/// The level being played, as a value: its campaign number, its terms, and what the store held for
/// it when the scene started. Built once at the level's start and handed to the manager, the HUD,
/// the missions and the aids, so none of them reads the level's keys back; the manager swaps in the
/// record its outcome wrote (<see cref="LevelOutcome.Record"/>).
/// </summary>
public sealed record LevelContext(int Index, LevelTerms Terms, LevelRecord Stored)
{
    /// <summary>The number the daily challenge plays under: past every campaign level, so nothing of the campaign's is its.</summary>
    public const int DailyIndex = 999;

    /// <summary>The day (yyyymmdd) when this is the daily challenge; its outcome then keeps its best under the daily keys.</summary>
    public int? Day { get; init; }

    /// <summary>The daily challenge's stars stored for <see cref="Day"/>.</summary>
    public int DailyStars { get; init; }

    /// <summary>The daily challenge of <paramref name="day"/>, with what the store holds for that day (nothing of another day's).</summary>
    public static LevelContext Daily(SettingsStore store, int day, LevelTerms terms)
    {
        var same = store.GetInt(GameKeys.DailyDay) == day;
        var record = new LevelRecord(DailyIndex, store.GetInt(GameKeys.TruckLevelNum), 0f, 0f) { BestDrive = same ? store.GetFloat(GameKeys.DailyBestDrive) : 0f };
        return new LevelContext(DailyIndex, terms, record) { Day = day, DailyStars = same ? Math.Clamp(store.GetInt(GameKeys.DailyStars), 0, 3) : 0 };
    }

    /// <summary>The level picked under "TruckLevelID": the one read of that key, made as a level or showcase scene starts.</summary>
    public static int StoredChoice(SettingsStore store) => store.GetInt(GameKeys.TruckLevelID);

    /// <summary>
    /// The picked level, kept inside the scene's levels <paramref name="firstLevel"/> to
    /// <paramref name="firstLevel"/> + <paramref name="count"/> - 1.
    /// </summary>
    public static int Choose(SettingsStore store, Log log, int firstLevel, int count) =>
        Choose(store, log, [.. Enumerable.Range(firstLevel, Math.Max(0, count))]);

    /// <summary>
    /// The picked level, kept inside the scene's <paramref name="numbers"/> (ascending, and not always one
    /// after the other: a district holds a run of the first round and some of the second). A level outside
    /// them (another district's, or a corrupt store) becomes the nearest real one, and is stored, so the
    /// finish pays and unlocks the level that was actually played.
    /// </summary>
    public static int Choose(SettingsStore store, Log log, IReadOnlyList<int> numbers)
    {
        var id = StoredChoice(store);
        if (numbers.Count == 0)
        {
            return id;
        }
        var shown = numbers[0];
        foreach (var n in numbers)
        {
            if (Math.Abs(n - id) < Math.Abs(shown - id))
            {
                shown = n;
            }
        }
        if (shown != id)
        {
            // The loader's name stays in the line: logs and tests know it by that.
            log.Write($"LevelLoader: level {GameKeys.Number(id)} is not in this scene (levels {GameKeys.Number(numbers[0])} to {GameKeys.Number(numbers[^1])}); showing level {GameKeys.Number(shown)}.");
            store.SetInt(GameKeys.TruckLevelID, shown);
        }
        return shown;
    }

    /// <summary>The context of level <paramref name="index"/>, its record read from the store now.</summary>
    public static LevelContext Start(SettingsStore store, int index, LevelTerms terms) => new(index, terms, LevelRecord.Read(store, index));
}
