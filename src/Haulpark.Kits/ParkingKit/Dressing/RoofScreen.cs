namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>The roof screen: fits an owned roof item, previews and offers a locked one.</summary>
public class RoofScreen : KitItemScreen<RoofApplier>
{
    public void SelectRoof(int id) => Select(id);
}
