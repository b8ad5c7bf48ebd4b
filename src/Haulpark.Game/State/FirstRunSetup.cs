using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;

namespace Haulpark.Game.State;

/// <summary>
/// The values a fresh installation starts with, stored in a fixed order. It fills only keys that are
/// missing: a store with progress but no "FirstRun" (an older file, a partial copy) keeps every value
/// it holds, and one log line says what was filled.
/// </summary>
public static class FirstRunSetup
{
    public const int DefaultStartingScore = 1400;

    /// <summary>Trucks whose item 0 of each fitted kind is owned from the start.</summary>
    public const int SeededTrucks = 10;

    /// <summary>Fills the missing first-run values unless "FirstRun" already reads 3; returns whether it ran.</summary>
    public static bool Apply(SettingsStore store, Log? log = null, int startingScore = DefaultStartingScore)
    {
        if (store.GetInt(GameKeys.FirstRun) == GameKeys.Owned)
        {
            return false;
        }
        var filled = new List<string>();
        var kept = 0;
        // The marker itself is what this step sets, whatever it held.
        store.SetInt(GameKeys.FirstRun, GameKeys.Owned);
        foreach (var (key, value) in Values(startingScore))
        {
            if (store.HasKey(key))
            {
                kept++;
                continue;
            }
            store.SetInt(key, value);
            filled.Add(key);
        }
        if (kept > 0)
        {
            log?.Write($"First-run set-up: \"{GameKeys.FirstRun}\" was not set in a store with progress; filled {filled.Count} missing value(s) ({(filled.Count > 0 ? string.Join(", ", filled) : "none")}) and kept the {kept} stored.");
        }
        return true;
    }

    /// <summary>The first-run values after "FirstRun", in the order they are stored.</summary>
    public static IEnumerable<(string Key, int Value)> Values(int startingScore = DefaultStartingScore)
    {
        yield return (GameKeys.CarLevelNum, 1);
        yield return (GameKeys.BusLevelNum, 1);
        yield return (GameKeys.TruckLevelNum, 1);
        yield return (GameKeys.TruckColor(0), 0);
        yield return (GameKeys.TruckColor(1), 1);
        yield return (GameKeys.AmbientSound, GameKeys.Owned);
        yield return (GameKeys.Sea, GameKeys.Owned);
        yield return (GameKeys.Car(0), GameKeys.Owned);
        yield return (GameKeys.Bus(0), GameKeys.Owned);
        yield return (GameKeys.Truck(0), GameKeys.Owned);
        yield return (GameKeys.Coins, startingScore);
        yield return (GameKeys.LevelXP, 1);
        for (var n = 0; n < SeededTrucks; n++)
        {
            foreach (var kind in GameKeys.AccessoryKinds)
            {
                yield return (GameKeys.Accessory(n, kind, 0), GameKeys.Owned);
            }
        }
    }
}
