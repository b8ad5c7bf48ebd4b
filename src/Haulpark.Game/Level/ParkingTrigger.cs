using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>One corner volume of the parking place: holds its corner flag while the truck or its trailer is inside.</summary>
public sealed class ParkingTrigger : Component
{
    public int tNum;
    public ParkingManager? tManager;

    protected override void OnTriggerStay(Collider other) => SetCorner(other, true);

    protected override void OnTriggerExit(Collider other) => SetCorner(other, false);

    private void SetCorner(Collider other, bool occupied)
    {
        var o = other.SceneObject;
        if (!o.CompareTag(GameTags.Player) && !o.CompareTag(GameTags.Trailer))
        {
            return;
        }
        if (!SceneRefs.Has(tManager, this, nameof(tManager), "the corner flag"))
        {
            return;
        }
        switch (tNum)
        {
            case 1:
                tManager.t0 = occupied;
                break;
            case 2:
                tManager.t1 = occupied;
                break;
            case 3:
                tManager.t2 = occupied;
                break;
            case 4:
                tManager.t3 = occupied;
                break;
            default:
                // Corners are numbered 1 to 4; anything else sets nothing.
                break;
        }
    }
}
