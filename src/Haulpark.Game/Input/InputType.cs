namespace Haulpark.Game.Input;

/// <summary>Which mapping feeds the truck: the keyboard, or the on-screen controls and tilt.</summary>
public enum InputType
{
    Keyboard = 0,
    Mobile = 1,
}
