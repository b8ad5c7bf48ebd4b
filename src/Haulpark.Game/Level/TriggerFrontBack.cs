using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>The front or back end volume of the parking place: holds its end flag while the truck's nose or rear is inside.</summary>
public sealed class TriggerFrontBack : Component
{
    public enum TriggerType
    {
        Front = 0,
        Back = 1,
    }

    public SceneObject? finish;
    public ParkingManager? manager;
    public TriggerType triggerType;

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag(GameTags.Player))
        {
            if (!SceneRefs.Has(finish, this, nameof(finish), "the enter report"))
            {
                return;
            }
            finish.SetShown(true);
        }
        SetEnd(o, true, "the enter report");
    }

    // Leaving does not hide the finish object.
    protected override void OnTriggerExit(Collider other) => SetEnd(other.SceneObject, false, "the leave report");

    private void SetEnd(SceneObject o, bool inside, string operation)
    {
        if (triggerType == TriggerType.Back && o.CompareTag(GameTags.Back))
        {
            if (SceneRefs.Has(manager, this, nameof(manager), operation))
            {
                manager.tBack = inside;
            }
        }
        else if (triggerType == TriggerType.Front && o.CompareTag(GameTags.Front))
        {
            if (SceneRefs.Has(manager, this, nameof(manager), operation))
            {
                manager.tFront = inside;
            }
        }
    }
}
