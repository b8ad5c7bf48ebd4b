using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>A push button: click on release over it; <see cref="IsHeld"/> while pressed.</summary>
public class UiButton : Component
{
    public bool Interactable { get; set; } = true;
    public event Action? Clicked;
    public bool IsHeld { get; internal set; }

    /// <summary>Clicks the button as the pointer would (does nothing when not interactable or hidden).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            Clicked?.Invoke();
        }
    }
}
