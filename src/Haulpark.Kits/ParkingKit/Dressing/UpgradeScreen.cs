using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>
/// The garage's upgrade screen: raises the engine, top speed or brake level of the chosen truck by one
/// for coins, paid through the wallet, while the level is below the top. A locked truck cannot be upgraded.
/// </summary>
public class UpgradeScreen : Component
{
    /// <summary>The key holding the number of the truck on display.</summary>
    public string truckKey = "";

    /// <summary>The ownership key of truck n.</summary>
    public Func<int, string>? ownedKey;

    public Func<int, string>? engineKey;
    public Func<int, string>? speedKey;
    public Func<int, string>? brakeKey;

    /// <summary>The price of each step: entry k buys level k + 1, so the top level is the list's length.</summary>
    public List<int> prices = [];

    /// <summary>How a price reads: the garage gives it the wallet's own format, so every screen shows coins alike.</summary>
    public Func<int, string> priceText = static p => p.ToString(CultureInfo.InvariantCulture) + " $";

    public UiText? engineText;
    public UiText? speedText;
    public UiText? brakeText;

    /// <summary>The wallet, found in the scene when the screen is first used.</summary>
    public ICoinWallet? wallet;

    public int MaxLevel => prices.Count;

    protected override void OnShown() => Refresh();

    public void UpgradeEngine() => Upgrade(engineKey, "engine");

    public void UpgradeSpeed() => Upgrade(speedKey, "top speed");

    public void UpgradeBrake() => Upgrade(brakeKey, "brakes");

    /// <summary>Writes each level and the next step's price.</summary>
    public void Refresh()
    {
        var truck = Store.GetInt(truckKey);
        Show(engineText, engineKey, truck);
        Show(speedText, speedKey, truck);
        Show(brakeText, brakeKey, truck);
    }

    /// <summary>The caption of one row: the level and what the next one costs.</summary>
    public string Caption(int level) =>
        level >= MaxLevel
            ? string.Create(CultureInfo.InvariantCulture, $"Level {level} of {MaxLevel}: top")
            : string.Create(CultureInfo.InvariantCulture, $"Level {level} of {MaxLevel}: next {priceText(prices[Math.Max(level, 0)])}");

    private void Show(UiText? text, Func<int, string>? key, int truck)
    {
        if (text is not null && key is not null)
        {
            text.Text = Caption(Store.GetInt(key(truck)));
        }
    }

    private void Upgrade(Func<int, string>? key, string what)
    {
        wallet ??= FindFirst<ICoinWallet>();
        if (key is null || ownedKey is null || wallet is null)
        {
            Log.Write($"UpgradeScreen on '{SceneObject.Name}': keys or wallet not configured; the {what} upgrade stopped.");
            return;
        }
        var truck = Store.GetInt(truckKey);
        if (Store.GetInt(ownedKey(truck)) != AccessoryKeys.OwnedValue)
        {
            return;
        }
        var levelKey = key(truck);
        var level = Store.GetInt(levelKey);
        if (level < 0 || level >= MaxLevel)
        {
            return;
        }
        var price = prices[level];
        if (wallet.Balance < price)
        {
            wallet.SayNotEnough();
            return;
        }
        wallet.SetMoney(-price);
        Store.SetInt(levelKey, level + 1);
        wallet.PlayAudio(0);
        Refresh();
    }
}
