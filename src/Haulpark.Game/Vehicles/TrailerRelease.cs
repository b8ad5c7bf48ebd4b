using Haulpark.Engine.Objects;
using Haulpark.Game.Input;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Vehicles;

/// <summary>
/// The uncouple key (and pad button, and the HUD's button): lets the player's truck go of its trailer, which
/// lowers its legs and stands where it is. Only at a stop, the way a driver winds the legs down; reversing
/// onto the trailer again hitches it as before. Off unless the level's job asks for a drop, so no other level
/// can be finished with the trailer left behind.
/// </summary>
public sealed class TrailerRelease : Component
{
    /// <summary>Faster than this (m/s) the press is ignored.</summary>
    public const float MaxSpeed = 1f;

    public InputSystem? Controls { get; set; }

    /// <summary>The trailer just let go of.</summary>
    public event Action<Trailer>? Released;

    protected override void OnFrame()
    {
        if (Controls?.Bindings is not { } keys)
        {
            return;
        }
        if (keys.KeyPressed(Input, ControlAction.Uncouple) || keys.PadPressed(Input, ControlAction.Uncouple))
        {
            Release();
        }
    }

    /// <summary>The uncouple key as the player bound it, with the pad's button when one is bound ("U / RB").</summary>
    public static string Describe(ControlBindings keys) =>
        keys.GetPad(ControlAction.Uncouple) is var pad && pad == Engine.Input.PadButton.None
            ? keys.DescribeKeys(ControlAction.Uncouple)
            : keys.DescribeKeys(ControlAction.Uncouple) + " / " + ControlBindings.PadName(pad);

    /// <summary>Uncouples the truck's trailer; false when off, with no trailer on, or with the truck still rolling.</summary>
    public bool Release()
    {
        if (!Enabled)
        {
            return false;
        }
        if (FindWithTag(GameTags.Player)?.GetComponent<CarController>() is not { AttachedTrailer: { } trailer } car)
        {
            return false;
        }
        if (MathF.Abs(car.ForwardSpeed) > MaxSpeed)
        {
            Log.Write("Uncouple ignored: stop the truck first.");
            return false;
        }
        trailer.Detach();
        Log.Write($"Trailer '{trailer.SceneObject.Name}' uncoupled.");
        Released?.Invoke(trailer);
        return true;
    }
}
