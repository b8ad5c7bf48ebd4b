using System.Globalization;

namespace Haulpark.Game.State;

/// <summary>Settings-store keys of progress and statistics; numbered keys are plain concatenations.</summary>
public static class GameKeys
{
    public const string FirstRun = "FirstRun";
    public const string Coins = "Coins";
    public const string LevelXP = "LevelXP";
    public const string TruckLevelID = "TruckLevelID";
    public const string TruckLevelNum = "TruckLevelNum";
    public const string TotalPassed = "TotalPassed";
    public const string PassedLevels = "PassedLevels";
    public const string TotalFailed = "TotalFailed";
    public const string TotalCollisions = "TotalCollisions";

    /// <summary>1 while a hitched trailer waits for its target place to be revealed.</summary>
    public const string Hedefs = "hedefs";

    /// <summary>The value of an ownership or on/off key that means owned or on.</summary>
    public const int Owned = 3;

    public static string Star(int level) => "Star" + Number(level);

    public static string TruckMinutes(int level) => "TruckMinutes" + Number(level);

    public static string TruckSeconds(int level) => "TruckSeconds" + Number(level);

    /// <summary>Decimal with no separators, whatever the machine's locale.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
