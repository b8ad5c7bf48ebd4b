namespace Haulpark.Game.State;

/// <summary>Keys of the garage: trucks, their upgrades, accessories, paint, names and the daily gift.</summary>
public static partial class GameKeys
{
    /// <summary>The truck chosen in the garage, handed to the level.</summary>
    public const string TruckID = "TruckID";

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
    public const string WheelSetWord = "Rings";
    public const string WheelSetChoice = "RingIDteker";
    public const string StickerWord = "Ringsticker";
    public const string StickerChoice = "RingIDsticker";

    /// <summary>Ownership of truck n.</summary>
    public static string Truck(int n) => "Truck" + Number(n);

    /// <summary>Upgrade level of truck n's engine.</summary>
    public static string Engine(int truck) => "Engine" + Number(truck);

    /// <summary>Upgrade level of truck n's top speed.</summary>
    public static string Speed(int truck) => "Speed" + Number(truck);

    /// <summary>Upgrade level of truck n's brakes.</summary>
    public static string Brake(int truck) => "Brake" + Number(truck);

    /// <summary>The stored body paint of truck n, an index into the palette.</summary>
    public static string TruckColor(int truck) => "TruckColor" + Number(truck);

    /// <summary>The stored wheel paint of truck n, an index into the five wheel colours; missing means unpainted.</summary>
    public static string WheelColor(int truck) => "WheelColor" + Number(truck);

    /// <summary>The horn chosen for truck n.</summary>
    public static string HornID(int truck) => Number(truck) + HornChoice;
}
