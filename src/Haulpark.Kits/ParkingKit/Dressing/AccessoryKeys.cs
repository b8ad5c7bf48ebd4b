using System.Globalization;

namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>Per-truck accessory keys: the truck number, a word and, for ownership, the item number, in plain decimal.</summary>
public static class AccessoryKeys
{
    public const int OwnedValue = 3;

    public static string Ownership(int carId, string word, int item) => Number(carId) + word + Number(item);

    public static string Choice(int carId, string choiceWord) => Number(carId) + choiceWord;

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
