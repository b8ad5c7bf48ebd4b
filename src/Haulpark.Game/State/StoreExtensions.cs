using Haulpark.Engine.Store;

namespace Haulpark.Game.State;

public static class StoreExtensions
{
    /// <summary>Adds to a stored int, stopping at the int range instead of wrapping round.</summary>
    public static void AddInt(this SettingsStore store, string key, int amount) =>
        store.SetInt(key, SaturatingAdd(store.GetInt(key), amount));

    public static int SaturatingAdd(int value, int amount) =>
        (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
