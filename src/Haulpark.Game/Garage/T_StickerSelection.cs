using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>The sticker set selection screen.</summary>
public class T_StickerSelection : AccessoryScreen<T_Sticker>
{
    /// <summary>The sticker set applier of the truck on display.</summary>
    public T_Sticker? stiker => Applier;

    /// <summary>The shop window.</summary>
    public T_Shop? tShop => Shop as T_Shop;

    protected override int Kind => (int)ItemType.Sticker;

    protected override string OwnershipWord => T_Shop.Words(ItemType.Sticker).Ownership;

    protected override string ChoiceWord => T_Shop.Words(ItemType.Sticker).Choice;

    public void SelectRing(int id) => Select(id);
}
