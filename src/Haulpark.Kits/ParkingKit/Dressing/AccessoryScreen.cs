using System.Globalization;
using Haulpark.Engine.Objects;

namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>
/// One selection screen of an accessory kind: a button per item with its price text and lock badge.
/// An owned item is fitted and chosen; a locked one is fitted as a preview and offered in the shop window.
/// Every show refreshes the prices and badges for the truck on display, and every selection tests
/// ownership against that truck, so a truck change can never fit another truck's item unpaid.
/// </summary>
public abstract class AccessoryScreen<TApplier> : Component, IFittedMarks
    where TApplier : class, IAccessoryApplier
{
    private string _choiceKey = "";
    private int _keyCar = int.MinValue;
    private int _marked = int.MinValue;

    /// <summary>One mark per item, shown on the item the truck wears now.</summary>
    public List<SceneObject?> FittedMarks { get; } = [];

    /// <summary>The kind's number in the shop's lists.</summary>
    protected abstract int Kind { get; }

    /// <summary>The word between truck and item number in the ownership key.</summary>
    protected abstract string OwnershipWord { get; }

    /// <summary>The word after the truck number in the choice key.</summary>
    protected abstract string ChoiceWord { get; }

    /// <summary>The applier of the truck on display, as last found.</summary>
    protected TApplier? Applier { get; set; }

    /// <summary>The shop window, as last found.</summary>
    protected IAccessoryShop? Shop { get; set; }

    protected override void OnShown()
    {
        Refresh();
        _marked = int.MinValue;
    }

    protected override void OnFrame()
    {
        if (FittedMarks.Count == 0 || Applier is null)
        {
            return;
        }
        if (Applier.CarId != _keyCar)
        {
            _keyCar = Applier.CarId;
            _choiceKey = AccessoryKeys.Choice(_keyCar, ChoiceWord);
            _marked = int.MinValue;
        }
        // The stored choice, not the preview: what the truck leaves the garage with.
        var chosen = Store.GetInt(_choiceKey);
        if (chosen == _marked)
        {
            return;
        }
        _marked = chosen;
        for (var i = 0; i < FittedMarks.Count; i++)
        {
            FittedMarks[i]?.SetShown(i == chosen);
        }
    }

    /// <summary>Finds the shop, writes the price texts and refreshes the badges.</summary>
    public void Refresh()
    {
        Shop = FindFirst<IAccessoryShop>();
        if (Shop is null)
        {
            Log.Write($"{GetType().Name} on '{SceneObject.Name}': no shop window in the scene; prices and badges are not shown.");
            return;
        }
        var prices = Shop.Prices(Kind);
        var texts = Shop.PriceTexts(Kind);
        for (var i = 0; i < prices.Count && i < texts.Count; i++)
        {
            if (texts[i] is { } text)
            {
                text.Text = prices[i].ToString(CultureInfo.InvariantCulture);
            }
        }
        UpdateLocks();
    }

    /// <summary>Shows the badge of every item the displayed truck does not own; a free item has none.</summary>
    public void UpdateLocks()
    {
        Applier = FindFirst<TApplier>();
        Shop ??= FindFirst<IAccessoryShop>();
        if (Applier is null || Shop is null)
        {
            return;
        }
        var prices = Shop.Prices(Kind);
        var locks = Shop.Locks(Kind);
        for (var i = 0; i < prices.Count && i < locks.Count; i++)
        {
            locks[i]?.SetShown(!Owns(Applier.CarId, i) && prices[i] > 0);
        }
    }

    /// <summary>Fits item <paramref name="id"/>: chosen when owned, previewed and offered when locked.</summary>
    protected void Select(int id)
    {
        Applier = FindFirst<TApplier>();
        Shop ??= FindFirst<IAccessoryShop>();
        if (Applier is null || Shop is null)
        {
            Log.Write($"{GetType().Name} on '{SceneObject.Name}': no truck or no shop window on display; item {AccessoryKeys.Number(id)} was not fitted.");
            return;
        }
        if (id < 0 || id >= Shop.Prices(Kind).Count || id >= Applier.ItemCount)
        {
            Log.Write($"{GetType().Name} on '{SceneObject.Name}': item {AccessoryKeys.Number(id)} is not in the shop's list or on the truck; nothing was fitted.");
            return;
        }
        Applier.Preview(id);
        if (!Owns(Applier.CarId, id) && Shop.Prices(Kind)[id] <= 0)
        {
            // Nothing to pay, nothing to ask: a free item is the player's at the first press.
            Store.SetInt(AccessoryKeys.Ownership(Applier.CarId, OwnershipWord, id), AccessoryKeys.OwnedValue);
        }
        if (Owns(Applier.CarId, id))
        {
            Store.SetInt(AccessoryKeys.Choice(Applier.CarId, ChoiceWord), id);
            Shop.ShowWindow(false);
        }
        else
        {
            Shop.Offer(Applier.CarId, id, Kind);
        }
    }

    private bool Owns(int carId, int item) =>
        Store.GetInt(AccessoryKeys.Ownership(carId, OwnershipWord, item)) == AccessoryKeys.OwnedValue;
}
