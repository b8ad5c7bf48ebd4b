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

    /// <summary>The truck chosen in the garage, handed to the level.</summary>
    public const string TruckID = "TruckID";

    /// <summary>The on-screen driving layout: 0 steering wheel, 1 arrow buttons, 3 tilt.</summary>
    public const string ControlType = "ControlType";

    /// <summary>3: show the on-screen wheel, pedals and buttons on a keyboard device too.</summary>
    public const string OnScreenControls = "OnScreenControls";

    /// <summary>3: the player turned off the switch to the reversing camera while reverse is engaged (on by default).</summary>
    public const string ReverseCameraManual = "ReverseCameraManual";

    /// <summary>3: the reversing view looks back over the cab, left and right swapped as in a mirror (off by default: it looks over the rear at the truck).</summary>
    public const string ReverseCameraMirrored = "ReverseCameraMirrored";

    /// <summary>3 once the first-time guide of the first level has been shown.</summary>
    public const string GuideShown = "GuideShown";

    /// <summary>The graphics quality level, 0 to 2.</summary>
    public const string Quality = "Quality";

    /// <summary>Sun shafts on the main camera: 3 on, anything else off.</summary>
    public const string Shaft = "Shaft";

    /// <summary>Bloom on the main camera: 3 on, anything else off.</summary>
    public const string AmplifyColor = "amplifyColor";

    /// <summary>Index chosen in the resolution list (see <c>DisplayChoices</c>); missing keeps the window as it opens.</summary>
    public const string Resolution = "Resolution";

    /// <summary>The window fills the screen: 3 on, anything else off.</summary>
    public const string FullScreen = "FullScreen";

    /// <summary>The window's size and place when last windowed (ints, pixels); missing opens at the default.</summary>
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";

    /// <summary>The crash report the last run wrote (its path), told to the player once at the next start.</summary>
    public const string LastCrashReport = "LastCrashReport";

    /// <summary>Music volume, a float from 0 (silent) to 1; missing plays at 1.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>The sky chosen on the settings screen: 0 clear day, 1 sunset, 2 overcast.</summary>
    public const string Sky = "Sky";

    /// <summary>The truck mirrors' quality: 0 off, 1 half rate, 2 full; missing reads as full.</summary>
    public const string MirrorQuality = "MirrorQuality";

    /// <summary>How fast key steering turns in, a float factor (1 = the default ramp).</summary>
    public const string SteerSensitivity = "SteerSensitivity";

    /// <summary>How fast key steering comes back to straight once let go, a float factor (1 = the default ramp).</summary>
    public const string SteerReturn = "SteerReturn";

    /// <summary>The rear-view mirror is shown (3) or hidden (0).</summary>
    public const string RearViewMirror = "RearViewMirror";

    /// <summary>Set to 1 once the player has answered the rating prompt.</summary>
    public const string Rate = "rate";

    public const string CarLevelNum = "CarLevelNum";
    public const string BusLevelNum = "BusLevelNum";
    public const string AmbientSound = "AmbientSound";
    public const string Sea = "Sea";

    // Driving aids: on/off switches (3 on, 0 off; missing takes the aid's default).
    public const string AidPath = "AidPath";
    public const string AidSensors = "AidSensors";
    public const string AidJudgement = "AidJudgement";
    public const string AidReplay = "AidReplay";
    public const string AidTrailerAssist = "AidTrailerAssist";
    public const string AidGhost = "AidGhost";

    // The daily challenge: its own keys, so a day's level never touches the campaign's.
    /// <summary>The day (yyyymmdd) the next level scene plays as the daily challenge; missing: the campaign level.</summary>
    public const string DailyPlay = "DailyPlay";

    /// <summary>The day (yyyymmdd) the daily best below belongs to.</summary>
    public const string DailyDay = "DailyDay";
    public const string DailyBestDrive = "DailyBestDrive";
    public const string DailyStars = "DailyStars";

    /// <summary>Daily challenges finished, over all days.</summary>
    public const string DailyFinished = "DailyFinished";

    /// <summary>3: the ghost drives in levels with a clock too.</summary>
    public const string AidGhostTimed = "AidGhostTimed";

    /// <summary>3: every driving aid is off in levels with a clock.</summary>
    public const string AidsOffInTimedLevels = "AidsOffInTimedLevels";
    /// <summary>1 while a hitched trailer waits for its target place to be revealed.</summary>
    public const string Hedefs = "hedefs";

    /// <summary>The value of an ownership or on/off key that means owned or on.</summary>
    public const int Owned = 3;

    public static string Star(int level) => "Star" + Number(level);

    public static string TruckMinutes(int level) => "TruckMinutes" + Number(level);

    public static string TruckSeconds(int level) => "TruckSeconds" + Number(level);

    /// <summary>Level n's shortest drive, in seconds of game time (float); missing or 0: never finished.</summary>
    public static string BestDrive(int level) => "BestDrive" + Number(level);

    /// <summary>Best parking score (0 to 100) of level n, and that run's offset (m), angle (degrees) and drive time (s).</summary>
    public static string BestParkScore(int level) => "BestParkScore" + Number(level);

    public static string BestParkOffset(int level) => "BestParkOffset" + Number(level);

    public static string BestParkAngle(int level) => "BestParkAngle" + Number(level);

    public static string BestParkSeconds(int level) => "BestParkSeconds" + Number(level);

    /// <summary>Upgrade level of truck n's engine.</summary>
    public static string Engine(int truck) => "Engine" + Number(truck);

    /// <summary>Upgrade level of truck n's top speed.</summary>
    public static string Speed(int truck) => "Speed" + Number(truck);

    /// <summary>Upgrade level of truck n's brakes.</summary>
    public static string Brake(int truck) => "Brake" + Number(truck);

    /// <summary>The horn chosen for truck n.</summary>
    public static string HornID(int truck) => Number(truck) + HornChoice;

    /// <summary>Ownership of accessory item i of a kind ("Ring", "Exhaust", "Guard", "Horn", "Roof") on truck n.</summary>
    public static string Accessory(int truck, string kind, int item) => Number(truck) + kind + Number(item);

    /// <summary>The stored paint of a truck slot.</summary>
    public static string TruckColor(int slot) => "TruckColor" + Number(slot);

    /// <summary>The accessory kinds a truck is fitted with, in the order a fresh installation stores them.</summary>
    public static readonly IReadOnlyList<string> AccessoryKinds = ["Ring", "Exhaust", "Guard", "Horn", "Roof"];

    /// <summary>Ownership of car n.</summary>
    public static string Car(int n) => "Car" + Number(n);

    /// <summary>Ownership of bus n.</summary>
    public static string Bus(int n) => "Bus" + Number(n);

    /// <summary>Ownership of truck n.</summary>
    public static string Truck(int n) => "Truck" + Number(n);

    /// <summary>The key bound to a driving action in one of its slots, stored as the key's name ("W"); "None" for an empty slot.</summary>
    public static string KeyBinding(string action, int slot) => "Key" + action + Number(slot);

    /// <summary>The gamepad button bound to a driving action, stored as the button's name ("A"); "None" for none.</summary>
    public static string PadBinding(string action) => "Pad" + action;

    /// <summary>Decimal with no separators, whatever the machine's locale.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- the garage: trucks, accessories, paint, names and the daily gift ----


    /// <summary>The last owned truck the player chose; a level falls back to it when "TruckID" names a locked one.</summary>
    public const string ChosenTruck = "ChosenTruck";

    /// <summary>Which truck information panel the garage shows, 0 to 4.</summary>
    public const string TruckBilgi = "TruckBilgi";

    /// <summary>Text of the truck's number plate.</summary>
    public const string PlateText = "username";

    /// <summary>The player's garage name.</summary>
    public const string GarageName = "profiladi";

    /// <summary>Moment of the last daily gift, as a decimal count of 100 ns ticks of local time.</summary>
    public const string LastGiftGive = "lastGiftGive";

    /// <summary>Non-zero blocks the daily gift.</summary>
    public const string PlayGift = "playGift";

    // Words of the accessory keys: ownership is truck + word + item, the choice truck + choice word.
    public const string ExhaustWord = "Exhaust";
    public const string ExhaustChoice = "ExhaustID";
    public const string GuardWord = "Guard";
    public const string GuardChoice = "GuardID";
    public const string HornWord = "Horn";
    public const string HornChoice = "HornID";
    public const string RimWord = "Ring";
    public const string RimChoice = "RingID";
    public const string RoofWord = "Roof";
    public const string RoofChoice = "RoofID";
    // Pinned: the wheel and sticker sets went in under the rim's words; the keys are the file format.
    public const string WheelSetWord = "Rings";
    public const string WheelSetChoice = "RingIDteker";
    public const string StickerWord = "Ringsticker";
    public const string StickerChoice = "RingIDsticker";






    /// <summary>The stored wheel paint of truck n, an index into the five wheel colours; missing means unpainted.</summary>
    public static string WheelColor(int truck) => "WheelColor" + Number(truck);
}
