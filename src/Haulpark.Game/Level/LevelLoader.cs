using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>Shows the one level of this scene that was picked under "TruckLevelID" and hides the others.</summary>
public sealed class LevelLoader : Component
{
    /// <summary>Entry i is level <see cref="Numbers"/>[i], or <see cref="FirstLevel"/> + i when no numbers are given.</summary>
    public List<SceneObject?> Levels = [];

    /// <summary>The level number of the first entry: a scene of a later district starts past the earlier ones.</summary>
    public int FirstLevel;

    /// <summary>The level number of each entry, ascending: a district's first-round run, then its second-round levels.</summary>
    public List<int> Numbers = [];

    /// <summary>The level the scene chose at its start (<see cref="LevelContext.Choose(Engine.Store.SettingsStore, Engine.Logging.Log, IReadOnlyList{int})"/>); unset, the loader chooses it itself.</summary>
    public int? Chosen { get; set; }

    /// <summary>The level number shown, or -1 when the list is empty.</summary>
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
        List<int> numbers = Numbers.Count == Levels.Count ? Numbers : [.. Enumerable.Range(FirstLevel, Levels.Count)];
        var entry = Chosen is { } chosen ? numbers.IndexOf(chosen) : -1;
        if (entry < 0)
        {
            entry = numbers.IndexOf(LevelContext.Choose(Store, Log, numbers));
        }
        ShownLevel = numbers[entry];
        if (!SceneRefs.Has(Levels[entry], this, $"{nameof(Levels)}[{GameKeys.Number(entry)}]", "showing the level"))
        {
            return;
        }
        Levels[entry]!.SetShown(true);
    }
}
