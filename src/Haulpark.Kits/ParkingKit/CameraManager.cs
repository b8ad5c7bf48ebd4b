using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Kits.ParkingKit;

/// <summary>
/// Keeps exactly one of a scene's driving cameras on: the next-camera request steps through the
/// list, and a volume may force one camera and lock the choice while the truck is inside it.
/// </summary>
public class CameraManager : Component
{
    /// <summary>The cameras in switching order; index 0 is the default view.</summary>
    public List<Camera?> Cameras { get; } = [];

    /// <summary>The camera the next-camera request continues from.</summary>
    public int CurrentIndex { get; set; }

    /// <summary>While false the next-camera request does nothing.</summary>
    public bool CanChangeCamera { get; set; } = true;

    /// <summary>Turns on the camera at <see cref="CurrentIndex"/> at creation, so only one camera draws.</summary>
    public bool ActivateOnCreate { get; set; } = true;

    protected override void OnCreate()
    {
        if (ActivateOnCreate && Cameras.Count > 0)
        {
            ActivateCamera(CurrentIndex);
        }
    }

    /// <summary>When changes are allowed: advances the index (wrapping) and shows that camera.</summary>
    public void NextCamera()
    {
        if (!CanChangeCamera || Cameras.Count == 0)
        {
            return;
        }
        var count = Cameras.Count;
        CurrentIndex = (((CurrentIndex + 1) % count) + count) % count;
        ActivateCamera(CurrentIndex);
    }

    /// <summary>Disables every camera and enables the one at <paramref name="index"/>; the index and the flag stay as they are.</summary>
    public void ActivateCamera(int index)
    {
        if (index < 0 || index >= Cameras.Count || Cameras[index] is null)
        {
            // Switching off every camera would leave a black screen: keep the current view instead.
            Log.Write($"CameraManager on '{SceneObject.Name}': no camera at index {index}; the view is unchanged.");
            return;
        }
        foreach (var camera in Cameras)
        {
            if (camera is not null)
            {
                camera.Enabled = false;
            }
        }
        Cameras[index]!.Enabled = true;
    }
}
