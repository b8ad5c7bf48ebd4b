using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>The bull guard selection screen.</summary>
public class T_GuardSelection : AccessoryScreen<T_Guard>
{
    /// <summary>The bull guard applier of the truck on display.</summary>
    public T_Guard? guards => Applier;

    /// <summary>The shop window.</summary>
    public T_Shop? tShop => Shop as T_Shop;

    protected override int Kind => (int)ItemType.Guard;

    protected override string OwnershipWord => T_Shop.Words(ItemType.Guard).Ownership;

    protected override string ChoiceWord => T_Shop.Words(ItemType.Guard).Choice;

    public void SelectGuard(int id) => Select(id);
}
