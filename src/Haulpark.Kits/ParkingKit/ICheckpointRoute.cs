namespace Haulpark.Kits.ParkingKit;

/// <summary>The route a <see cref="CheckpointTrigger"/> belongs to: told when the truck passes the trigger.</summary>
public interface ICheckpointRoute
{
    void NextCheckpoint();
}
