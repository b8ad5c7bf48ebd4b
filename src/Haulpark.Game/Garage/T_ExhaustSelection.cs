using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>The exhaust selection screen.</summary>
public class T_ExhaustSelection : AccessoryScreen<T_Exhaust>
{
    /// <summary>The exhaust applier of the truck on display.</summary>
    public T_Exhaust? exhausts => Applier;

    /// <summary>The shop window.</summary>
    public T_Shop? tShop => Shop as T_Shop;

    protected override int Kind => (int)ItemType.Exhaust;

    protected override string OwnershipWord => T_Shop.Words(ItemType.Exhaust).Ownership;

    protected override string ChoiceWord => T_Shop.Words(ItemType.Exhaust).Choice;

    public void SelectExhaust(int id) => Select(id);
}
