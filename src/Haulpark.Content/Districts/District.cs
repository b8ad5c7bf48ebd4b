using System.Numerics;
using Haulpark.Content.Levels;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Districts;

/// <summary>A level with its campaign number (counted from zero).</summary>
public sealed record NumberedLevel(int Number, LevelDefinition Level);

/// <summary>
/// One level scene: its name, the title players see, its levels in play order with their numbers (a run of
/// the first round, then the second-round levels set here), the open ground the levels are played on, and
/// the builder of its static world (which returns the footprints of the world's solids, so the lint can keep
/// routes clear of them).
/// </summary>
public sealed record District(
    string SceneName,
    string Title,
    IReadOnlyList<NumberedLevel> Entries,
    GroundRect Area,
    Func<Scene, List<GroundRect>> BuildWorld,
    Vector3 ToSun,
    float FogStart,
    float FogEnd)
{
    private readonly IReadOnlyList<NumberedLevel> _entries = Init(Entries);

    /// <summary>The levels with their numbers, ascending; setting them (a copy made with <c>with</c>) sets the lists below too.</summary>
    public IReadOnlyList<NumberedLevel> Entries
    {
        get => _entries;
        init => _entries = Init(value);
    }

    public IReadOnlyList<LevelDefinition> Levels => _entries is Numbered n ? n.Levels : [];

    /// <summary>Entry i's level number; ascending.</summary>
    public IReadOnlyList<int> Numbers => _entries is Numbered n ? n.Numbers : [];

    private static Numbered Init(IReadOnlyList<NumberedLevel> entries) => new([.. entries]);

    /// <summary>The entries with their levels and numbers split out once.</summary>
    private sealed class Numbered(List<NumberedLevel> list) : List<NumberedLevel>(list)
    {
        public IReadOnlyList<LevelDefinition> Levels { get; } = [.. list.Select(e => e.Level)];
        public IReadOnlyList<int> Numbers { get; } = [.. list.Select(e => e.Number)];
    }

    /// <summary>Open ground outside <see cref="Area"/> that the levels driving through the town may use too.</summary>
    public IReadOnlyList<GroundRect> Streets { get; init; } = [];

    /// <summary>The ground a level may use: the area, and the streets for a level that drives through them.</summary>
    public LevelGround GroundOf(LevelDefinition level) => level.Streets ? new LevelGround([Area, .. Streets]) : Area;

    public int FirstLevel => Numbers.Count > 0 ? Numbers[0] : 0;

    public int LastLevel => Numbers.Count > 0 ? Numbers[^1] : -1;

    /// <summary>The district with other levels, numbered on from its first (tests and benchmarks build such scenes).</summary>
    public District WithLevels(IReadOnlyList<LevelDefinition> levels) =>
        this with { Entries = [.. levels.Select((l, i) => new NumberedLevel(FirstLevel + i, l))] };

    /// <summary>The entry that holds level <paramref name="level"/>, or -1.</summary>
    public int EntryOf(int level)
    {
        for (var i = 0; i < Numbers.Count; i++)
        {
            if (Numbers[i] == level)
            {
                return i;
            }
        }
        return -1;
    }

    public bool Holds(int level) => EntryOf(level) >= 0;
}
