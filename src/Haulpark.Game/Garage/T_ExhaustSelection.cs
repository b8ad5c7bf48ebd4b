namespace Haulpark.Game.Garage;

/// <summary>The exhaust selection screen.</summary>
public class T_ExhaustSelection : ShopItemScreen<T_Exhaust>
{
    /// <summary>The exhaust applier of the truck on display.</summary>
    public T_Exhaust? exhausts => Applier;

    protected override ItemType Item => ItemType.Exhaust;

    public void SelectExhaust(int id) => Select(id);
}
