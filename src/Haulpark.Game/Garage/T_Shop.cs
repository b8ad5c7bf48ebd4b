/*
 * Runs one purchase window for seven accessory kinds. Offer records the truck, item and kind,
 * marks the purchase as pending and opens the window; BuyItem then checks that record, the price,
 * the wallet and the ownership before it takes coins and writes to the store. Closing through
 * ShowWindow(false) clears the pending mark, so another BuyItem needs a new Offer first. The kind
 * picks the price, lock and price text lists, which are indexed by item number, and the words from
 * which the store keys are built.
 */
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>
/// The accessory purchase window shared by every kind: holds the pending purchase a selection screen
/// set, and buys it with coins. The pending purchase is dropped after each purchase and each close, so
/// a window shown again never charges twice; an item already owned is fitted without a charge.
/// </summary>
public class T_Shop : Component, IAccessoryShop
{
    public SceneObject? shopWindow;
    public int carID;
    public int itemID;
    public ItemType itemType;
    public List<int> hornPrice = [];
    public List<SceneObject?> hornLocks = [];
    public List<UiText?> hornPriceTexts = [];
    public AudioSource? boxSound;
    public List<int> ringPrice = [];
    public List<SceneObject?> ringLocks = [];
    public List<UiText?> ringPriceTexts = [];
    public List<int> guardPrice = [];
    public List<SceneObject?> guardLocks = [];
    public List<UiText?> guardPriceTexts = [];
    public List<int> roofPrice = [];
    public List<SceneObject?> roofLocks = [];
    public List<UiText?> roofPriceTexts = [];
    public List<int> exhaustPrice = [];
    public List<SceneObject?> exhaustLocks = [];
    public List<UiText?> exhaustPriceTexts = [];
    public List<int> tekerPrice = [];
    public List<SceneObject?> tekerLocks = [];
    public List<UiText?> tekerPriceTexts = [];
    public List<int> stickerPrice = [];
    public List<SceneObject?> stickerLocks = [];
    public List<UiText?> stickerPriceTexts = [];
    public T_Money? tMoney;

    /// <summary>
    /// Set by Offer and cleared by ShowWindow(false). While it is false, carID, itemID and itemType
    /// may still hold an earlier offer and must not be acted on.
    /// </summary>
    private bool _pending;

    /// <summary>Whether a locked selection is waiting to be bought.</summary>
    public bool HasPending => _pending;

    protected override void OnCreate() => tMoney = FindFirst<T_Money>();

    public void ShowWindow(bool state)
    {
        if (!state)
        {
            // Cleared before the window is looked up, so the purchase is dropped even when no
            // window is set.
            _pending = false;
        }
        if (SceneRefs.Has(shopWindow, this, nameof(shopWindow), nameof(ShowWindow)))
        {
            shopWindow.SetShown(state);
        }
    }

    /// <summary>
    /// The kind is the number of an ItemType value, cast without a range check; the list lookups
    /// deal with a number that has no kind. A second offer replaces the first.
    /// </summary>
    public void Offer(int carID, int itemID, int kind)
    {
        this.carID = carID;
        this.itemID = itemID;
        itemType = (ItemType)kind;
        _pending = true;
        ShowWindow(true);
    }

