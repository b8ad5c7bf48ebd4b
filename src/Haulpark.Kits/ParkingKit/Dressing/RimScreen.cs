namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>The rim screen: fits an owned rim design, previews and offers a locked one.</summary>
public class RimScreen : KitItemScreen<RimApplier>
{
    public void SelectRim(int id) => Select(id);
}
