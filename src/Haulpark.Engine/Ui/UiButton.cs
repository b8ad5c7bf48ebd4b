namespace Haulpark.Engine.Ui;

/// <summary>A push button: click on release over it; <see cref="UiSelectable.IsHeld"/> while pressed.</summary>
public class UiButton : UiSelectable
{
    public event Action? Clicked;

    public UiButtonStyle Style { get; set; } = UiButtonStyle.Panel;

    /// <summary>Clicks the button as the pointer would (does nothing when not interactable or hidden).</summary>
    public void Click()
    {
        if (IsUsable)
        {
            Clicked?.Invoke();
        }
    }

    internal override void OnClick() => Click();
}
