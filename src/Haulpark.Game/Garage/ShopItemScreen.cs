using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>A garage selection screen whose kind's number and keys come from the shop's table of kinds.</summary>
public abstract class ShopItemScreen<TApplier> : AccessoryScreen<TApplier>
    where TApplier : class, IAccessoryApplier
{
    /// <summary>The shop window.</summary>
    public T_Shop? tShop => Shop as T_Shop;

    protected abstract ItemType Item { get; }

    protected sealed override int Kind => (int)Item;

    protected sealed override string OwnershipWord => T_Shop.Words(Item).Ownership;

    protected sealed override string ChoiceWord => T_Shop.Words(Item).Choice;
}
