/*
 * Plays the garage through its buttons with UiDriver and checks the result in the store, the
 * windows and the truck's components. The first test walks from the entry scene through the garage
 * and level select into the city, so its steps depend on each other and on the coin balance left
 * by the ones before. The others begin in OpenGarage with a fresh store and cover one shop rule
 * each. Buttons and objects are found by name, so renaming one in the scenes breaks these tests.
 */
using Haulpark.Content.Scenes;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Ui;
using Haulpark.Game.Garage;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Content.Tests.Garage;

/// <summary>The economy loop through the real scenes: earn, buy and dress a truck in the garage, drive it in a level.</summary>
public class GarageJourneyTests
{
    [Fact]
    public void A_truck_bought_and_dressed_in_the_garage_is_the_truck_driven_in_the_level()
    {
        var host = new HeadlessHost(seed: 3);
        GameScenes.Register(host.Runtime.Scenes);
        host.Start(SceneNames.Entry);
        var ui = new UiDriver(host);
        var store = host.Runtime.Store;
        host.Step();
        // A fresh store starts with 1400 coins, a figure that several tests below also rely on to
        // show that nothing was charged.
        Assert.Equal(1400, store.GetInt(GameKeys.Coins));
        // Coins earned in levels: exactly the tipper's price.
        var tipper = TruckCatalog.Prices[2];
        store.SetInt(GameKeys.Coins, tipper);

        ui.Click("Garage");
        host.StepUntil("wait for the scene " + SceneNames.Garage, () => host.Runtime.ActiveSceneName == SceneNames.Garage, 60);
        host.Step();
        // Two presses move from truck 0 to truck 2, the index used for the price above and for the
        // "Truck2" key below.
        ui.Click("Next Truck");
        ui.Click("Next Truck");
        Assert.Equal("Tipper", host.Scene.FindWithTag(GameTags.Player)!.Name);
        Assert.Equal(T_Money.FormatBalance(tipper), ui.Find<UiText>("Truck Price").Text);
        Assert.True(ui.Object("Truck Info 2").ActiveSelf);

        // The price is asked for first: Cancel charges nothing, Buy in the question charges once.
        ui.Click("Buy");
        Assert.True(host.Scene.FindByName("Truck Buy Window") is { ActiveSelf: true });
        Assert.Equal(T_Money.FormatBalance(tipper), ui.Find<UiText>("Truck Buy Price").Text);
        ui.Click("Truck Buy Cancel");
        Assert.Equal(tipper, store.GetInt(GameKeys.Coins));
        ui.Click("Buy");
        ui.Click("Truck Buy Confirm");
        Assert.Equal(0, store.GetInt(GameKeys.Coins));
        // A bought truck is stored as 3 under its own key, the same value the shop items get in
        // the tests below.
        Assert.Equal(3, store.GetInt("Truck2"));

        // The balance is now 0, so Buy on truck 3 must skip the question and open the coin shop,
        // leaving both the truck's key and the coins untouched.
        ui.Click("Next Truck");
        ui.Click("Buy");
        Assert.Null(host.Scene.FindByName("Truck Buy Window"));
        Assert.True(ui.Object("Coin Shop Panel").ActiveSelf);
        Assert.Equal(0, store.GetInt("Truck3"));
        Assert.Equal(0, store.GetInt(GameKeys.Coins));
        ui.Click("Coin Shop Panel Close");
        // Returns to the tipper before Drive, because Drive stores the truck on show as the chosen
        // one.
        ui.Click("Previous Truck");

        ui.Click("Drive");
        Assert.Equal(2, store.GetInt(GameKeys.TruckID));
        // Stay keeps the garage open, which the gift and the dressing below need.
        ui.Click("Stay");
        ui.Click("Daily Gift");
        host.Step();
        // These 500 coins pay for everything that follows, and the balance must be exactly 0 after
        // it. Changing the gift or the price of any item bought below breaks that sum.
        Assert.Equal(500, store.GetInt(GameKeys.Coins));

        // Exhausts and stickers are tried on first and paid for with Shop Buy; paint and the
        // engine upgrade are paid for by the press itself.
        ui.Click("Customise");
        ui.Click("Tab Exhaust");
        ui.Click("Exhaust 1");
        ui.Click("Shop Buy");
        ui.Click("Tab Stickers");
        ui.Click("Sticker set 0");
        ui.Click("Shop Buy");
        ui.Click("Tab Paint");
        ui.Click("Paint 4");
        ui.Click("Tab Upgrades");
        ui.Click("Engine Upgrade");
        ui.Click("Tab Name & plate");
        ui.TypeInto("Plate Field", "HP 42");
        host.Step();
        Assert.Equal(0, store.GetInt(GameKeys.Coins));
        Assert.Equal("HP 42", store.GetString(GameKeys.PlateText));
        ui.Click("Done");
        ui.Click("Back");
        host.StepUntil("wait for the scene " + SceneNames.Entry, () => host.Runtime.ActiveSceneName == SceneNames.Entry, 60);
        host.Step();

        ui.Click("Play");
        host.StepUntil("wait for the scene " + SceneNames.LevelSelect, () => host.Runtime.ActiveSceneName == SceneNames.LevelSelect, 60);
        host.Step();
        ui.Click("Level0");
        host.StepUntil("wait for the scene " + SceneNames.City, () => host.Runtime.ActiveSceneName == SceneNames.City, 120);
        host.Step(2);

        // This truck belongs to the city scene, not the garage, so what it wears shows that the
        // choices outlived two further scene changes.
        var truck = host.Scene.FindWithTag(GameTags.Player)!;
        Assert.Equal("Tipper", truck.Name);
        Assert.Equal([false, true, false], truck.GetComponent<T_Exhaust>()!.Exhausts.Select(o => o!.ActiveSelf));
        Assert.True(truck.GetComponent<T_Sticker>()!.Ring_0.All(o => o!.ActiveInHierarchy));
        Assert.Equal(TruckPalette.Colors[4], truck.GetComponent<PaintLoader>()!.bodyMaterials[0].Color);
        Assert.All(truck.GetComponentsInChildren<plakacek>(), p => Assert.Equal("HP 42", p.plaka!.Text));
        var upgrades = truck.GetComponent<UpgradeLoader>()!;
        var controller = truck.GetComponent<VehicleController>()!;
        // One engine upgrade was bought, so engine power is at step 1 while speed and brakes are
        // still at step 0.
        Assert.Equal(upgrades.enginePower[1], controller.EnginePower);
        Assert.Equal(upgrades.maxSpeed[0], controller.MaxSpeed);
        Assert.Equal(upgrades.brakeUpgrade[0], controller.BrakePower);
    }

