using System.Globalization;
using Haulpark.Engine.Store;

namespace Haulpark.Game.State;

/// <summary>The values a fresh installation starts with, stored in a fixed order.</summary>
public static class FirstRunSetup
{
    public const int DefaultStartingScore = 1400;

    /// <summary>Trucks whose item 0 of each fitted kind is owned from the start.</summary>
    public const int SeededTrucks = 10;

    /// <summary>Stores the first-run values unless "FirstRun" already reads 3; returns whether it did.</summary>
    public static bool Apply(SettingsStore store, int startingScore = DefaultStartingScore)
    {
        if (store.GetInt(GameKeys.FirstRun) == GameKeys.Owned)
        {
            return false;
        }
        store.SetInt(GameKeys.FirstRun, GameKeys.Owned);
        store.SetInt("CarLevelNum", 1);
        store.SetInt("BusLevelNum", 1);
        store.SetInt(GameKeys.TruckLevelNum, 1);
        store.SetInt("TruckColor0", 0);
        store.SetInt("TruckColor1", 1);
        store.SetInt("AmbientSound", GameKeys.Owned);
        store.SetInt("Sea", GameKeys.Owned);
        store.SetInt("Car0", GameKeys.Owned);
        store.SetInt("Bus0", GameKeys.Owned);
        store.SetInt("Truck0", GameKeys.Owned);
        store.SetInt(GameKeys.Coins, startingScore);
        store.SetInt(GameKeys.LevelXP, 1);
        for (var n = 0; n < SeededTrucks; n++)
        {
            var truck = n.ToString(CultureInfo.InvariantCulture);
            store.SetInt(truck + "Ring0", GameKeys.Owned);
            store.SetInt(truck + "Exhaust0", GameKeys.Owned);
            store.SetInt(truck + "Guard0", GameKeys.Owned);
            store.SetInt(truck + "Horn0", GameKeys.Owned);
            store.SetInt(truck + "Roof0", GameKeys.Owned);
        }
        return true;
    }
}
