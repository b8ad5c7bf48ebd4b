using Haulpark.Engine.Objects;
using Haulpark.Game.Input;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Game.Camera;

/// <summary>
/// Switches to the reversing view while reverse is engaged, and back to the view the player had
/// when it is let go, unless the player turned that off (the help page) or picked another view
/// meanwhile. A volume that locks the cameras wins.
/// </summary>
public sealed class ReverseCameraSwitch : Component
{
    private bool _wasReversing;
    private int _before = -1;

    public InputSystem? Driving { get; set; }
    public CameraManager? Cameras { get; set; }

    /// <summary>The reversing view's index in the camera manager's list.</summary>
    public int ReverseIndex { get; set; }

    public bool Wanted => Store.GetInt(GameKeys.ReverseCameraManual) != GameKeys.Owned;

    protected override void OnFrame()
    {
        Driving ??= GetComponent<InputSystem>();
        Cameras ??= GetComponent<CameraManager>();
        if (Driving is null || Cameras is null)
        {
            return;
        }
        var reversing = Driving.reversing;
        if (reversing == _wasReversing)
        {
            return;
        }
        _wasReversing = reversing;
        if (!Cameras.CanChangeCamera)
        {
            return;
        }
        if (reversing && Wanted && Cameras.CurrentIndex != ReverseIndex)
        {
            _before = Cameras.CurrentIndex;
            Switch(ReverseIndex);
        }
        else if (!reversing && _before >= 0)
        {
            // Only undo our own switch: a view the player picked while reversing stays.
            if (Cameras.CurrentIndex == ReverseIndex)
            {
                Switch(_before);
            }
            _before = -1;
        }
    }

    private void Switch(int index)
    {
        Cameras!.CurrentIndex = index;
        Cameras.ActivateCamera(index);
    }
}