    /// <summary>The garage started first on a fresh store, one frame in.</summary>
    private static (HeadlessHost Host, UiDriver Ui) OpenGarage()
    {
        var host = new HeadlessHost();
        GameScenes.Register(host.Runtime.Scenes);
        host.Start(SceneNames.Garage);
        host.Step();
        return (host, new UiDriver(host));
    }

    /// <summary>
    /// One Escape undoes one layer: first the shop window with its pending item, then the customise
    /// menu, then the garage itself. The unchanged balance shows that the first press cancels
    /// rather than buys.
    /// </summary>
    [Fact]
    public void Escape_closes_the_shop_window_like_cancel_then_the_menu_then_the_garage()
    {
        var (host, ui) = OpenGarage();
        ui.Click("Customise");
        // No tab is pressed first, so this relies on the exhaust page being the one that Customise
        // opens. The unbought-part test below does too.
        ui.Click("Exhaust 2");
        var shop = host.Scene.FindFirst<T_Shop>()!;
        Assert.True(shop.HasPending);

        ui.PressKey(Engine.Input.Key.Escape);
        host.Step();
        Assert.False(shop.shopWindow!.ActiveSelf);
        Assert.False(shop.HasPending);
        Assert.Equal(1400, host.Runtime.Store.GetInt(GameKeys.Coins));

        ui.PressKey(Engine.Input.Key.Escape);
        host.Step();
        Assert.True(ui.Object("Main Menu").ActiveSelf);
        ui.PressKey(Engine.Input.Key.Escape);
        host.StepUntil("wait for the entry menu", () => host.Runtime.ActiveSceneName == SceneNames.Entry, 60);
    }

    /// <summary>
    /// The exhaust row needs a second press, since choosing an exhaust only previews it and the
    /// charge comes at Shop Buy.
    /// </summary>
    [Theory]
    // every press that costs coins, with too few of them, says so
    [InlineData("Tab Paint", "Paint 4")]
    [InlineData("Tab Wheel paint", "Wheel Paint 1")]
    [InlineData("Tab Upgrades", "Engine Upgrade")]
    [InlineData("Tab Exhaust", "Exhaust 2", "Shop Buy")]
    public void A_press_that_cannot_be_paid_says_not_enough_coins(string tab, string press, string? then = null)
    {
        var (host, ui) = OpenGarage();
        // Ten coins must stay below the price of each item in the rows, or the press would succeed
        // and no offer would open.
        host.Runtime.Store.SetInt(GameKeys.Coins, 10);
        host.Step();
        ui.Click("Customise");
        ui.Click(tab);
        ui.Click(press);
        if (then is not null)
        {
            ui.Click(then);
        }
        Assert.True(ui.Object("Offer Window").ActiveSelf);
        Assert.Equal(10, host.Runtime.Store.GetInt(GameKeys.Coins));
    }

