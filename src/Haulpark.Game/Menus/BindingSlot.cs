using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;

namespace Haulpark.Game.Menus;

/// <summary>One button of the bindings table: an action's key slot (0 or 1) or, with <see cref="PadSlot"/>, its gamepad button.</summary>
public sealed record BindingSlot(ControlAction Action, int Slot, UiButton Button, UiText Label)
{
    public const int PadSlot = -1;

    public bool IsPad => Slot == PadSlot;
}
