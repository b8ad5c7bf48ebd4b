/*
 * Keeps a boolean that clicks flip through the IsOn setter, which raises ValueChanged only when
 * the value differs.
 */
namespace Haulpark.Engine.Ui;

/// <summary>An on/off switch; a click flips it.</summary>
public class UiToggle : UiSelectable
{
    private bool _isOn;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            // Stored before the event, so a handler that reads IsOn sees the new value.
            _isOn = value;
            ValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    internal override void OnClick()
    {
        if (IsUsable)
        {
            IsOn = !IsOn;
        }
    }
}
