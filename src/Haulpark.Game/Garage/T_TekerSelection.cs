namespace Haulpark.Game.Garage;

/// <summary>The wheel set selection screen.</summary>
public class T_TekerSelection : ShopItemScreen<T_Teker>
{
    /// <summary>The wheel set applier of the truck on display.</summary>
    public T_Teker? tekers => Applier;

    protected override ItemType Item => ItemType.Teker;

    public void SelectRing(int id) => Select(id);
}
