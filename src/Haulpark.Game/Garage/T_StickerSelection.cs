namespace Haulpark.Game.Garage;

/// <summary>The sticker set selection screen.</summary>
public class T_StickerSelection : ShopItemScreen<T_Sticker>
{
    /// <summary>The sticker set applier of the truck on display.</summary>
    public T_Sticker? stiker => Applier;

    protected override ItemType Item => ItemType.Sticker;

    public void SelectRing(int id) => Select(id);
}
