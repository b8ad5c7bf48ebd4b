namespace Haulpark.Game.Input;

/// <summary>What the player can bind a key or a gamepad button to; the name is part of the store key.</summary>
public enum ControlAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    HandBrake,
    Reverse,
    Horn,
    Camera,
    Pause,
    Uncouple,
}
