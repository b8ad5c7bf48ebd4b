/*
 * Checks one engine upgrade on UpgradeScreen for truck 2: the price, the stored level, the sound
 * and the caption. Open stores the coins, level and ownership before loading a scene with a wallet
 * and the screen. The test then steps once, upgrades once and compares the results with values
 * worked out from the case.
 */
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Tests.Garage;

public class UpgradeScreenTests
{
    private static (HeadlessHost Host, UpgradeScreen Screen, AudioSource Audio) Open(int coins, bool owned = true, int engineLevel = 0)
    {
        var store = new SettingsStore();
        store.SetInt(GameKeys.Coins, coins);
        store.SetInt(GameKeys.TruckID, 2);
        store.SetInt("Engine2", engineLevel);
        // An unowned truck gets no Truck2 key at all, while its engine level is stored either way.
        if (owned)
        {
            store.SetInt("Truck2", 3);
        }
        var host = new HeadlessHost(store);
        UpgradeScreen? screen = null;
        AudioSource? audio = null;
        host.Load("Garage", scene =>
        {
            // The audio source shares the wallet's object, so the clip played on it tells whether
            // the payment went through.
            var wallet = scene.CreateObject("Wallet");
            audio = wallet.AddComponent<AudioSource>();
            wallet.AddComponent(new T_Money { totalMoneyText = scene.CreateObject("Balance").AddComponent<UiText>(), buyClip = new AudioClip("buy", new float[4]), errorClip = new AudioClip("error", new float[4]) });
            screen = scene.CreateObject("Upgrades").AddComponent(new UpgradeScreen
            {
                truckKey = GameKeys.TruckID,
                ownedKey = GameKeys.Truck,
                engineKey = GameKeys.Engine,
                speedKey = GameKeys.Speed,
                brakeKey = GameKeys.Brake,
                prices = [400, 800, 1500],
                engineText = scene.CreateObject("Engine Level").AddComponent<UiText>(),
            });
        });
        return (host, screen!, audio!);
    }

    /// <summary>
    /// The current level is the index of the next price, so level 1 costs 800: 800 coins are just
    /// enough and 799 fall one short. Level 3 equals the number of prices, so no step is left. That
    /// case and the unowned truck stay silent, because no payment is tried.
    /// </summary>
    [Theory]
    [InlineData(800, true, 1, 2, "buy")]
    [InlineData(799, true, 1, 1, "error")]
    [InlineData(5000, true, 3, 3, null)]
    [InlineData(5000, false, 0, 0, null)]
    public void An_upgrade_step_is_paid_through_the_wallet_while_below_the_top_and_only_for_an_owned_truck(
        int coins, bool owned, int level, int levelAfter, string? sound)
    {
        var (host, screen, audio) = Open(coins, owned, level);
        host.Step();

        screen.UpgradeEngine();

        // The figure 800 is fixed because the only case that pays starts at level 1; a paying case
        // from another level would need its own price.
        var paid = levelAfter > level ? 800 : 0;
        Assert.Equal(coins - paid, host.Runtime.Store.GetInt(GameKeys.Coins));
        Assert.Equal(levelAfter, host.Runtime.Store.GetInt("Engine2"));
        // SingleOrDefault gives null when nothing played and throws when more than one sound did,
        // so a doubled sound fails the test.
        Assert.Equal(sound, audio.TakeOneShots().Select(s => s.Clip.Name).SingleOrDefault());
        // The top level is handled first because index 3 would run past the three prices.
        var caption = levelAfter >= 3 ? "Level 3 of 3: top" : $"Level {levelAfter} of 3: next {new[] { 400, 800, 1500 }[levelAfter]} $";
        Assert.Equal(caption, screen.engineText!.Text);
    }
}
