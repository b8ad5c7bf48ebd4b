/*
 * Follows garage accessories, exhausts and sticker sets, from selection to purchase and fitting.
 * Selecting an item on a screen either fits it, if the truck on display owns it, or previews it
 * and leaves it pending in the shop window, where BuyItem settles the price. Results are read from
 * the settings store, the lock objects and the parts shown on the truck. Keys start with the truck
 * number: "0Exhaust2" set to 3 marks exhaust 2 as owned by truck 0, and "0ExhaustID" holds its
 * choice.
 */
using Haulpark.Engine.Store;
using Haulpark.Game.Garage;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Garage;

public class AccessoryTests
{
    /// <summary>
    /// The seed runs before the rig is built, so the garage opens on the seeded values and needs no
    /// refresh.
    /// </summary>
    private static GarageRig Open(int coins, Action<SettingsStore>? seed = null)
    {
        var store = GarageRig.Fresh(coins);
        seed?.Invoke(store);
        return new GarageRig(store);
    }

    [Fact]
    public void On_a_fresh_store_exhaust_0_is_unlocked_and_every_other_item_locked_with_its_price()
    {
        var rig = Open(1400);
        // Showing a screen is what fills in its locks and prices, so both are shown before
        // anything is read.
        rig.ExhaustScreen.SceneObject.SetShown(true);
        rig.StickerScreen.SceneObject.SetShown(true);

        Assert.Equal([false, true, true], rig.Shop.exhaustLocks.Select(l => l!.ActiveSelf));
        // Stickers differ from exhausts here: set 0 is locked as well and has to be bought.
        Assert.All(rig.Shop.stickerLocks, l => Assert.True(l!.ActiveSelf));
        Assert.Equal(["0", "200", "500"], rig.Shop.exhaustPriceTexts.Select(t => t!.Text));
        Assert.Equal("250", rig.Shop.stickerPriceTexts[3]!.Text);
        Assert.Same(rig.Exhausts, rig.ExhaustScreen.exhausts);
        Assert.Same(rig.Shop, rig.ExhaustScreen.tShop);
    }

    [Fact]
    public void A_locked_item_bought_with_exactly_its_price_leaves_0_coins_and_is_owned_chosen_and_unlocked()
    {
        var rig = Open(500);
        rig.ExhaustScreen.SceneObject.SetShown(true);

        rig.ExhaustScreen.SelectExhaust(2);
        Assert.True(rig.Shop.shopWindow!.ActiveSelf);
        // The exhaust is already on the truck before it is paid for, as a preview.
        Assert.True(rig.Exhausts.Exhausts[2]!.ActiveSelf);
        rig.Shop.BuyItem();

        Assert.Equal(0, rig.Store.GetInt(GameKeys.Coins));
        Assert.Equal(3, rig.Store.GetInt("0Exhaust2"));
        Assert.Equal(2, rig.Store.GetInt("0ExhaustID"));
        Assert.False(rig.ExhaustLock(2).ActiveSelf);
        Assert.False(rig.Shop.shopWindow.ActiveSelf);
        Assert.Equal("buy", Assert.Single(rig.WalletAudio.TakeOneShots()).Clip.Name);
        Assert.True(rig.BoxSound.IsPlaying);
    }

    [Fact]
    public void Too_few_coins_open_the_offer_window_and_change_nothing_but_the_preview()
    {
        // One coin short of the price of 500, the nearest case to the exact sum that still has to
        // be refused.
        var rig = Open(499);
        rig.ExhaustScreen.SceneObject.SetShown(true);

        rig.ExhaustScreen.SelectExhaust(2);
        rig.Shop.BuyItem();

        Assert.Equal(499, rig.Store.GetInt(GameKeys.Coins));
        Assert.Equal(0, rig.Store.GetInt("0Exhaust2"));
        // HasKey is needed because GetInt also gives 0 for a missing key, which could not be told
        // from a stored choice of item 0.
        Assert.False(rig.Store.HasKey("0ExhaustID"));
        Assert.True(rig.ExhaustLock(2).ActiveSelf);
        Assert.True(rig.OfferWindow.ActiveSelf);
        Assert.False(rig.Shop.shopWindow!.ActiveSelf);
        Assert.Equal("error", Assert.Single(rig.WalletAudio.TakeOneShots()).Clip.Name);
        // The failed purchase does not take the preview off the truck.
        Assert.True(rig.Exhausts.Exhausts[2]!.ActiveSelf);
    }

