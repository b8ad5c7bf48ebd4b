namespace Haulpark.Content.Levels;

/// <summary>What a level asks of the player; a level is usually several of these at once.</summary>
public enum LevelKind
{
    Plain,
    Parallel,
    Reverse,
    Hitch,
    Dock,
    TrailerSwap,
    Cargo,
    Checkpoints,
    Toll,
    Fuel,
    DelayedBay,
    DelayedCars,
    Timed,
    Streets,
}
