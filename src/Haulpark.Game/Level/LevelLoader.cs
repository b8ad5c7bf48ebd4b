using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>Shows the one level of this scene that was picked under "TruckLevelID" and hides the others.</summary>
public sealed class LevelLoader : Component
{
    /// <summary>Entry i is level <see cref="FirstLevel"/> + i.</summary>
    public List<SceneObject?> Levels = [];

    /// <summary>The level number of the first entry: a scene of a later district starts past the earlier ones.</summary>
    public int FirstLevel;

    /// <summary>The level the scene chose at its start (<see cref="LevelContext.Choose"/>); unset, the loader chooses it itself.</summary>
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
        var shown = Chosen is { } chosen ? Math.Clamp(chosen, FirstLevel, FirstLevel + Levels.Count - 1) : LevelContext.Choose(Store, Log, FirstLevel, Levels.Count);
        ShownLevel = shown;
        var entry = shown - FirstLevel;
        if (!SceneRefs.Has(Levels[entry], this, $"{nameof(Levels)}[{GameKeys.Number(entry)}]", "showing the level"))
        {
            return;
        }
        Levels[entry]!.SetShown(true);
    }
}
