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
        store.SetInt(GameKeys.CarLevelNum, 1);
        store.SetInt(GameKeys.BusLevelNum, 1);
        store.SetInt(GameKeys.TruckLevelNum, 1);
        store.SetInt(GameKeys.TruckColor(0), 0);
        store.SetInt(GameKeys.TruckColor(1), 1);
        store.SetInt(GameKeys.AmbientSound, GameKeys.Owned);
        store.SetInt(GameKeys.Sea, GameKeys.Owned);
        store.SetInt(GameKeys.Car(0), GameKeys.Owned);
        store.SetInt(GameKeys.Bus(0), GameKeys.Owned);
        store.SetInt(GameKeys.Truck(0), GameKeys.Owned);
        store.SetInt(GameKeys.Coins, startingScore);
        store.SetInt(GameKeys.LevelXP, 1);
        for (var n = 0; n < SeededTrucks; n++)
        {
            foreach (var kind in GameKeys.AccessoryKinds)
            {
                store.SetInt(GameKeys.Accessory(n, kind, 0), GameKeys.Owned);
            }
        }
        return true;
    }
}
