namespace Haulpark.Content.Levels;

/// <summary>The level clock as the level manager keeps it: whole minutes plus seconds.</summary>
public sealed record LevelTimeLimit(bool Enabled, float Minutes, float Seconds)
{
    /// <summary>No clock; the manager's own defaults (0 min 59 s) stay unused.</summary>
    public static LevelTimeLimit None { get; } = new(false, 0f, 59f);

    public float TotalSeconds => (Minutes * 60f) + Seconds;
}