    [Fact]
    public void An_owned_item_is_chosen_and_closes_the_window()
    {
        // With no coins at all, the choice can succeed only if an owned item costs nothing.
        var rig = Open(0, s => s.SetInt("0Exhaust1", 3));
        rig.ExhaustScreen.SceneObject.SetShown(true);
        // The window is opened by hand first, so that its closing is a real change.
        rig.Shop.ShowWindow(true);

        rig.ExhaustScreen.SelectExhaust(1);

        Assert.Equal(1, rig.Store.GetInt("0ExhaustID"));
        Assert.False(rig.Shop.shopWindow!.ActiveSelf);
        Assert.Equal([false, true, false], rig.Exhausts.Exhausts.Select(e => e!.ActiveSelf));
    }

    [Fact]
    public void After_a_truck_change_an_item_owned_by_the_other_truck_is_offered_not_fitted_free()
    {
        var rig = Open(5000, s =>
        {
            s.SetInt("0Exhaust1", 3);
            // Truck 1 is marked as owned too, so the refusal below is about the exhaust and not
            // about the truck.
            s.SetInt("Truck1", 3);
        });
        rig.ExhaustScreen.SceneObject.SetShown(true);
        rig.ExhaustScreen.SelectExhaust(1);

        rig.Browser.NextCar();
        // The locks on a screen are worked out when it is shown, so it is shown again to pick up
        // the new truck.
        GarageRig.Reshow(rig.ExhaustScreen);
        Assert.True(rig.ExhaustLock(1).ActiveSelf);
        rig.ExhaustScreen.SelectExhaust(1);

        Assert.False(rig.Store.HasKey("1ExhaustID"));
        Assert.True(rig.Shop.shopWindow!.ActiveSelf);
        Assert.Equal(1, rig.Shop.carID);
        // Even without showing the screen again, the choice tests the truck on display.
        rig.Shop.ShowWindow(false);
        rig.Browser.PrevCar();
        rig.Browser.NextCar();
        rig.ExhaustScreen.SelectExhaust(1);
        Assert.False(rig.Store.HasKey("1ExhaustID"));
    }

    [Fact]
    public void A_window_shown_again_never_charges_twice()
    {
        var rig = Open(1000);
        rig.ExhaustScreen.SceneObject.SetShown(true);
        rig.ExhaustScreen.SelectExhaust(1);
        rig.Shop.BuyItem();
        // Exhaust 1 costs 200, which leaves 800 of the 1000 coins.
        Assert.Equal(800, rig.Store.GetInt(GameKeys.Coins));

        // Opening the window by hand leaves nothing pending, as the first purchase has used it up,
        // so this BuyItem has nothing to charge for.
        rig.Shop.ShowWindow(true);
        rig.Shop.BuyItem();
        Assert.Equal(800, rig.Store.GetInt(GameKeys.Coins));
        Assert.False(rig.Shop.HasPending);
        Assert.Contains("T_Shop: no item is waiting to be bought; nothing was charged.", rig.Log.Captured);

        // An item bought meanwhile by another path is fitted without a charge.
        rig.ExhaustScreen.SelectExhaust(2);
        rig.Store.SetInt("0Exhaust2", 3);
        rig.Shop.BuyItem();
        Assert.Equal(800, rig.Store.GetInt(GameKeys.Coins));
        Assert.Equal(2, rig.Store.GetInt("0ExhaustID"));
    }

    [Fact]
    public void Closing_the_window_drops_the_pending_purchase()
    {
        // 1000 coins would cover the price of 500, so an unchanged balance means the purchase was
        // dropped and not refused for lack of money.
        var rig = Open(1000);
        rig.ExhaustScreen.SceneObject.SetShown(true);
        rig.ExhaustScreen.SelectExhaust(2);
        rig.Shop.ShowWindow(false);

        rig.Shop.BuyItem();

        Assert.Equal(1000, rig.Store.GetInt(GameKeys.Coins));
        Assert.Equal(0, rig.Store.GetInt("0Exhaust2"));
    }

