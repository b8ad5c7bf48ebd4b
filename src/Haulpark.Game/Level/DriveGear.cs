namespace Haulpark.Game.Level;

/// <summary>The gear the HUD shows: drive, reverse, or neutral while the engine cannot move the truck.</summary>
public enum DriveGear
{
    Drive,
    Reverse,
    Neutral,
}

public static class DriveGears
{
    /// <summary>Neutral when the engine is off (an empty tank) or the truck is held (the level has ended); else the selected way.</summary>
    public static DriveGear Of(bool reversing, bool engineRunning, bool held) =>
        !engineRunning || held ? DriveGear.Neutral : reversing ? DriveGear.Reverse : DriveGear.Drive;

    public static string Letter(DriveGear gear) => gear switch
    {
        DriveGear.Reverse => "R",
        DriveGear.Neutral => "N",
        _ => "D",
    };

    public static string Word(DriveGear gear) => gear switch
    {
        DriveGear.Reverse => "REVERSE",
        DriveGear.Neutral => "NEUTRAL",
        _ => "DRIVE",
    };
}
