using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>
/// The rules of one parking level, with no scene behind them: given the parking flags, the
/// collisions, the clock and what the store holds, it says how the level ends and what that pays
/// and writes. The manager feeds it and carries its outcomes out.
/// </summary>
public sealed class LevelJudge(LevelRewards rewards)
{
    /// <summary>How long the truck must stand in place without a break.</summary>
    public const float ParkSeconds = 4f;

    /// <summary>The collision that fails the level.</summary>
    public const int FailingCollision = 4;

    /// <summary>What an extra-time grant adds to the clock.</summary>
    public const float ExtraMinutes = 5f;

    public LevelRewards Rewards { get; } = rewards;

    /// <summary>
    /// The level after the truck stood in place for <see cref="ParkSeconds"/>: the reward, stars
    /// and jingle by collisions, and the keys to write. <see cref="LevelOutcome.None"/> past the
    /// collision limit, where only a scene that kept the level going could be.
    /// </summary>
    public LevelOutcome Finish(int collisions, LevelClock remaining, LevelRecord stored, float driveSeconds)
    {
        var (reward, stars, jingle) = collisions switch
        {
            0 => (Rewards.CollisionScore0, 3, LevelJingle.Success),
            1 => (Rewards.CollisionScore1, 2, LevelJingle.Success),
            2 => (Rewards.CollisionScore2, 1, LevelJingle.Success),
            3 => (Rewards.CollisionScore3, 0, LevelJingle.Lost),
            _ => (0, -1, LevelJingle.None),
        };
        if (stars < 0)
        {
            return LevelOutcome.None;
        }
        var level = stored.Level;
        var keys = new List<KeyChange> { KeyChange.Add(GameKeys.Coins, reward) };
        if (stars > 0)
        {
            // Pinned: this run's stars, also when an earlier run earned more; a three-hit finish
            // (no stars) leaves the old ones.
            keys.Add(KeyChange.Set(GameKeys.Star(level), stars));
        }
        var best = BestTime(remaining, stored).ToList();
        keys.AddRange(best);
        keys.Add(KeyChange.Add(GameKeys.LevelXP, reward));
        keys.Add(KeyChange.Add(GameKeys.TotalPassed, 1));
        var open = LevelRules.OpenLevels(stored.OpenLevels);
        var record = stored;
        foreach (var key in best)
        {
            record = key.Key == GameKeys.TruckMinutes(level) ? record with { BestMinutes = (float)key.Value } : record with { BestSeconds = (float)key.Value };
        }
        if (level + 1 == open)
        {
            // The last open level: the next one opens. Replaying an earlier level opens nothing.
            // A stored count below 1 counted as 1, so it is written afresh rather than raised.
            keys.Add(open == stored.OpenLevels ? KeyChange.Add(GameKeys.TruckLevelNum, 1) : KeyChange.Set(GameKeys.TruckLevelNum, open + 1));
            keys.Add(KeyChange.Add(GameKeys.PassedLevels, 1));
            record = record with { OpenLevels = StoreExtensions.SaturatingAdd(open, 1) };
        }
        return new LevelOutcome(LevelEnd.Finished, FailReason.None, reward, T_Money.FormatBalance(reward), stars, jingle, driveSeconds, keys) { Record = record };
    }

    /// <summary>
    /// A finish with the drive time kept: the shortest drive of the level is its best, stored
    /// after the finish's own keys. Anything but a finish, or a drive of no length, is left as it is.
    /// </summary>
    public static LevelOutcome WithBestDrive(LevelOutcome finish, LevelRecord stored)
    {
        var drive = finish.DriveSeconds;
        if (finish.End != LevelEnd.Finished || !(drive > 0f) || !float.IsFinite(drive))
        {
            return finish;
        }
        var best = stored.BestDrive;
        // A stored best that is not a time (0, negative, NaN) counts as none.
        if (best > 0f && float.IsFinite(best) && best <= drive)
        {
            return finish;
        }
        return finish with
        {
            Keys = [.. finish.Keys, KeyChange.Set(GameKeys.BestDrive(stored.Level), drive)],
            Record = (finish.Record ?? stored) with { BestDrive = drive },
        };
    }