    /// <summary>
    /// Truck 1 with set 3 tests that both numbers go into the keys. Truck 0 with set 0 tests that a
    /// zero is stored as a real purchase and choice.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "1Ringsticker3", "1RingIDsticker")]
    [InlineData(0, 0, "0Ringsticker0", "0RingIDsticker")]
    public void Buying_a_sticker_set_stores_its_ownership_and_choice_and_shows_only_that_set(int truck, int set, string owned, string chosen)
    {
        var rig = Open(1000, s =>
        {
            s.SetInt("Truck1", 3);
            s.SetInt("TruckID", truck);
        });
        rig.StickerScreen.SceneObject.SetShown(true);

        rig.StickerScreen.SelectRing(set);
        rig.Shop.BuyItem();

        Assert.Equal(3, rig.Store.GetInt(owned));
        Assert.Equal(set, rig.Store.GetInt(chosen));
        Assert.False(rig.Shop.stickerLocks[set]!.ActiveSelf);
        // Compares, for groups 0 to 3, whether the group should be visible with whether all of its
        // objects are. All is true for an empty list, hence the count check on Ring_0.
        Assert.Equal(Enumerable.Range(0, 4).Select(g => g == set), Enumerable.Range(0, 4).Select(g => rig.Stickers.Ring_0.Count > 0 && Group(rig.Stickers, g).All(o => o!.ActiveSelf)));
        // The set is owned by now, so choosing it again must not bring the window back.
        rig.StickerScreen.SelectRing(set);
        Assert.False(rig.Shop.shopWindow!.ActiveSelf);
    }

    [Fact]
    public void An_item_outside_the_lists_stores_nothing()
    {
        var rig = Open(1000);
        rig.ExhaustScreen.SceneObject.SetShown(true);

        // The shop has three exhausts, so 7 has neither a price nor a lock to go with it.
        rig.ExhaustScreen.SelectExhaust(7);

        Assert.False(rig.Shop.HasPending);
        Assert.False(rig.Store.HasKey("0ExhaustID"));
        Assert.Contains(rig.Log.Captured, l => l.StartsWith("T_ExhaustSelection on 'Exhaust Screen': item 7 is not in the shop's list", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last two columns are the exhaust and sticker set that should be visible; the kind
    /// without a stored value shows item 0. Sticker 6 lies inside the 0 to 10 that SetRing accepts,
    /// yet it still falls back to 0 like 11 and -1.
    /// </summary>
    [Theory]
    [InlineData("0ExhaustID", 2, 2, 0)]
    [InlineData("0ExhaustID", 7, 0, 0)]
    [InlineData("0ExhaustID", -1, 0, 0)]
    [InlineData("0RingIDsticker", 3, 0, 3)]
    [InlineData("0RingIDsticker", 11, 0, 0)]
    [InlineData("0RingIDsticker", -1, 0, 0)]
    [InlineData("0RingIDsticker", 6, 0, 0)]
    public void A_truck_shows_its_stored_choice_and_item_0_for_a_stored_value_it_cannot_show(string key, int stored, int exhaust, int sticker)
    {
        var rig = Open(0, s => s.SetInt(key, stored));

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == exhaust), rig.Exhausts.Exhausts.Select(e => e!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 4).Select(g => g == sticker), Enumerable.Range(0, 4).Select(g => Group(rig.Stickers, g).All(o => o!.ActiveSelf)));
        // The fallback changes only what is shown; the stored number is left as it was.
        Assert.Equal(stored, rig.Store.GetInt(key));
        // A value counts as faulty when neither kind shows it. Stored 3 for stickers equals the
        // expected sticker and is fine, while 7 matches neither 2 nor 0 and must be logged.
        var faulty = stored != exhaust && stored != sticker;
        Assert.Equal(faulty, rig.Log.Captured.Any(l => l.Contains($"stored", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal) && l.EndsWith("0.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Group_appliers_show_groups_side_by_side_and_ignore_numbers_outside_0_to_10()
    {
        var rig = Open(0);
        var stickers = rig.Stickers;

        stickers.SetRing(3, true);
        // 11 and -1 lie just outside the range at either end and must pass without an exception or
        // a change to groups 0 and 3.
        stickers.SetRing(11, true);
        stickers.SetRing(-1, true);

        // Group 0 was visible from the start and stays so, because SetRing switches one group and
        // does not hide the others.
        Assert.True(Group(stickers, 0).All(o => o!.ActiveSelf));
        Assert.True(Group(stickers, 3).All(o => o!.ActiveSelf));
        stickers.SetRing(3, false);
        Assert.DoesNotContain(Group(stickers, 3), o => o!.ActiveSelf);
    }

    /// <summary>
    /// Any number other than 0, 1 or 2 gives Ring_3, so callers must keep to 0 to 3.
    /// </summary>
    private static List<Engine.Objects.SceneObject?> Group(T_Sticker s, int g) => g switch
    {
        0 => s.Ring_0,
        1 => s.Ring_1,
        2 => s.Ring_2,
        _ => s.Ring_3,
    };
}
