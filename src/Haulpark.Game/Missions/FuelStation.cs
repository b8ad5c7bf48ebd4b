namespace Haulpark.Game.Missions;

/// <summary>A fuel station that shows its menu while something is at the pump and hides it when the vehicle has gone.</summary>
public sealed class FuelStation : FuelPump
{
    protected override void OnSomethingEntered()
    {
        if (fuelmenu is not null)
        {
            fuelmenu.SetShown(true);
        }
    }

    protected override void OnSomethingLeft(bool vehicleStillThere)
    {
        // A walker or one of the truck's own colliders leaving does not send the truck away.
        if (!vehicleStillThere && fuelmenu is not null)
        {
            fuelmenu.SetShown(false);
        }
    }
}