    /// <summary>A counted collision: the level fails at <see cref="FailingCollision"/>, otherwise goes on.</summary>
    public static LevelOutcome Collision(int collisions, float driveSeconds) =>
        collisions >= FailingCollision ? Failed(FailReason.TooManyCollisions, LevelJingle.None, driveSeconds) : LevelOutcome.None;

    /// <summary>The level clock reached zero.</summary>
    public static LevelOutcome TimeRanOut(float driveSeconds) => Failed(FailReason.TimeRanOut, LevelJingle.Lost, driveSeconds);

    /// <summary>
    /// A mission script's report, tallied. None of them ends the level: completing the cargo opens the
    /// bay, and the level ends there, judged like any other.
    /// </summary>
    public static (MissionTally Tally, LevelOutcome Outcome) Mission(MissionTally tally, MissionReport report, float driveSeconds)
    {
        var amount = Math.Max(0, report.Amount);
        return report.Event switch
        {
            MissionEvent.CheckpointPassed => (tally with { Checkpoints = tally.Checkpoints + 1 }, LevelOutcome.None),
            MissionEvent.CargoLoaded => (tally with { Cargo = tally.Cargo + 1 }, LevelOutcome.None),
            MissionEvent.TollPaid => (tally with { CoinsSpent = tally.CoinsSpent + amount }, LevelOutcome.None),
            MissionEvent.FuelBought => (tally with { CoinsSpent = tally.CoinsSpent + amount }, LevelOutcome.None),
            MissionEvent.CargoComplete => (tally, LevelOutcome.None),
            _ => (tally, LevelOutcome.None),
        };
    }

    /// <summary>The finish screen over a running level: nothing paid, stored or unlocked.</summary>
    public static LevelOutcome FinishScreenOnly(float driveSeconds) =>
        LevelOutcome.None with { End = LevelEnd.FinishScreenOnly, DriveSeconds = driveSeconds };

    /// <summary>
    /// One frame of the level clock: the clock after <paramref name="frameSeconds"/>, the text to
    /// show (null when this frame leaves it), and whether the time ran out.
    /// </summary>
    public static (LevelClock Clock, string? Text, bool RanOut) Tick(LevelClock clock, float frameSeconds)
    {
        var (minutes, seconds) = (clock.Minutes, clock.Seconds);
        string? text = null;
        if (seconds > 0f)
        {
            seconds -= frameSeconds;
            text = TimeText.Clock(minutes, seconds);
        }
        else
        {
            // A minute is taken on the frame after the seconds ran out; that frame writes no text.
            seconds = 59f;
            if (minutes >= 1f)
            {
                minutes -= 1f;
            }
            else
            {
                minutes = 0f;
                seconds = 0f;
                text = "0:00";
            }
        }
        return (new LevelClock(minutes, seconds), text, minutes <= 0f && seconds <= 0f);
    }

    /// <summary>The clock after an extra-time grant.</summary>
    public static LevelClock ExtraTime(LevelClock clock) => clock with { Minutes = clock.Minutes + ExtraMinutes };

    // The best time is the largest remaining time.
    private static IEnumerable<KeyChange> BestTime(LevelClock run, LevelRecord stored)
    {
        if (stored.BestMinutes == run.Minutes && stored.BestSeconds < run.Seconds)
        {
            yield return KeyChange.Set(GameKeys.TruckSeconds(stored.Level), run.Seconds);
        }
        if (stored.BestMinutes < run.Minutes)
        {
            yield return KeyChange.Set(GameKeys.TruckMinutes(stored.Level), run.Minutes);
            yield return KeyChange.Set(GameKeys.TruckSeconds(stored.Level), run.Seconds);
        }
    }

    private static LevelOutcome Failed(FailReason reason, LevelJingle jingle, float driveSeconds) =>
        new(LevelEnd.Failed, reason, 0, "", 0, jingle, driveSeconds, [KeyChange.Add(GameKeys.TotalFailed, 1)]);
}
