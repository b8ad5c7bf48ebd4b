using System.Numerics;

namespace Haulpark.Engine.Ui;

/// <summary>
/// A control that takes the pointer. A press that starts on it holds it (<see cref="IsHeld"/>) until that
/// pointer lifts, wherever it moves meanwhile; a release over it is a click. When the control is hidden,
/// disabled or made not interactable while held it is let go at once and still gets its
/// <see cref="PointerUp"/>, so hold-to-drive controls never stick.
/// </summary>
public abstract class UiSelectable : UiElement
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value && SceneObject is not null)
            {
                Scene.Ui.ControlLost(this);
            }
        }
    }

    /// <summary>Whether keys and the pad can put the focus here (not on a drag area or a pedal).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Where the focus starts when its screen or overlay opens (else the first control in reading order).</summary>
    public bool PreferredFocus { get; set; }

    /// <summary>Pressed by a pointer that has not lifted yet.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>The mouse (or a finger) is over it and it is the topmost control there.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer holding it, -1 for the mouse; meaningless when not held.</summary>
    public int HeldBy { get; internal set; }

    /// <summary>Latest pointer position while held, canvas reference pixels.</summary>
    public Vector2 HeldPosition { get; internal set; }

    /// <summary>Interactable, shown, enabled, and not locked by a group.</summary>
    public bool IsUsable => Interactable && GroupInteractable && IsActiveAndEnabled;

    public event Action<UiPointerEvent>? PointerDown;
    public event Action<UiPointerEvent>? PointerDrag;
    public event Action<UiPointerEvent>? PointerUp;

    /// <summary>Raised once a frame while held, right after the input step (before the per-frame steps).</summary>
    public event Action? Held;

    internal void RaisePointerDown(UiPointerEvent e)
    {
        OnPointerDown(e);
        PointerDown?.Invoke(e);
    }

    internal void RaisePointerDrag(UiPointerEvent e)
    {
        OnPointerDrag(e);
        PointerDrag?.Invoke(e);
    }

    internal void RaisePointerUp(UiPointerEvent e) => PointerUp?.Invoke(e);

    internal void RaiseHeld() => Held?.Invoke();

    /// <summary>Subclasses that override this must call it: it lets go of the pointer and the keyboard.</summary>
    protected internal override void OnHidden() => Scene.Ui.ControlLost(this);

    /// <summary>Press and release over the control.</summary>
    internal virtual void OnClick() { }

    internal virtual void OnPointerDown(UiPointerEvent e) { }

    internal virtual void OnPointerDrag(UiPointerEvent e) { }
}
