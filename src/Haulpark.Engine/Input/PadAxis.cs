namespace Haulpark.Engine.Input;

/// <summary>Gamepad axes: sticks from -1 to 1 (right and up positive), triggers from 0 (released) to 1.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
