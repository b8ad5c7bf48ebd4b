namespace Haulpark.Game.Garage;

/// <summary>The bull guard selection screen.</summary>
public class T_GuardSelection : ShopItemScreen<T_Guard>
{
    /// <summary>The bull guard applier of the truck on display.</summary>
    public T_Guard? guards => Applier;

    protected override ItemType Item => ItemType.Guard;

    public void SelectGuard(int id) => Select(id);
}
