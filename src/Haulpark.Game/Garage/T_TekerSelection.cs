using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>The wheel set selection screen.</summary>
public class T_TekerSelection : AccessoryScreen<T_Teker>
{
    /// <summary>The wheel set applier of the truck on display.</summary>
    public T_Teker? tekers => Applier;

    /// <summary>The shop window.</summary>
    public T_Shop? tShop => Shop as T_Shop;

    protected override int Kind => (int)ItemType.Teker;

    protected override string OwnershipWord => T_Shop.Words(ItemType.Teker).Ownership;

    protected override string ChoiceWord => T_Shop.Words(ItemType.Teker).Choice;

    public void SelectRing(int id) => Select(id);
}
