using Haulpark.Game.Camera;
using Haulpark.Game.Input;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Game.Vehicles;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Content.Scenes.Level;

/// <summary>
/// The level scene's components the HUD wires to. Anything left null is looked up in the scene
/// when the HUD is wired (the manager on the object tagged "Manager", the first of each other type);
/// the horn and the camera manager default to the ones beside the driving input.
/// </summary>
public sealed class LevelHudBindings
{
    public ParkingManager? Manager { get; init; }
    public Success? Success { get; init; }
    public InputSystem? Input { get; init; }
    public VehicleHorn? Horn { get; init; }
    public CameraManager? Cameras { get; init; }
    public T_Money? Wallet { get; init; }

    /// <summary>Optional: the HUD switches the orbit camera on once it has found it.</summary>
    public DragCamera? Drag { get; init; }

    /// <summary>Optional: the help overlay gets a chase-camera distance slider.</summary>
    public kameraacisi? ChaseDistance { get; init; }
}
