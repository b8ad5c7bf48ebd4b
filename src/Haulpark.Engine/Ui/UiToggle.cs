using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>An on/off switch.</summary>
public class UiToggle : Component
{
    private bool _isOn;

    public bool Interactable { get; set; } = true;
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
            _isOn = value;
            ValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => _isOn = value;
}
