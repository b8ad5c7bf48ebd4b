using Haulpark.Engine.Store;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>How a level stands after something the judge was told.</summary>
public enum LevelEnd
{
    /// <summary>The level goes on as it was.</summary>
    None,

    /// <summary>Parked and judged: paid, stored and unlocked.</summary>
    Finished,

    /// <summary>The finish screen over a running level (the cargo is complete); nothing is paid.</summary>
    FinishScreenOnly,

    Failed,
}

/// <summary>Why a level failed.</summary>
public enum FailReason
{
    None,
    TooManyCollisions,
    TimeRanOut,
}

public enum LevelJingle
{
    None,
    Success,
    Lost,
}

/// <summary>The rewards for finishing with 0, 1, 2 and 3 collisions.</summary>
public readonly record struct LevelRewards(int CollisionScore0, int CollisionScore1, int CollisionScore2, int CollisionScore3);

/// <summary>Remaining time: whole minutes and the seconds part.</summary>
public readonly record struct LevelClock(float Minutes, float Seconds);

/// <summary>What the store holds for the level being played: its number, the open levels, its best remaining time.</summary>
public readonly record struct LevelRecord(int Level, int OpenLevels, float BestMinutes, float BestSeconds)
{
    /// <summary>The shortest drive that finished the level, in seconds; 0 when none.</summary>
    public float BestDrive { get; init; }

    public static LevelRecord Read(SettingsStore store, int level)
    {
        return new(level, store.GetInt(GameKeys.TruckLevelNum), store.GetFloat(GameKeys.TruckMinutes(level)), store.GetFloat(GameKeys.TruckSeconds(level)))
        {
            BestDrive = store.GetFloat(GameKeys.BestDrive(level)),
        };
    }
}

/// <summary>The six flags of the parking place: the four corners (1 to 4) and the two end volumes.</summary>
public readonly record struct ParkFlags(bool Corner1, bool Corner2, bool Corner3, bool Corner4, bool Front, bool Back)
{
    // Tested in the order the level has always used.
    public bool AllHold => Corner1 && Corner3 && Corner4 && Corner2 && Front && Back;
}

/// <summary>
/// The end of a level or of one of its steps, as the judge decides it: what is paid and shown,
/// which jingle plays, which keys change, and why a failed level failed.
/// </summary>
/// <param name="End">How the level stands.</param>
/// <param name="Reason">Why it failed; <see cref="FailReason.None"/> unless <see cref="End"/> is <see cref="LevelEnd.Failed"/>.</param>
/// <param name="Reward">Coins and experience paid.</param>
/// <param name="RewardText">The reward as the finish screen shows it.</param>
/// <param name="Stars">Stars of this run, 0 to 3.</param>
/// <param name="Jingle">The jingle to play.</param>
/// <param name="DriveSeconds">Game time driven in this attempt until this outcome.</param>
/// <param name="Keys">Store changes, in the order they are written.</param>
public sealed record LevelOutcome(
    LevelEnd End,
    FailReason Reason,
    int Reward,
    string RewardText,
    int Stars,
    LevelJingle Jingle,
    float DriveSeconds,
    IReadOnlyList<KeyChange> Keys)
{
    public static LevelOutcome None { get; } = new(LevelEnd.None, FailReason.None, 0, "", 0, LevelJingle.None, 0f, []);

    /// <summary>What the store holds for the level once <see cref="Keys"/> are written; null when they leave it as it was.</summary>
    public LevelRecord? Record { get; init; }

    /// <summary>Judged and paid, or failed: the truck stops and the driving controls go.</summary>
    public bool EndsDriving => End is LevelEnd.Finished || Reason == FailReason.TooManyCollisions;

    public void WriteKeys(SettingsStore store)
    {
        foreach (var key in Keys)
        {
            key.ApplyTo(store);
        }
    }
}

public enum KeyChangeKind
{
    AddInt,
    SetInt,
    SetFloat,
}

/// <summary>One store write of an outcome; the value is a double so every int and float is held exactly.</summary>
public readonly record struct KeyChange(string Key, KeyChangeKind Kind, double Value)
{
    public static KeyChange Add(string key, int amount) => new(key, KeyChangeKind.AddInt, amount);

    public static KeyChange Set(string key, int value) => new(key, KeyChangeKind.SetInt, value);

    public static KeyChange Set(string key, float value) => new(key, KeyChangeKind.SetFloat, value);

    public void ApplyTo(SettingsStore store)
    {
        switch (Kind)
        {
            case KeyChangeKind.AddInt:
                store.AddInt(Key, (int)Value);
                break;
            case KeyChangeKind.SetInt:
                store.SetInt(Key, (int)Value);
                break;
            default:
                store.SetFloat(Key, (float)Value);
                break;
        }
    }
}

/// <summary>What a mission script tells the level.</summary>
public enum MissionEvent
{
    CheckpointPassed,
    CargoLoaded,

    /// <summary>All the cargo is on: the bay opens.</summary>
    CargoComplete,
    TollPaid,
    FuelBought,
}

/// <param name="Event">What happened.</param>
/// <param name="Amount">Coins it cost, for a toll or fuel; 0 otherwise.</param>
public readonly record struct MissionReport(MissionEvent Event, int Amount = 0);

/// <summary>The missions of this attempt so far.</summary>
public readonly record struct MissionTally(int Checkpoints, int Cargo, int CoinsSpent);