    public void BuyItem()
    {
        if (!_pending)
        {
            Log.Write("T_Shop: no item is waiting to be bought; nothing was charged.");
            ShowWindow(false);
            return;
        }
        var prices = PriceList(itemType);
        // The item number is the index into the price list: with three prices, items 0 to 2 can be
        // bought, and item 3 closes the window without a charge.
        if (itemID < 0 || itemID >= prices.Count)
        {
            Log.Write($"T_Shop: item {GameKeys.Number(itemID)} of {itemType} has no price; nothing was charged.");
            ShowWindow(false);
            return;
        }
        if (!SceneRefs.Has(tMoney, this, nameof(tMoney), nameof(BuyItem)))
        {
            return;
        }
        var (word, choice) = Words(itemType);
        var ownership = AccessoryKeys.Ownership(carID, word, itemID);
        if (Store.GetInt(ownership) == GameKeys.Owned)
        {
            // Already bought (another window, another screen): fit it, never charge again.
            Store.SetInt(AccessoryKeys.Choice(carID, choice), itemID);
            HideLock(itemID);
            ShowWindow(false);
            return;
        }
        var balance = tMoney.totalMoney;
        var price = prices[itemID];
        // The exact price is enough: 500 coins against 500 leaves 0 and buys, while 499 gives -1
        // and is refused. Subtracting as long keeps a difference below the int range from wrapping
        // round to a positive one.
        if ((long)balance - price < 0)
        {
            tMoney.PlayAudio(1);
            // The window goes first: closing it closes every window opened over it, the offer too.
            ShowWindow(false);
            if (SceneRefs.Has(tMoney.showOfferWindow, this, "the wallet's showOfferWindow", nameof(BuyItem)))
            {
                tMoney.showOfferWindow.SetShown(true);
            }
            return;
        }
        {
            // The wallet's count changes first, because the saved balance is read back from it.
            // The choice is stored along with the ownership, so a bought item is also the fitted
            // one.
            tMoney.totalMoney = balance - price;
            tMoney.UpdateDisplay();
            Store.SetInt(tMoney.totalMoneyKey, tMoney.totalMoney);
            Store.SetInt(ownership, GameKeys.Owned);
            Store.SetInt(AccessoryKeys.Choice(carID, choice), itemID);
            HideLock(itemID);
            tMoney.PlayAudio(0);
            boxSound?.Play();
        }
        ShowWindow(false);
    }

    /// <summary>
    /// Returns the list itself as a read-only view, so later changes to the prices show through it.
    /// </summary>
    public IReadOnlyList<int> Prices(int kind) => PriceList((ItemType)kind);

    public IReadOnlyList<SceneObject?> Locks(int kind) => (ItemType)kind switch
    {
        ItemType.Ring => ringLocks,
        ItemType.Horn => hornLocks,
        ItemType.Guard => guardLocks,
        ItemType.Roof => roofLocks,
        ItemType.Exhaust => exhaustLocks,
        ItemType.Teker => tekerLocks,
        ItemType.Sticker => stickerLocks,
        _ => [],
    };

    public IReadOnlyList<UiText?> PriceTexts(int kind) => (ItemType)kind switch
    {
        ItemType.Ring => ringPriceTexts,
        ItemType.Horn => hornPriceTexts,
        ItemType.Guard => guardPriceTexts,
        ItemType.Roof => roofPriceTexts,
        ItemType.Exhaust => exhaustPriceTexts,
        ItemType.Teker => tekerPriceTexts,
        ItemType.Sticker => stickerPriceTexts,
        _ => [],
    };

    /// <summary>The ownership and choice words of a kind's keys.</summary>
    public static (string Ownership, string Choice) Words(ItemType kind) => kind switch
    {
        ItemType.Ring => (GameKeys.RimWord, GameKeys.RimChoice),
        ItemType.Horn => (GameKeys.HornWord, GameKeys.HornChoice),
        ItemType.Guard => (GameKeys.GuardWord, GameKeys.GuardChoice),
        ItemType.Roof => (GameKeys.RoofWord, GameKeys.RoofChoice),
        ItemType.Exhaust => (GameKeys.ExhaustWord, GameKeys.ExhaustChoice),
        ItemType.Teker => (GameKeys.WheelSetWord, GameKeys.WheelSetChoice),
        _ => (GameKeys.StickerWord, GameKeys.StickerChoice),
    };

    /// <summary>
    /// A kind without a list gets an empty one, so no item number is in range and BuyItem stops
    /// before it reaches Words, which would answer with the sticker keys.
    /// </summary>
    private List<int> PriceList(ItemType kind) => kind switch
    {
        ItemType.Ring => ringPrice,
        ItemType.Horn => hornPrice,
        ItemType.Guard => guardPrice,
        ItemType.Roof => roofPrice,
        ItemType.Exhaust => exhaustPrice,
        ItemType.Teker => tekerPrice,
        ItemType.Sticker => stickerPrice,
        _ => [],
    };

    /// <summary>
    /// Looks in the lock list of the current itemType, so it must run before another offer changes
    /// the kind. A lock list shorter than the price list, or an empty slot in it, is passed over.
    /// </summary>
    private void HideLock(int item)
    {
        var locks = Locks((int)itemType);
        if (item >= 0 && item < locks.Count)
        {
            locks[item]?.SetShown(false);
        }
    }
}
