using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Game.State;

namespace Haulpark.Game.Aids;

/// <summary>The driving aids a player can switch on and off.</summary>
public enum Aid
{
    PredictedPath,
    ParkingSensors,
    Judgement,
    Replay,
    TrailerAssist,

    /// <summary>The ghost of the level's best run.</summary>
    Ghost,
}

/// <summary>One row for the settings screen: the aid (none for the timed-levels switch), its store key, its label and its value on a fresh install.</summary>
public readonly record struct AidOption(Aid? Aid, string Key, string Label, bool OnByDefault);

/// <summary>
/// The aids' on/off switches in the store: 3 on, 0 off, as every on/off key; a missing key takes the
/// aid's default (the trailer assist is off, the rest on). With "all off in timed levels" chosen, a
/// level with a clock runs without any aid.
/// </summary>
public static class AidSettings
{
    /// <summary>Every aid in the order the settings screen lists them.</summary>
    public static IReadOnlyList<AidOption> Options { get; } =
    [
        new(Aid.PredictedPath, GameKeys.AidPath, "Predicted path and hitch gauge", true),
        new(Aid.ParkingSensors, GameKeys.AidSensors, "Parking sensors and beeper", true),
        new(Aid.Judgement, GameKeys.AidJudgement, "Parking judgement on the finish screen", true),
        new(Aid.Replay, GameKeys.AidReplay, "Instant replay", true),
        new(Aid.TrailerAssist, GameKeys.AidTrailerAssist, "Trailer reversing assist", false),
        new(Aid.Ghost, GameKeys.AidGhost, "Ghost of your best run", true),
    ];

    /// <summary>The ghost also in levels with a clock, where it is off unless chosen: racing it is a different game.</summary>
    public static AidOption GhostInTimedLevels { get; } = new(null, GameKeys.AidGhostTimed, "Ghost in timed levels too", false);

    /// <summary>The extra row: every aid off in levels with a clock.</summary>
    public static AidOption OffInTimedLevels { get; } = new(null, GameKeys.AidsOffInTimedLevels, "All aids off in timed levels", false);

    /// <summary>Every row the settings screen shows: the aids, then the timed-levels switches.</summary>
    public static IReadOnlyList<AidOption> Rows { get; } = [.. Options, GhostInTimedLevels, OffInTimedLevels];

    public static AidOption Option(Aid aid) => Options[(int)aid];

    /// <summary>Whether the aid is switched on (the store's word, or its default).</summary>
    public static bool IsOn(SettingsStore store, Aid aid) => Read(store, Option(aid));

    /// <summary>Whether the aid runs in a level: on, and not switched off for timed levels.</summary>
    public static bool Runs(SettingsStore store, Aid aid, bool timedLevel) =>
        IsOn(store, aid) && !(timedLevel && (Read(store, OffInTimedLevels) || (aid == Aid.Ghost && !Read(store, GhostInTimedLevels))));

    public static void Set(SettingsStore store, AidOption option, bool on) => store.SetInt(option.Key, on ? GameKeys.Owned : 0);

    public static bool Read(SettingsStore store, AidOption option) =>
        store.HasKey(option.Key) ? store.GetInt(option.Key) == GameKeys.Owned : option.OnByDefault;

    /// <summary>Logs a stored switch that is neither on nor off; it reads as off, like every on/off key.</summary>
    public static void ReportOdd(SettingsStore store, Log log)
    {
        foreach (var option in Rows)
        {
            if (store.HasKey(option.Key) && store.GetInt(option.Key) is var v && v != GameKeys.Owned && v != 0)
            {
                log.Write($"Aid setting \"{option.Key}\" holds {v}; only 3 (on) and 0 (off) are used, so it reads as off.");
            }
        }
    }
}
