using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>
/// The daily challenge's outcome: what the judge decided, with the store changes the campaign would make
/// (its stars, bests, open levels) swapped for the daily keys. Coins, experience and the statistics stay.
/// </summary>
public static class DailyOutcome
{
    public static LevelOutcome Rewrite(LevelOutcome outcome, LevelContext daily)
    {
        if (daily.Day is not { } day)
        {
            return outcome;
        }
        var keys = new List<KeyChange>(outcome.Keys.Count + 4);
        foreach (var key in outcome.Keys)
        {
            if (key.Key is GameKeys.Coins or GameKeys.LevelXP or GameKeys.TotalPassed or GameKeys.TotalFailed)
            {
                keys.Add(key);
            }
        }
        var record = outcome.Record;
        if (outcome.End == LevelEnd.Finished)
        {
            var best = daily.Stored.BestDrive;
            var drive = outcome.DriveSeconds;
            var newBest = drive > 0f && (best <= 0f || drive < best) ? drive : best;
            keys.Add(KeyChange.Set(GameKeys.DailyDay, day));
            keys.Add(KeyChange.Set(GameKeys.DailyBestDrive, newBest));
            keys.Add(KeyChange.Set(GameKeys.DailyStars, Math.Max(outcome.Stars, daily.DailyStars)));
            keys.Add(KeyChange.Add(GameKeys.DailyFinished, 1));
            record = daily.Stored with { BestDrive = newBest };
        }
        return outcome with { Keys = keys, Record = record };
    }
}