    [Fact]
    public void The_item_the_truck_wears_is_marked_and_the_mark_follows_a_purchase_not_a_preview()
    {
        var (host, ui) = OpenGarage();
        ui.Click("Customise");
        ui.Click("Tab Exhaust");
        // Reads whether the "Fitted" child of an exhaust button is shown. A missing button or
        // child throws here instead of counting as unmarked.
        bool Marked(int i) => host.Scene.FindByName($"Exhaust {i}")!.FindChild("Fitted")!.ActiveSelf;
        Assert.True(Marked(0));
        Assert.False(Marked(1));

        ui.Click("Exhaust 1");
        host.Step();
        Assert.True(Marked(0));
        ui.Click("Shop Buy");
        host.Step();
        Assert.True(Marked(1));
        Assert.False(Marked(0));
    }

    [Fact]
    public void A_free_item_shows_no_padlock_and_is_fitted_at_the_first_press()
    {
        var (host, ui) = OpenGarage();
        ui.Click("Customise");
        ui.Click("Tab Wheels");
        var shop = host.Scene.FindFirst<T_Shop>()!;
        // Guards the setup: if wheel set 0 were given a price, the test would fail here and not at
        // the less obvious checks that follow.
        Assert.Equal(0, shop.tekerPrice[0]);
        Assert.False(shop.tekerLocks[0]!.ActiveSelf);
        Assert.True(shop.tekerLocks[1]!.ActiveSelf);

        ui.Click("Wheel set 0");
        Assert.False(shop.shopWindow!.ActiveSelf);
        // Ownership is written even though nothing was paid, and the window never had to open.
        Assert.Equal(3, host.Runtime.Store.GetInt("0Rings0"));
        Assert.Equal(1400, host.Runtime.Store.GetInt(GameKeys.Coins));
    }

    [Fact]
    public void A_part_tried_on_and_not_bought_comes_off_at_done()
    {
        var (host, ui) = OpenGarage();
        ui.Click("Customise");
        ui.Click("Exhaust 2");
        var exhausts = host.Scene.FindFirst<T_Exhaust>()!.Exhausts;
        Assert.True(exhausts[2]!.ActiveSelf);

        // The truck is checked after both presses, so the test does not settle whether Cancel or
        // Done takes the part off.
        ui.Click("Shop Cancel");
        ui.Click("Done");
        Assert.True(exhausts[0]!.ActiveSelf);
        Assert.False(exhausts[2]!.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the key that records ownership, ending in the item's number, and the key that
    /// holds the chosen number. Rims and wheel sets have nearly the same keys, "0Ring2" against
    /// "0Rings1", so a mix-up between the two kinds shows here.
    /// </summary>
    [Theory]
    [InlineData("Tab Rims", "Rims 2", "0Ring2", "0RingID", 2)]
    [InlineData("Tab Roof", "Roof 3", "0Roof3", "0RoofID", 3)]
    [InlineData("Tab Wheels", "Wheel set 1", "0Rings1", "0RingIDteker", 1)]
    [InlineData("Tab Bull guard", "Bull guard 2", "0Guard2", "0GuardID", 2)]
    public void Every_kind_sells_through_the_shop_window_under_its_own_keys(string tab, string item, string owned, string chosen, int id)
    {
        var (host, ui) = OpenGarage();
        ui.Click("Customise");
        ui.Click(tab);

        ui.Click(item);
        ui.Click("Shop Buy");

        Assert.Equal(3, host.Runtime.Store.GetInt(owned));
        Assert.Equal(id, host.Runtime.Store.GetInt(chosen));
        // Checks that something was charged without fixing the price, so prices may change as long
        // as they stay above 0 and within 1400.
        Assert.True(host.Runtime.Store.GetInt(GameKeys.Coins) < 1400);
        Assert.False(ui.Object(item).FindChild("Lock")!.ActiveSelf);
    }

    [Fact]
    public void A_previewed_horn_sounds_its_own_voice()
    {
        var (host, ui) = OpenGarage();
        ui.Click("Customise");
        ui.Click("Tab Horn");

        ui.Click("Horn 2");

        var source = host.Scene.FindByName("Horn Preview")!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(source.IsPlaying);
        // Comparing with the bank's clip for the same number catches a preview that plays one
        // shared sound for all horns.
        Assert.Equal(Engine.Audio.SoundBank.Horn(2), source.Clip);
        Assert.True(host.Scene.FindFirst<T_Horn>()!.Horns[2]!.ActiveSelf);
    }
}
