using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Game.Camera;

/// <summary>
/// A volume that forces one camera while the truck is inside it and holds the camera choice;
/// the first entry also brings up the level's checkpoints and takes the guide arrow away.
/// </summary>
public class TrailerCamera : Component
{
    public CameraManager? manager;
    public int cameraIndex;
    public SceneObject? helpArrow;
    public SceneObject? checkPoints;

    protected override void OnCreate()
    {
        checkPoints?.SetShown(false);
        manager = FindFirst<CameraManager>();
        if (manager is null)
        {
            Log.Write($"TrailerCamera on '{SceneObject.Name}': no camera manager in the scene.");
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameTags.Player))
        {
            return;
        }
        if (manager is not null)
        {
            manager.ActivateCamera(cameraIndex);
            manager.CanChangeCamera = false;
        }
        checkPoints?.SetShown(true);
        if (helpArrow is not null)
        {
            Scene.Remove(helpArrow);
            helpArrow = null;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameTags.Player) || manager is null)
        {
            return;
        }
        manager.ActivateCamera(0);
        manager.CanChangeCamera = true;
    }
}
